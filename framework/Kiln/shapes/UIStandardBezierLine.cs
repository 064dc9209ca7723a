using System.Numerics;
using Stage.Templates;

namespace Kiln.UIShape;

/// <summary>
/// A graphic that draws a band of constant width along a quadratic (three control points) or cubic
/// (four control points) Bezier curve. Every rail piece is one of these. The band is built when the path
/// is set, and again when the width, sample count or texture layout has changed by the next late update;
/// the band layout and the fill are those of every <see cref="BezierBand"/>, and the texture runs on by
/// the measured length of each segment. Lines built from the same inputs share one build
/// (<see cref="BandCache"/>).
/// </summary>
public class UIStandardBezierLine : BezierBand
{
    /// <summary>The two curve kinds; the kind follows from the length of the path list.</summary>
    public enum PointCount
    {
        Three = 0,
        Four = 1,
    }

    private const int MIN_POINT_COUNT = 8;

    [Setting("m_pointCount")]
    private int m_pointCount = MIN_POINT_COUNT;

    // The sample count at the last per-frame check; it starts below any real setting, so the first check builds.
    private int m_prePointCount;

    private UIStandardBezierLinePointController? m_pointController;
    private bool m_isInitialized;

    /// <summary>The geometry of the last build; none before the line is initialised.</summary>
    public UIStandardBezierLinePointController? PointController => m_pointController;

    protected override bool HasGeometry => m_pointController != null;

    /// <summary>
    /// Creates the geometry and builds the band, across the rectangle's width when no path is set. Runs
    /// once; later calls return at once.
    /// </summary>
    public override void Init()
    {
        if (m_isInitialized)
        {
            return;
        }

        m_isInitialized = true;
        m_pointController = new UIStandardBezierLinePointController();
        if (PathList == null)
        {
            var w = Node.Rect.Width;
            PathList = [new Vector3(-w / 2f, 0, 0), Vector3.Zero, new Vector3(w / 2f, 0, 0)];
        }

        UpdatePath();
    }

    /// <summary>Stores the sample count; the next late update rebuilds, with at least 8 samples.</summary>
    public void SetPointCount(int count) => m_pointCount = count;

    public int GetPointCount() => m_pointCount;

    /// <summary>The per-frame check: rebuilds when the disposition, sample count or width changed since the last check.</summary>
    public override void UpdateMesh()
    {
        var changed = TakeBandChanges();
        if (m_pointCount != m_prePointCount)
        {
            m_prePointCount = m_pointCount;
            changed = true;
        }

        if (changed)
        {
            UpdatePath();
        }
    }

    /// <summary>The build: samples the curve, offsets the edges, makes a new band and asks for a refill.</summary>
    public override void UpdatePath()
    {
        if (m_pointController == null)
        {
            Init(); // builds once the controller exists
            return;
        }

        var n = Math.Max(MIN_POINT_COUNT, m_pointCount);
        m_pointCount = n;
        var cached = BandCache.TryKey(PathList!, n, GetLineWidth(), meshDisposition, out var key);
        if (cached && BandCache.TryGet(key, out var band))
        {
            m_pointController.Share(band);
            UseBand(band.Mesh);
            return;
        }

        var c = m_pointController;
        c.UpdatePath(PathList!, n);
        c.UpdateMeshPath(GetLineWidth());
        var mesh = BuildBand(c.upPathPositions, c.downPathPositions);
        if (cached)
        {
            BandCache.Add(key, new BandCache.Band(c.pathPositions, c.normalList, c.upPathPositions, c.downPathPositions, mesh));
        }
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);

        // A copy builds its own geometry when it starts.
        m_pointController = null;
        m_isInitialized = false;
        m_prePointCount = 0;
    }

    // The measured length along the sampled centre line.
    protected override float SegmentLength(int segment)
    {
        var path = m_pointController!.pathPositions;
        return Vector3.Distance(path[segment + 1], path[segment]);
    }
}
