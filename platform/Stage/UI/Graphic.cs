using System.Numerics;
using Stage.Templates;

namespace Stage.UI;

/// <summary>
/// A component that draws: it fills a <see cref="VertexList"/> in its node's space when it is dirty, and
/// the canvas renderer turns that into canvas-space triangles, clipped by the masks above it. The fill
/// runs only when the graphic was marked dirty or its rectangle changed; moving the node only
/// re-transforms the kept vertices.
/// </summary>
public abstract class Graphic : Component
{
    private Color m_color = Color.White;
    private Color m_tint = Color.White;
    private bool m_verticesDirty = true;
    private VertexList m_vertices = new();
    private DrawMesh m_drawMesh = new();

    // Cache keys of the last canvas-space build.
    internal int m_meshVersion;
    internal int m_builtMeshVersion = -1;
    internal Matrix3x2 m_builtMatrix;
    internal float m_builtAlpha = -1;
    internal Color m_builtTint;
    internal ClipRegion? m_builtClip;
    internal int m_builtClipVersion = -1;
    internal RectF m_lastRect;
    internal int m_populateCount;
    internal ClipCache.Memo m_clipMemo;

    /// <summary>The graphic's colour; vertices carry it as four bytes.</summary>
    [Setting("color")]
    public Color Color
    {
        get => m_color;
        set
        {
            if (m_color != value)
            {
                m_color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Whether the pointer event system can hit this graphic.</summary>
    [Setting("raycastTarget")]
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether masks above this graphic clip it.</summary>
    [Setting("maskable")]
    public bool Maskable { get; set; } = true;

    /// <summary>A colour multiplied in at draw time (button state tints), leaving <see cref="Color"/> alone.</summary>
    public Color Tint
    {
        get => m_tint;
        set => m_tint = value;
    }

    /// <summary>The texture the vertices sample; none draws in plain vertex colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>How many times the vertex list was filled (for tests and benchmarks).</summary>
    public int PopulateCount => m_populateCount;

    public VertexList Vertices => m_vertices;

    public DrawMesh DrawMesh => m_drawMesh;

    /// <summary>The rectangle of the node, as the graphic was last laid out.</summary>
    public RectF LayoutRect => m_lastRect;

    /// <summary>Asks for a refill of the vertex list before the next draw.</summary>
    public void SetVerticesDirty() => m_verticesDirty = true;

    /// <summary>Fills the vertex list for the rectangle <paramref name="rect"/> of the node's space.</summary>
    protected abstract void OnPopulateMesh(VertexList list, RectF rect);

    /// <summary>Fills the vertex list at once if it is dirty (the renderer does this each frame).</summary>
    public void Rebuild()
    {
        var rect = Node.Rect;
        if (m_verticesDirty || rect != m_lastRect)
        {
            Populate(rect);
        }
    }

    /// <summary>Whether a point in the node's space counts as a hit; the rectangle test has already passed.</summary>
    public virtual bool IsRaycastHit(Vector2 localPoint) => true;

    protected override void OnEnable() => SetVerticesDirty();

    protected override void OnCloned(Component source)
    {
        m_vertices = new VertexList();
        m_drawMesh = new DrawMesh();
        m_verticesDirty = true;
        m_builtMeshVersion = -1;
        m_builtClip = null;
        m_builtClipVersion = -1;
        m_populateCount = 0;
        m_clipMemo = default;
    }

    internal void Populate(RectF rect)
    {
        m_lastRect = rect;
        m_verticesDirty = false;
        m_vertices.Clear();
        m_populateCount++;
        try
        {
            OnPopulateMesh(m_vertices, rect);
        }
        catch (Exception e) when (FatalError.Survivable(e))
        {
            m_vertices.Clear();
            Log.Exception(e, $"{GetType().Name} fill on {Node.GetPath()}");
        }

        m_meshVersion++;
    }

    internal bool NeedsPopulate(RectF rect) => m_verticesDirty || rect != m_lastRect;

    /// <summary>
    /// Rebuilds the canvas-space mesh if the vertices, transform, alpha, tint or clip changed; true when it
    /// did. <paramref name="placement"/> places the graphic in the space of the clip's owner.
    /// </summary>
    internal bool BuildDrawMesh(in Matrix3x2 matrix, in Matrix3x2 placement, float alpha, ClipRegion? clip, ClipCache clips)
    {
        var clipVersion = clip?.Version ?? -1;
        if (m_builtMeshVersion == m_meshVersion && m_builtMatrix == matrix && m_builtAlpha == alpha
            && m_builtTint == m_tint && ReferenceEquals(m_builtClip, clip) && m_builtClipVersion == clipVersion)
        {
            return false;
        }

        m_builtMeshVersion = m_meshVersion;
        m_builtMatrix = matrix;
        m_builtAlpha = alpha;
        m_builtTint = m_tint;
        m_builtClip = clip;
        m_builtClipVersion = clipVersion;
        if (clip == null)
        {
            CanvasRenderer.Transform(m_vertices, matrix, alpha, m_tint, m_drawMesh);
        }
        else
        {
            clips.Clip(this, matrix, placement, alpha, clip);
        }

        return true;
    }
}
