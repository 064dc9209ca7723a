using System.Numerics;
using Stage.Templates;

namespace Kiln.UIShape;

/// <summary>
/// A graphic that draws a band of constant width along a smooth curve through any number of path
/// points (a uniform Catmull–Rom spline), resampled into points a fixed distance apart so that every
/// quad of the band has about the same length. The band layout and the fill are those of every
/// <see cref="BezierBand"/>; the texture runs on by the nominal spacing, so u steps evenly.
/// </summary>
public class UIBezierLine : BezierBand
{
    private const float MIN_DIVIDER_HEIGHT = 0.001f;

    // Wanted distance between consecutive samples.
    [Setting("m_dividerHeight")]
    private float m_dividerHeight = 0.25f;

    // The spacing at the last per-frame check; it starts below any real setting, so the first check samples.
    private float m_preDividerHeight;

    private UIBezierLinePointController? m_pointController;

    /// <summary>The samples and edges of the last build; none before the line is initialised.</summary>
    public UIBezierLinePointController? PointController => m_pointController;

    protected override bool HasGeometry => m_pointController != null;

    /// <summary>
    /// Creates the geometry, sets a straight path across the rectangle's width when none is set, and runs
    /// the per-frame check once. Runs once; later calls return at once.
    /// </summary>
    public override void Init()
    {
        // A second run would replace the sampled geometry with an empty one that the check might not refill.
        if (m_pointController != null)
        {
            return;
        }

        m_pointController = new UIBezierLinePointController();
        if (PathList == null)
        {
            var w = Node.Rect.Width;
            PathList = [new Vector3(-w / 2f, 0, 0), new Vector3(w / 2f, 0, 0)];
        }

        UpdateMesh();
    }

    /// <summary>Stores the sample spacing; the next late update resamples (at least 0.001 apart).</summary>
    public void SetDividerHeight(float height) => m_dividerHeight = height;

    public float GetDividerHeight() => m_dividerHeight;

    /// <summary>
    /// The per-frame check: resamples when the spacing changed, recomputes the edges and the band when
    /// anything changed since the last check.
    /// </summary>
    public override void UpdateMesh()
    {
        if (m_pointController == null)
        {
            return;
        }

        var rebuild = TakeBandChanges();
        var h = MathF.Max(MIN_DIVIDER_HEIGHT, m_dividerHeight);
        m_dividerHeight = h;
        if (h != m_preDividerHeight)
        {
            m_preDividerHeight = h;
            m_pointController.PointListAverage(PathList!, h);
            rebuild = true;
        }

        if (rebuild)
        {
            BuildMesh();
        }
    }

    /// <summary>The rebuild after a new path: resamples, then edges and band.</summary>
    public override void UpdatePath()
    {
        if (m_pointController == null)
        {
            Init();
            return;
        }

        m_pointController.PointListAverage(PathList!, MathF.Max(MIN_DIVIDER_HEIGHT, m_dividerHeight));
        BuildMesh();
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);

        // A copy samples its own curve when it starts.
        m_pointController = null;
        m_preDividerHeight = 0;
    }

    // The nominal spacing, not the measured one: u steps evenly along the band.
    protected override float SegmentLength(int segment) => m_dividerHeight;

    private void BuildMesh()
    {
        var w = GetLineWidth();
        BuildBand(m_pointController!.GetPathUp(w), m_pointController.GetPathDown(w));
    }
}
