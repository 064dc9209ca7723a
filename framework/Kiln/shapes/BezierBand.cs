using System.Numerics;
using Stage.Templates;
using Stage.UI;

namespace Kiln.UIShape;

/// <summary>
/// What the Bezier line graphics share: a band of constant width along a sampled curve, built as a
/// <see cref="BandMesh"/> of separate quads and filled in the graphic's current colour. A derived line
/// samples its curve and offsets the edges; this class lays out the quads and their texture coordinates,
/// notices a change of width or texture layout, and runs the build when the line starts and in every late
/// update.
/// </summary>
public abstract class BezierBand : Graphic
{
    /// <summary>How texture coordinates run along the band.</summary>
    public enum MeshDisposition
    {
        /// <summary>The texture runs on along the whole line, once per line width of length.</summary>
        Continuous = 0,

        /// <summary>Every segment shows the whole texture once.</summary>
        Fragmented = 1,
    }

    /// <summary>How texture coordinates run along the band; a change rebuilds at the next late update.</summary>
    [Setting("meshDisposition")]
    public MeshDisposition meshDisposition = MeshDisposition.Fragmented;

    // Offset of each edge from the centre line; the band is twice this wide.
    [Setting("m_lineWidth")]
    private float m_lineWidth = 0.25f;

    // Shared with the caller (rail pieces of one shape share one list) and never changed here.
    [Setting("m_pathList")]
    private List<Vector3>? m_pathList;

    // Values at the last per-frame check. They start below any real setting, so the first check builds.
    private MeshDisposition m_preMeshDisposition = MeshDisposition.Continuous;
    private float m_preLineWidth;

    private BandMesh? m_mesh;
    private LinePattern m_pattern;
    private Color m_patternColor = Color.White;

    /// <summary>The last built band; none before the line is initialised.</summary>
    public BandMesh? Mesh => m_mesh;

    /// <summary>The control points; the derived line sets a default when none was given.</summary>
    protected List<Vector3>? PathList
    {
        get => m_pathList;
        set => m_pathList = value;
    }

    /// <summary>Whether the sampling geometry exists, that is whether <see cref="Init"/> has run.</summary>
    protected abstract bool HasGeometry { get; }

    /// <summary>Creates the geometry and builds the band once; later calls return at once.</summary>
    public abstract void Init();

    /// <summary>The per-frame check: rebuilds what changed since the last check.</summary>
    public abstract void UpdateMesh();

    /// <summary>The build after a new path.</summary>
    public abstract void UpdatePath();

    /// <summary>Keeps <paramref name="path"/> (shared, not copied) and builds the band along it at once.</summary>
    public void SetPath(List<Vector3> path)
    {
        if (!HasGeometry)
        {
            Init();
        }

        m_pathList = path;
        UpdatePath();
    }

    public List<Vector3>? GetPath() => m_pathList;

    /// <summary>Stores the edge offset; the next late update rebuilds.</summary>
    public void SetLineWidth(float lineWidth) => m_lineWidth = lineWidth;

    public float GetLineWidth() => m_lineWidth;

    /// <summary>The marks drawn along the band over its colour; <see cref="LinePattern.None"/> by default.</summary>
    public LinePattern Pattern => m_pattern;

    public Color PatternColor => m_patternColor;

    /// <summary>Draws the marks of a pattern in a second colour along the band, from the next refill.</summary>
    public void SetPattern(LinePattern pattern, Color color)
    {
        if (pattern == m_pattern && color == m_patternColor)
        {
            return;
        }

        m_pattern = pattern;
        m_patternColor = color;
        SetVerticesDirty();
    }

    protected override void Start()
    {
        base.Start();
        Init();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateMesh();
    }

    protected override void OnPopulateMesh(VertexList list, RectF rect)
    {
        list.Clear();
        if (m_mesh == null)
        {
            return;
        }

        m_mesh.Fill(list, Color.ToColor32());
        if (m_pattern != LinePattern.None)
        {
            var marks = m_patternColor;
            marks.a *= Color.a;
            LinePatternMesh.Fill(list, m_pattern, marks.ToColor32(), m_mesh);
        }
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);

        // A copy keeps the settings and the shared path but builds its own band when it starts.
        m_mesh = null;
        m_preMeshDisposition = MeshDisposition.Continuous;
        m_preLineWidth = 0;
    }

    /// <summary>Whether the texture layout or the width changed since the last call; takes the change as seen.</summary>
    protected bool TakeBandChanges()
    {
        var changed = false;
        if (meshDisposition != m_preMeshDisposition)
        {
            m_preMeshDisposition = meshDisposition;
            changed = true;
        }

        if (m_lineWidth != m_preLineWidth)
        {
            m_preLineWidth = m_lineWidth;
            changed = true;
        }

        return changed;
    }

    /// <summary>The length segment <paramref name="segment"/> counts for when the texture runs on along the line.</summary>
    protected abstract float SegmentLength(int segment);

    /// <summary>Makes a new band between the two edges and asks for a refill; answers the band.</summary>
    protected BandMesh BuildBand(Vector3[] upPath, Vector3[] downPath)
    {
        var mesh = BandMesh.Create(upPath, downPath);
        var segments = mesh.SegmentCount;
        if (meshDisposition == MeshDisposition.Continuous)
        {
            var length = 0f;
            for (var b = 0; b < segments; b++)
            {
                var next = length + SegmentLength(b);
                mesh.SetSegmentUv(b, length / m_lineWidth, next / m_lineWidth);
                length = next;
            }
        }
        else
        {
            for (var b = 0; b < segments; b++)
            {
                mesh.SetSegmentUv(b, 0, 1);
            }
        }

        UseBand(mesh);
        return mesh;
    }

    /// <summary>Draws <paramref name="mesh"/> (built here or by a line with the same inputs) from the next rebuild on.</summary>
    protected void UseBand(BandMesh mesh)
    {
        m_mesh = mesh;

        // Draw the new band at the next rebuild, not only when something else marks the graphic dirty.
        SetVerticesDirty();
    }
}
