using System.Globalization;
using Kiln.Core;
using Orrin.Menus;

namespace Orrin.Board;

// A level on the board: its start, its file read or reported as unreadable, the bundle and the name that stand for it.
public abstract partial class PlayGame<TLevel, TGridData, TPoint, TRoadData, TGrid, TGridBg, TView, THand>
{
    /// <summary>Starts a level on this screen.</summary>
    public void OnGameStart(int mode, int level)
    {
        OnLevelStart(mode, level);
        new AdChecker().CheckBanner();
        KeepClearOfBanner();
        m_gameView.SetTitle(mode, level);
        m_levelData = ReadLevel(mode, level);
        m_colCount = GetLevelDataColCount();
        m_rowCount = GetLevelDataRowCount();
        InitGrid();
        OnBoardStart();
        if (IsTutorial)
        {
            // The first level teaches the game with a hint that starts by itself.
            ShowSign();
        }
    }

    /// <summary>A level starts, before anything of it is shown.</summary>
    protected virtual void OnLevelStart(int mode, int level)
    {
    }

    /// <summary>The player leaves the level with the back button, before the board is cleared.</summary>
    protected virtual void OnLeave(int mode, int level)
    {
    }

    protected override void SetUpGrid(TGrid grid, int index) => grid.SetUp(m_levelData!.gridDatas[index]);

    protected internal override void OnWinEnd() => m_gameView.ShowNext();

    /// <summary>The bundle that names a level: "mode" and "level" in the integer map.</summary>
    public static Bundle LevelBundle(int mode, int level)
    {
        var bundle = new Bundle();
        bundle.intDict[KEY_MODE] = mode;
        bundle.intDict[KEY_LEVEL] = level;
        return bundle;
    }

    /// <summary>The analytics name of a level, "level_{mode}_{level}".</summary>
    protected static string LevelName(int mode, int level) =>
        string.Format(CultureInfo.InvariantCulture, "level_{0}_{1}", mode, level);

    /// <summary>
    /// The level file, or an empty board with the message up when the file cannot be read: the player
    /// can still go back, and the log names the file.
    /// </summary>
    private TLevel ReadLevel(int mode, int level)
    {
        try
        {
            var data = LevelRecord<TLevel, TGridData, TPoint, TRoadData>.GetPlayableLevel(mode, level);
            m_gameView.HideMessage();
            return data;
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Level file '{0}' could not be read: {1}",
                LevelRecord<TLevel, TGridData, TPoint, TRoadData>.GetResourceName(mode, level), e.Message));
            m_gameView.ShowMessage(Texts.Get(Texts.GAME_UNREADABLE));
            return new TLevel { mode = mode, level = level };
        }
    }
}
