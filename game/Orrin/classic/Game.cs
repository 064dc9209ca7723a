using Orrin.Board;
using Sdk.Analytics;

namespace Orrin.Game;

/// <summary>
/// The play screen of the classic variant, module "Game": builds the hexagonal board of a level with
/// every tile on its stored start cell, swaps two tiles tapped one after the other, recognises the solved
/// board and plays the win sequence, stores progress, and leads on to the next level or back to the
/// level list, with hints paid by a rewarded video. The module steps are the shared ones of
/// <see cref="PlayGame{TLevel, TGridData, TPoint, TRoadData, TGrid, TGridBg, TView, THand}"/>; this variant
/// adds its game state and the analytics level events. The level editor derives from it.
/// </summary>
public class Game : PlayGame<LevelData, GridData, Point, RoadData, Grid, GridBg, GameView, SignHand>, IGamePresenter
{
    public const string MODULE_NAME = "Game";
    public const string VIEW_NAME = "GameView";
    private const string MODULE_GAME_EDIT = "GameEdit";

    protected GameState m_gameState;

    public Game()
        : this(null)
    {
    }

    /// <summary>The play screen, or with an editor's setup the level editor that derives from it.</summary>
    protected Game(EditSetup<Point, Grid>? edit)
        : base(HexLattice.Instance, MODULE_NAME, MODULE_GAME_EDIT, VIEW_NAME, root => new GameView(root), hand => new SignHand(hand), edit)
    {
    }

    public GameState State => m_gameState;

    protected override void OnLevelStart(int mode, int level)
    {
        m_gameState = GameState.Game;
        AnalyticsService.LevelStart(LevelName(mode, level));
    }

    protected override void OnLeave(int mode, int level)
    {
        if (m_gameState == GameState.Game)
        {
            AnalyticsService.LevelFail(LevelName(mode, level));
        }

        // Nothing is in progress any more; a second back must not report the level as failed again.
        m_gameState = GameState.Free;
    }

    protected override void OnSolved()
    {
        m_gameState = GameState.Free;
        AnalyticsService.LevelFinish(LevelName(m_levelData!.mode, m_levelData.level));
    }
}
