using System.Numerics;
using Stage.Templates;
using Stage.UI;

namespace Kiln.UIShape;

/// <summary>
/// A graphic that draws a band of constant width along a smooth curve through any number of path
/// points (a uniform Catmull–Rom spline), resampled into points a fixed distance apart so that every
/// quad of the band has about the same length. The band layout and the fill are those of
/// <see cref="UIStandardBezierLine"/>.
/// </summary>
public class UIBezierLine : Graphic
{
    /// <summary>How texture coordinates run along the band.</summary>
    public enum MeshDisposition
    {
        /// <summary>The texture runs on along the whole line, once per line width of nominal length.</summary>
        Continuous = 0,

        /// <summary>Every segment shows the whole texture once.</summary>
        Fragmented = 1,
    }

    private const float MIN_DIVIDER_HEIGHT = 0.001f;

    /// <summary>How texture coordinates run along the band; a change rebuilds at the next late update.</summary>
    [Setting("meshDisposition")]
    public MeshDisposition meshDisposition = MeshDisposition.Fragmented;

    // Offset of each edge from the curve; the band is twice this wide.
    [Setting("m_lineWidth")]
    private float m_lineWidth = 0.25f;

    // Wanted distance between consecutive samples.
    [Setting("m_dividerHeight")]
    private float m_dividerHeight = 0.25f;

    // Shared with the caller and never changed here.
    [Setting("m_pathList")]
    private List<Vector3>? m_pathList;

    // Values at the last per-frame check; they start below any real setting, so the first check builds.
    private MeshDisposition m_preMeshDisposition = MeshDisposition.Continuous;
    private float m_preDividerHeight;
    private float m_preLineWidth;

    private UIBezierLinePointController? m_pointController;
    private BandMesh? m_mesh;

    /// <summary>The samples and edges of the last build; none before the line is initialised.</summary>
    public UIBezierLinePointController? PointController => m_pointController;

    /// <summary>The last built band; none before the line is initialised.</summary>
    public BandMesh? Mesh => m_mesh;

    /// <summary>
    /// Creates the geometry, sets a straight path across the rectangle's width when none is set, and runs
    /// the per-frame check once. Runs once; later calls return at once.
    /// </summary>
    public void Init()
    {
        // A second run would replace the sampled geometry with an empty one that the check might not refill.
        if (m_pointController != null)
        {
            return;
        }

        m_pointController = new UIBezierLinePointController();
        if (m_pathList == null)
        {
            var w = Node.Rect.Width;
            m_pathList = [new Vector3(-w / 2f, 0, 0), new Vector3(w / 2f, 0, 0)];
        }

        UpdateMesh();
    }

    /// <summary>Keeps <paramref name="path"/> (shared, not copied) and rebuilds the band along it at once.</summary>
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

    /// <summary>Stores the edge offset; the next late update rebuilds the edges and the band.</summary>
    public void SetLineWidth(float lineWidth) => m_lineWidth = lineWidth;

    public float GetLineWidth() => m_lineWidth;

    /// <summary>Stores the sample spacing; the next late update resamples (at least 0.001 apart).</summary>
    public void SetDividerHeight(float height) => m_dividerHeight = height;

    public float GetDividerHeight() => m_dividerHeight;

    /// <summary>
    /// The per-frame check: resamples when the spacing changed, recomputes the edges and the band when
    /// anything changed since the last check.
    /// </summary>
    public void UpdateMesh()
    {
        if (m_pointController == null)
        {
            return;
        }

        var rebuild = false;
        if (meshDisposition != m_preMeshDisposition)
        {
            m_preMeshDisposition = meshDisposition;
            rebuild = true;
        }

        var h = MathF.Max(MIN_DIVIDER_HEIGHT, m_dividerHeight);
        m_dividerHeight = h;
        if (h != m_preDividerHeight)
        {
            m_preDividerHeight = h;
            m_pointController.PointListAverage(m_pathList!, h);
            rebuild = true;
        }

        if (m_lineWidth != m_preLineWidth)
        {
            m_preLineWidth = m_lineWidth;
            rebuild = true;
        }

        if (rebuild)
        {
            BuildMesh();
        }
    }

    /// <summary>The rebuild after a new path: resamples, then edges and band.</summary>
    public void UpdatePath()
    {
        if (m_pointController == null)
        {
            Init();
            return;
        }

        m_pointController.PointListAverage(m_pathList!, MathF.Max(MIN_DIVIDER_HEIGHT, m_dividerHeight));
        BuildMesh();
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
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);

        // A copy keeps the settings and the shared path but samples its own curve when it starts.
        m_pointController = null;
        m_mesh = null;
        m_preMeshDisposition = MeshDisposition.Continuous;
        m_preDividerHeight = 0;
        m_preLineWidth = 0;
    }

    private void BuildMesh()
    {
        var controller = m_pointController!;
        var up = controller.GetPathUp(m_lineWidth);
        var down = controller.GetPathDown(m_lineWidth);
        m_mesh = CreateMesh(up, down);

        // Draw the new band at the next rebuild, not only when something else marks the graphic dirty.
        SetVerticesDirty();
    }

    private BandMesh CreateMesh(Vector3[] upPath, Vector3[] downPath)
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
                    // The nominal spacing, not the measured one: u steps evenly along the band.
                    for (var b = 0; b < segments; b++)
                    {
                        mesh.SetSegmentUv(b, b * m_dividerHeight / m_lineWidth, (b + 1) * m_dividerHeight / m_lineWidth);
                    }

                    break;
                }
        }

        return mesh;
    }
}
