using Orrin.Board;
using Orrin.Variants;
using Sdk.Analytics;

namespace Orrin.Game;

/// <summary>
/// The play screen of the classic variant, module "Game": a thin shell that runs the shared
/// <see cref="PlayScreen{TPoint, TGrid}"/> on the hexagonal lattice and the classic level files, and adds
/// what this variant alone has: its game state and the analytics level events. The level editor derives
/// from it only to keep its name; it runs a screen of its own.
/// </summary>
public class Game : BoardModule<Point, Grid>, IGamePresenter
{
    public const string MODULE_NAME = "Game";
    public const string VIEW_NAME = "GameView";
    public const string KEY_MODE = PlayScreen<Point, Grid>.KEY_MODE;
    public const string KEY_LEVEL = PlayScreen<Point, Grid>.KEY_LEVEL;

    /// <summary>What the player sees when a level file cannot be read.</summary>
    public const string LEVEL_UNREADABLE = EditorScreen<Point, Grid>.LEVEL_UNREADABLE;

    /// <summary>How long a short message (no video, no hint) stays up.</summary>
    public const float TOAST_SECONDS = PlayScreen<Point, Grid>.TOAST_SECONDS;

    protected GameState m_gameState;

    public Game()
        : base(new PlayScreen<Point, Grid>(Variant.Lattice, Names, Variant.Files, root => new GameView(root), hand => new SignHand(hand)))
    {
        Play.LevelStarted += OnLevelStart;
        Play.Leaving += OnLeave;
        Play.BoardSolved += OnSolved;
    }

    /// <summary>The level editor's shell, over its own screen.</summary>
    protected Game(IModuleScreen screen)
        : base(screen)
    {
    }

    /// <summary>This variant's catalogue entry: lattice, level files and screen names.</summary>
    public static CellVariant<Point> Variant => GameVariants.Hexagonal;

    /// <summary>The module, the editor a test play returns to, and the view.</summary>
    public static ScreenNames Names { get; } = Variant.Screens;

    public GameState State => m_gameState;

    /// <summary>The level in play, or none after leaving it.</summary>
    public LevelData? CurrentLevel => (LevelData?)Play.Level;

    /// <summary>The bundle that names a level: "mode" and "level" in the integer map.</summary>
    public static Kiln.Core.Bundle LevelBundle(int mode, int level) => PlayScreen<Point, Grid>.LevelBundle(mode, level);

    private void OnLevelStart(int mode, int level)
    {
        m_gameState = GameState.Game;
        AnalyticsService.LevelStart(LevelName(mode, level));
    }

    private void OnLeave(int mode, int level)
    {
        if (m_gameState == GameState.Game)
        {
            AnalyticsService.LevelFail(LevelName(mode, level));
        }

        // Nothing is in progress any more; a second back must not report the level as failed again.
        m_gameState = GameState.Free;
    }

    private void OnSolved(int mode, int level)
    {
        m_gameState = GameState.Free;
        AnalyticsService.LevelFinish(LevelName(mode, level));
    }

    /// <summary>The analytics name of a level, "level_{mode}_{level}".</summary>
    private static string LevelName(int mode, int level) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "level_{0}_{1}", mode, level);
}
