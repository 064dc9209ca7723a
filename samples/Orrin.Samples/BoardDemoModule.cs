using System.Collections;
using Kiln.Core;
using Kiln.Pool;
using Kiln.Splash;
using Orrin.Game;
using Stage.UI;

namespace Orrin.Samples;

/// <summary>
/// A sample board on the play screen's template for checking how tiles and rails look: nineteen tiles
/// that together carry every shape, turn and colour of rail, one tile selected and one locked. Opened
/// with --start-module BoardDemo; like the demonstration screen it adds its own module table row.
/// </summary>
public sealed class BoardDemoModule : Module
{
    public const string NAME = "BoardDemo";
    private const string VIEW = "GameView";
    private const string TAG = "BoardDemo";

    private View? m_view;
    private TfObjectPool<Grid>? m_pool;
    private readonly List<Grid> m_grids = new();

    public static void AddToModuleTable() =>
        ModuleConfig.Instance.AddModule(new ModuleInfo { name = NAME, type = typeof(BoardDemoModule).FullName!, isPermanent = true, scene = "Main" });

    /// <summary>The cells of a hexagon of radius 2, in board coordinates (columns right, rows up in half steps).</summary>
    public static IEnumerable<Point> Cells()
    {
        for (var q = -2; q <= 2; q++)
        {
            for (var r = Math.Max(-2, -q - 2); r <= Math.Min(2, -q + 2); r++)
            {
                yield return new Point(q, (2 * r) + q);
            }
        }
    }

    public override IEnumerator? OnLoad(Bundle? bundle)
    {
        yield return ViewManager.Instance.LoadViewEntityAsync(VIEW, TAG);
        var root = ViewManager.Instance.GetViewEntity(VIEW, TAG);
        m_view = new View(root);
        if (root.Find("Content/Title")?.GetComponent<Text>() is { } title)
        {
            title.Value = "Orrin";
        }
        m_pool = new TfObjectPool<Grid>(root.Find("Content/Board/Item")!);
    }

    public override void OnOpen(Bundle? bundle)
    {
        DemoCanvas.KeepPortrait();
        m_view?.ShowAsNoMask();
        SplashHandler.HideSplash();
        if (m_pool == null || m_grids.Count > 0)
        {
            return;
        }

        var cells = Cells().ToList();
        BoardGeometry.GetColCount(cells, out var dc);
        BoardGeometry.GetRowCount(cells, out var dr);
        var s = Orrin.Variants.GameVariants.Hexagonal.GetScale(cells);
        var offset = BoardGeometry.GetOffsetPosition(dc, dr, s);
        for (var i = 0; i < cells.Count; i++)
        {
            var grid = m_pool.Get();
            m_grids.Add(grid);
            grid.point = grid.startPoint = grid.endPoint = cells[i];
            grid.Node.LocalPosition = BoardGeometry.GetPosition(cells[i], s) + offset;
            grid.Node.LocalScale = new System.Numerics.Vector3(s);
            grid.Node.SetAsLastSibling();
            if (i < 18)
            {
                // Tiles 0 to 17 run through every shape at every turn, in every colour.
                grid.AddRoad(i / 6, i % 6, i % 6);
                grid.AddRoad(((i / 6) + 1) % 3, (i + 3) % 6, (i + 2) % 6);
            }
            else
            {
                grid.AddRoad(2, 1, 1);
                grid.AddRoad(0, 2, 4);
                grid.isLock = true;
            }
        }

        m_grids[4].OnSelected(true);
    }

    public override void OnClose(Bundle? bundle) => m_view?.Hide();

    public override void OnUnload(Bundle? bundle) => ViewManager.Instance.UnloadViewEntity(VIEW, TAG);
}
