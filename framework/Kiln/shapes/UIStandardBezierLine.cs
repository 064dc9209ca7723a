using System.Numerics;
using Stage;
using Stage.Templates;
using Stage.UI;

namespace Kiln.UIShape;

/// <summary>
/// A graphic that draws a band of constant width along a quadratic (three control points) or cubic
/// (four control points) Bezier curve. Every rail piece is one of these. The band is built as a mesh of
/// separate quads when the path is set, and again when the width, sample count or texture layout has
/// changed by the next late update; the fill copies the mesh in the graphic's current colour.
/// </summary>
public class UIStandardBezierLine : Graphic
{
    /// <summary>How texture coordinates run along the band.</summary>
    public enum MeshDisposition
    {
        /// <summary>The texture runs on along the whole line, once per line width of length.</summary>
        Continuous = 0,

        /// <summary>Every segment shows the whole texture once.</summary>
        Fragmented = 1,
    }

    /// <summary>The two curve kinds; the kind follows from the length of the path list.</summary>
    public enum PointCount
    {
        Three = 0,
        Four = 1,
    }

    private const int MIN_POINT_COUNT = 8;

    /// <summary>How texture coordinates run along the band; a change rebuilds at the next late update.</summary>
    [Setting("meshDisposition")]
    public MeshDisposition meshDisposition = MeshDisposition.Fragmented;

    // Offset of each edge from the centre line; the band is twice this wide.
    [Setting("m_lineWidth")]
    private float m_lineWidth = 0.25f;

    [Setting("m_pointCount")]
    private int m_pointCount = MIN_POINT_COUNT;

    // Shared with the caller (rail pieces of one shape share one list) and never changed here.
    [Setting("m_pathList")]
    private List<Vector3>? m_pathList;

    // Values at the last per-frame check. They start below any real setting, so the first check builds.
    private MeshDisposition m_preMeshDisposition = MeshDisposition.Continuous;
    private int m_prePointCount;
    private float m_preLineWidth;

    private UIStandardBezierLinePointController? m_pointController;
    private BandMesh? m_mesh;
    private bool m_isInitialized;
    private LinePattern m_pattern;
    private Color m_patternColor = Color.White;

    /// <summary>The geometry of the last build; none before the line is initialised.</summary>
    public UIStandardBezierLinePointController? PointController => m_pointController;

    /// <summary>The last built band; none before the line is initialised.</summary>
    public BandMesh? Mesh => m_mesh;

    /// <summary>
    /// Creates the geometry and builds the band, across the rectangle's width when no path is set. Runs
    /// once; later calls return at once.
    /// </summary>
    public void Init()
    {
        if (m_isInitialized)
        {
            return;
        }

        m_isInitialized = true;
        m_pointController = new UIStandardBezierLinePointController();
        if (m_pathList == null)
        {
            var w = Node.Rect.width;
            m_pathList = [new Vector3(-w / 2f, 0, 0), Vector3.Zero, new Vector3(w / 2f, 0, 0)];
        }

        UpdatePath();
    }

    /// <summary>Keeps <paramref name="path"/> (shared, not copied) and builds the band along it at once.</summary>
    public void SetPath(List<Vector3> path)
    {
        if (m_pointController == null)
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

    /// <summary>Stores the sample count; the next late update rebuilds, with at least 8 samples.</summary>
    public void SetPointCount(int count) => m_pointCount = count;

    public int GetPointCount() => m_pointCount;

    /// <summary>The marks drawn along the band over its colour; <see cref="LinePattern.None"/> by default.</summary>
    public LinePattern Pattern => m_pattern;

    public Color PatternColor => m_patternColor;

    /// <summary>Draws marks of a pattern in a second colour along the band, from the next refill.</summary>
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

    /// <summary>The per-frame check: rebuilds when the disposition, sample count or width changed since the last check.</summary>
    public void UpdateMesh()
    {
        var changed = false;
        if (meshDisposition != m_preMeshDisposition)
        {
            m_preMeshDisposition = meshDisposition;
            changed = true;
        }

        if (m_pointCount != m_prePointCount)
        {
            m_prePointCount = m_pointCount;
            changed = true;
        }

        if (m_lineWidth != m_preLineWidth)
        {
            m_preLineWidth = m_lineWidth;
            changed = true;
        }

        if (changed)
        {
            UpdatePath();
        }
    }

    /// <summary>The build: samples the curve, offsets the edges, makes a new band and asks for a refill.</summary>
    public void UpdatePath()
    {
        if (m_pointController == null)
        {
            Init(); // builds once the controller exists
            return;
        }

        var n = Math.Max(MIN_POINT_COUNT, m_pointCount);
        m_pointCount = n;
        m_pointController.UpdatePath(m_pathList!, n);
        m_pointController.UpdateMeshPath(m_lineWidth);
        m_mesh = CreateMesh(m_pointController.pathPositions, m_pointController.upPathPositions, m_pointController.downPathPositions);

        // Draw the new band at the next rebuild, not only when something else marks the graphic dirty.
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
        m_mesh?.Fill(list, Color.ToColor32());
        if (m_mesh != null && m_pattern != LinePattern.None && m_pointController != null)
        {
            var color = m_patternColor;
            color.a *= Color.a;
            LinePatternMesh.Fill(list, m_pattern, color.ToColor32(), m_pointController.pathPositions, m_pointController.upPathPositions);
        }
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);

        // A copy keeps the settings and the shared path but builds its own geometry when it starts.
        m_pointController = null;
        m_mesh = null;
        m_isInitialized = false;
        m_preMeshDisposition = MeshDisposition.Continuous;
        m_prePointCount = 0;
        m_preLineWidth = 0;
    }

    private BandMesh CreateMesh(Vector3[] path, Vector3[] upPath, Vector3[] downPath)
    {
        var mesh = BandMesh.Create(upPath, downPath);
        var segments = mesh.SegmentCount;
        switch (meshDisposition)
        {
            case MeshDisposition.Fragmented:
                for (var b = 0; b < segments; b++)
                {
                    mesh.SetSegmentUv(b, 0, 1);
                }

                break;
            case MeshDisposition.Continuous:
                {
                    var w = m_lineWidth;
                    var length = 0f;
                    for (var b = 0; b < segments; b++)
                    {
                        var next = length + Vector3.Distance(path[b + 1], path[b]);
                        mesh.SetSegmentUv(b, length / w, next / w);
                        length = next;
                    }

                    break;
                }
        }

        return mesh;
    }
}
