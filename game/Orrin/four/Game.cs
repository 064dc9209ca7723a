using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>
/// The square play screen, module "GameFour": a thin shell that runs the shared play screen on square
/// tiles and square level files. It keeps no game state and reports no analytics events; progress moves
/// the classic screen's counters.
/// </summary>
public class Game : BoardModule<Point, Grid>, IGamePresenter
{
    /// <summary>The module, its view template and the editor it returns to after a test play.</summary>
    public const string MODULE_NAME = "GameFour";
    public const string VIEW_NAME = "GameFourView";
    public const string MODULE_GAME_EDIT = "GameFourEdit";

    public Game()
        : base(new PlayScreen<Point, Grid>(SquareLattice.Instance, Names, LevelFiles<Point>.Of<LevelData, GridData, RoadData>(), root => new GameView(root), hand => new SignHand(hand)))
    {
    }

    /// <summary>The square editor's shell, over its own screen.</summary>
    protected Game(IModuleScreen screen)
        : base(screen)
    {
    }

    public static ScreenNames Names { get; } = new(MODULE_NAME, MODULE_GAME_EDIT, VIEW_NAME);

    /// <summary>The level in play, or none after leaving it.</summary>
    public LevelData? CurrentLevel => (LevelData?)Play.Level;
}
