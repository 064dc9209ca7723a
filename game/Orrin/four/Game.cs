using Orrin.Board;
using Orrin.Variants;

namespace Orrin.GameFour;

/// <summary>
/// The square play screen, module "GameFour": a thin shell that runs the shared play screen on square
/// tiles and square level files. It keeps no game state and reports no analytics events; progress moves
/// the classic screen's counters.
/// </summary>
public class Game : BoardModule<Point, Grid>, IGamePresenter
{
    /// <summary>The module and its view template.</summary>
    public const string MODULE_NAME = "GameFour";
    public const string VIEW_NAME = "GameFourView";

    public Game()
        : base(new PlayScreen<Point, Grid>(Variant.Lattice, Names, Variant.Files, root => new GameView(root), hand => new SignHand(hand)))
    {
    }

    /// <summary>The square editor's shell, over its own screen.</summary>
    protected Game(IModuleScreen screen)
        : base(screen)
    {
    }

    /// <summary>This variant's catalogue entry: lattice, level files and screen names.</summary>
    public static CellVariant<Point> Variant => GameVariants.Square;

    /// <summary>The module, the editor a test play returns to, and the view.</summary>
    public static ScreenNames Names { get; } = Variant.Screens;

    /// <summary>The level in play, or none after leaving it.</summary>
    public LevelData? CurrentLevel => (LevelData?)Play.Level;
}
