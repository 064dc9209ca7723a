using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Kiln.Core;

namespace Orrin.Board;

/// <summary>The editor's level commands: choose, save, test play, next and previous, the two moves, the change question, undo and redo.</summary>
public abstract partial class PlayGame<TLevel, TGridData, TPoint, TRoadData, TGrid, TGridBg, TView, THand>
{
    public const string TEXT_CHANGED = "关卡发生改变是否保存？";
    public const string TEXT_SAVED = "保存成功";
    public const string TEXT_FIRST = "已经是第一关";
    public const string TEXT_SAVE_FAILED = "保存失败";
    public const string TEXT_MOVE_FAILED = "移动失败";

    // Cancel on the change question of the commands that simply stay: a callback, so the button shows.
    private static readonly Action s_stay = () => { };

    // ---- choosing and loading ---------------------------------------------------------------------

    /// <summary>From the chooser: loads a level afresh, its unsaved changes forgotten.</summary>
    public void OnLevelChoose(int mode, int level) => LoadLevel(mode, level, fromChooser: true);

    /// <summary>The panel's choose button: the chooser, after the change question when there are unsaved changes.</summary>
    public void OnChooseLevel()
    {
        if (m_hasChange)
        {
            AskChange(ShowChooser, ShowChooser);
            return;
        }

        ShowChooser();
    }

    /// <summary>A tap beside the chooser hides it, once a level is loaded.</summary>
    public void OnChooseClose()
    {
        if (m_levelData != null)
        {
            m_chooseView.Hide();
        }
    }

    private void ShowChooser() => m_chooseView.Show();

    private void LoadLevel(int mode, int level, bool fromChooser)
    {
        TLevel data;
        try
        {
            data = LevelRecord<TLevel, TGridData, TPoint, TRoadData>.GetLevelData(mode, level);
        }
        catch (Exception e) when (e is Orrin.Game.LevelFormatException or IOException)
        {
            // The board stays as it was: nothing the designer has is lost over a file that does not read.
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Level file '{0}' could not be read: {1}", LevelRecord<TLevel, TGridData, TPoint, TRoadData>.GetResourceName(mode, level), e.Message));
            ShowMessage(LEVEL_UNREADABLE, null);
            return;
        }

        if (fromChooser)
        {
            m_hasChange = false;
        }

        m_history.Clear();
        m_chooseView.Hide();
        m_editView.SetLevel(mode, level);
        m_isEditEnd = true;
        m_editView.SetIsEditEnd(true);

        // The tiles of a run of rail taps go back to their pool with the board.
        m_roadChecker.Stop();
        m_levelData = data;
        m_colCount = GetLevelDataColCount();
        InitGrid();
        InitGridBg();
    }

    // ---- saving -----------------------------------------------------------------------------------

    /// <summary>Saves the level and says so.</summary>
    public void OnLevelSave()
    {
        if (m_levelData != null && Save())
        {
            ShowMessage(TEXT_SAVED, null);
        }
    }

    /// <summary>Copies the board into the level: every tile in board order with its lock, home, start and rail pieces.</summary>
    public void SaveToLevelData()
    {
        if (m_levelData == null)
        {
            return;
        }

        m_levelData.gridDatas.Clear();
        m_levelData.gridDatas.AddRange(CopyBoard());
    }

    /// <summary>Writes the level file; on a failure the log and the dialog say why, and the change flag stays.</summary>
    private bool Save()
    {
        SaveToLevelData();
        var level = m_levelData!;
        try
        {
            LevelRecord<TLevel, TGridData, TPoint, TRoadData>.SaveLevelData(level);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Level {0} of mode {1} could not be saved into '{2}': {3}", level.level, level.mode, AppPaths.ShippedData + "/" + TLevel.Folder, e.Message));
            ShowMessage(TEXT_SAVE_FAILED, null);
            return false;
        }

        m_hasChange = false;
        m_history.Clear();
        return true;
    }

    /// <summary>The change question: OK saves and says so (its OK then runs <paramref name="afterSave"/>), Cancel runs <paramref name="cancel"/>.</summary>
    private void AskChange(Action? afterSave, Action cancel) =>
        ShowMessage(TEXT_CHANGED, () =>
        {
            if (Save())
            {
                ShowMessage(TEXT_SAVED, afterSave);
            }
        }, cancel);

