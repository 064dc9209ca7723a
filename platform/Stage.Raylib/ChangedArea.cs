using System.Numerics;
using Stage.UI;

namespace Stage.Raylib;

/// <summary>
/// What the painter drew of each draw-list entry in the last picture (its graphic, the version of its
/// mesh, its texture, its bounds with the fringe's reach) against what it draws now, so a picture in which
/// only a few graphics changed can be drawn again over their area alone. Entries are matched by their
/// graphic from both ends of the list: the changed ones among them, and all between the matched ends,
/// give the area as the union of their old and new bounds. Arrays are reused from picture to picture.
/// </summary>
internal sealed class ChangedArea
{
    /// <summary>Bounds of an entry that draws nothing.</summary>
    public static readonly Vector4 None = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    private Graphic?[] m_graphics = new Graphic?[64];
    private int[] m_versions = new int[64];
    private uint[] m_textures = new uint[64];
    private Vector4[] m_bounds = new Vector4[64];
    private int m_count;

    private Graphic?[] m_lastGraphics = new Graphic?[64];
    private int[] m_lastVersions = new int[64];
    private uint[] m_lastTextures = new uint[64];
    private Vector4[] m_lastBounds = new Vector4[64];
    private int m_lastCount;
    private bool m_hasLast;
    private CanvasFit m_lastFit;
    private bool m_lastFringe;

    /// <summary>Starts the entries of the picture about to be drawn.</summary>
    public void Begin(int count)
    {
        if (m_graphics.Length < count)
        {
            var n = Math.Max(count, m_graphics.Length * 2);
            m_graphics = new Graphic?[n];
            m_versions = new int[n];
            m_textures = new uint[n];
            m_bounds = new Vector4[n];
        }

        m_count = 0;
    }

    /// <summary>The next entry drawn, from the first visible one on; <see cref="None"/> bounds for one that draws nothing.</summary>
    public void Add(Graphic graphic, uint texture, Vector4 bounds)
    {
        m_graphics[m_count] = graphic;
        m_versions[m_count] = graphic.DrawMesh.Version;
        m_textures[m_count] = texture;
        m_bounds[m_count] = bounds;
        m_count++;
    }

    /// <summary>
    /// The canvas area in which the picture being drawn differs from the last one kept, as min and max
    /// corners (<see cref="None"/> when nothing differs); null when it cannot be told (no picture kept,
    /// another fit or fringe).
    /// </summary>
    public Vector4? Changed(in CanvasFit fit, bool fringe)
    {
        if (!m_hasLast || fit != m_lastFit || fringe != m_lastFringe)
        {
            return null;
        }

        var head = 0;
        var shorter = Math.Min(m_count, m_lastCount);
        while (head < shorter && ReferenceEquals(m_graphics[head], m_lastGraphics[head]))
        {
            head++;
        }

        var tail = 0;
        while (tail < shorter - head && ReferenceEquals(m_graphics[m_count - 1 - tail], m_lastGraphics[m_lastCount - 1 - tail]))
        {
            tail++;
        }

        var area = None;
        for (var i = 0; i < m_count; i++)
        {
            var last = i < head ? i : i >= m_count - tail ? i - m_count + m_lastCount : -1;
            if (last < 0 || m_versions[i] != m_lastVersions[last] || m_textures[i] != m_lastTextures[last] || m_bounds[i] != m_lastBounds[last])
            {
                area = Union(area, m_bounds[i]);
                if (last >= 0)
                {
                    area = Union(area, m_lastBounds[last]);
                }
            }
        }

        for (var last = head; last < m_lastCount - tail; last++)
        {
            area = Union(area, m_lastBounds[last]); // gone, or moved to another place in the list
        }

        return area;
    }

    /// <summary>Keeps the entries just drawn as the picture the next one is compared with.</summary>
    public void Keep(in CanvasFit fit, bool fringe)
    {
        (m_graphics, m_lastGraphics) = (m_lastGraphics, m_graphics);
        (m_versions, m_lastVersions) = (m_lastVersions, m_versions);
        (m_textures, m_lastTextures) = (m_lastTextures, m_textures);
        (m_bounds, m_lastBounds) = (m_lastBounds, m_bounds);
        Array.Clear(m_graphics, 0, m_lastCount); // let graphics no longer drawn go
        m_lastCount = m_count;
        m_lastFit = fit;
        m_lastFringe = fringe;
        m_hasLast = true;
    }

    /// <summary>Forgets the kept picture: the next one is drawn whole.</summary>
    public void Forget()
    {
        Array.Clear(m_lastGraphics, 0, m_lastCount);
        m_lastCount = 0;
        m_hasLast = false;
    }

    private static Vector4 Union(Vector4 a, Vector4 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));
}
