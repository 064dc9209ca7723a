using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>
/// The square play screen, module "GameFour": the shared screen on square tiles and square level files.
/// It keeps no game state and reports no analytics events; progress moves the classic screen's counters.
/// </summary>
public class Game : PlayGame<LevelData, GridData, Point, RoadData, Grid, GridBg, GameView, SignHand>, IGamePresenter
{
    public Game()
        : this(null)
    {
    }

    /// <summary>The play screen, or with an editor's setup the square editor that derives from it.</summary>
    protected Game(EditSetup<Point, Grid>? edit)
        : base(SquareLattice.Instance, MODULE_NAME, MODULE_GAME_EDIT, VIEW_NAME, root => new GameView(root), hand => new SignHand(hand), edit)
    {
    }

    /// <summary>The module, its view template and the editor it returns to after a test play.</summary>
    public const string MODULE_NAME = "GameFour";
    public const string VIEW_NAME = "GameFourView";
    public const string MODULE_GAME_EDIT = "GameFourEdit";
}
