using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>
/// The play screen of the square variant, module "GameFour": the shared play screen of
/// <see cref="PlayGame{TLevel, TGridData, TPoint, TRoadData, TGrid, TGridBg, TView, THand}"/> on a board of
/// square tiles, with the square level files. It keeps no game state and reports no analytics events;
/// progress moves the same counters as the classic screen. The square editor derives from it.
/// </summary>
public class Game : PlayGame<LevelData, GridData, Point, RoadData, Grid, GridBg, GameView, SignHand>, IGamePresenter
{
    public const string MODULE_NAME = "GameFour";
    public const string VIEW_NAME = "GameFourView";
    public const string MODULE_GAME_EDIT = "GameFourEdit";

    public Game()
        : base(SquareLattice.Instance)
    {
    }

    protected override string ModuleName => MODULE_NAME;

    protected override string EditModuleName => MODULE_GAME_EDIT;

    protected override string ViewName => VIEW_NAME;

    protected override GameView CreateView(Node root)
    {
        var view = new GameView(root);
        view.SetPresenter(this);
        return view;
    }

    protected override SignHand CreateHand(Node hand) => new(hand);

    protected override void SetUpGrid(Grid grid, int index) => grid.SetUp(m_levelData!.gridDatas[index]);
}