    private void ShowMessage(string message, Action? ok, Action? cancel = null)
    {
        m_confirmView.Set(message, ok, cancel);
        m_confirmView.Show();
    }

    // ---- test play, next and previous, moves ------------------------------------------------------

    /// <summary>Plays the level in "Game" as a test; its back and next buttons come back here.</summary>
    public void OnLevelPlay()
    {
        if (!ReadyToLeave(out var level))
        {
            return;
        }

        var bundle = new Bundle { boolValue = true };
        bundle.intDict[KEY_MODE] = level.mode;
        bundle.intDict[KEY_LEVEL] = level.level;
        m_isPlaying = true;
        OpenModule(ModuleName, bundle);
    }

    public void OnEditNextLevel()
    {
        if (ReadyToLeave(out var level))
        {
            LoadLevel(level.mode, level.level + 1, fromChooser: false);
        }
    }

    public void OnEditPreLevel()
    {
        if (!ReadyToLeave(out var level))
        {
            return;
        }

        if (level.level - 1 >= 0)
        {
            LoadLevel(level.mode, level.level - 1, fromChooser: false);
        }
        else
        {
            ShowMessage(TEXT_FIRST, null);
        }
    }

    /// <summary>Moves the level's file one place later; the board stays, now under the next number.</summary>
    public void OnEditMoveToNext()
    {
        if (ReadyToLeave(out var level))
        {
            Move(level, level.level + 1);
        }
    }

    public void OnEditMoveToPre()
    {
        if (!ReadyToLeave(out var level))
        {
            return;
        }

        if (level.level - 1 >= 0)
        {
            Move(level, level.level - 1);
        }
        else
        {
            ShowMessage(TEXT_FIRST, null);
        }
    }

    /// <summary>
    /// Whether a command that leaves the level as it is on the board may act: not while no level is
    /// loaded, and not with unsaved changes, when the change question goes up instead.
    /// </summary>
    private bool ReadyToLeave([NotNullWhen(true)] out TLevel? level)
    {
        level = m_levelData;
        if (level == null)
        {
            return false;
        }

        if (m_hasChange)
        {
            AskChange(null, s_stay);
            return false;
        }

        return true;
    }

    private void Move(TLevel level, int to)
    {
        try
        {
            if (to > level.level)
            {
                LevelRecord<TLevel, TGridData, TPoint, TRoadData>.MoveToNext(level.mode, level.level);
            }
            else
            {
                LevelRecord<TLevel, TGridData, TPoint, TRoadData>.MoveToPre(level.mode, level.level);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Level {0} of mode {1} could not be moved to {2}: {3}", level.level, level.mode, to, e.Message));
            ShowMessage(TEXT_MOVE_FAILED, null);
            return;
        }

        level.level = to;
        m_editView.SetLevel(level.mode, level.level);
    }

    // ---- undo and redo ----------------------------------------------------------------------------

    /// <summary>Notes the board before an edit and marks the level changed.</summary>
    private void RecordEdit()
    {
        m_history.Record(CopyBoard());
        m_hasChange = true;
    }

    /// <summary>Takes back the last edit since the level was loaded or saved.</summary>
    public void Undo() => Restore(m_history.Undo(CopyBoard()));

    /// <summary>Does the last undone edit again.</summary>
    public void Redo() => Restore(m_history.Redo(CopyBoard()));

    private void Restore(List<TGridData>? board)
    {
        if (board == null || m_levelData == null)
        {
            return;
        }

        m_roadChecker.Stop();
        Unselect();
        ReleaseAllGrid();
        BuildTiles(board);
        CheckColCountChange();
        ResizeGrid();

        // Back at the loaded or saved board when nothing is left to undo.
        m_hasChange = m_history.UndoCount > 0;
    }

    /// <summary>The board as level records: every tile in board order with its lock, home, start and rail pieces.</summary>
    private List<TGridData> CopyBoard()
    {
        var records = new List<TGridData>(m_grids.Count);
        foreach (var grid in m_grids)
        {
            var data = new TGridData { isLock = grid.IsLocked, endPoint = grid.EndPoint, startPoint = grid.StartPoint };
            for (var i = 0; i < grid.RoadCount; i++)
            {
                var (first, second, color) = grid.GetPiece(i);
                data.roadDatas.Add(TLevel.RoadFromPiece(first, second, color));
            }

            records.Add(data);
        }

        return records;
    }
}
