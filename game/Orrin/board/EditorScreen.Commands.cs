using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Kiln.Core;
using Orrin.Menus;

namespace Orrin.Board;

// The editor's level commands: choose, save, test play, next and previous, the two moves, and the change question.
public sealed partial class EditorScreen<TPoint, TGrid>
{
    public const string TEXT_CHANGED = "关卡发生改变是否保存？";
    public const string TEXT_SAVED = "保存成功";
    public const string TEXT_FIRST = "已经是第一关";
    public const string TEXT_LAST = "已经是最后一关 (9999)";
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
        if (m_workspace.HasChange)
        {
            AskChange(ShowChooser, ShowChooser);
            return;
        }

        ShowChooser();
    }

    /// <summary>A tap beside the chooser hides it, once a level is loaded.</summary>
    public void OnChooseClose()
    {
        if (Level != null)
        {
            m_chooseView.Hide();
        }
    }

    private void ShowChooser() => m_chooseView.Show();

    private void LoadLevel(int mode, int level, bool fromChooser)
    {
        IBoardLevel<TPoint> data;
        try
        {
            data = m_files.Read(mode, level);
        }
        catch (Exception e) when (e is Orrin.Game.LevelFormatException or IOException)
        {
            // The board stays as it was: nothing the designer has is lost over a file that does not read.
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Level file '{0}' could not be read: {1}", m_files.ResourceName(mode, level), e.Message));
            ShowMessage(LEVEL_UNREADABLE, null);
            return;
        }

        if (fromChooser)
        {
            m_workspace.HasChange = false;
        }

        m_chooseView.Hide();
        m_editView.SetLevel(mode, level);
        m_editView.SetIsEditEnd(true);
        m_workspace.Load(data);
    }

    // ---- saving -----------------------------------------------------------------------------------

    /// <summary>Saves the level and says so.</summary>
    public void OnLevelSave()
    {
        if (Level != null && Save())
        {
            ShowMessage(TEXT_SAVED, null);
        }
    }

    /// <summary>Writes the level file; on a failure the log and the dialog say why, and the change flag stays.</summary>
    private bool Save()
    {
        m_workspace.SaveToLevel();
        var level = Level!;
        try
        {
            m_files.Save(level);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Level {0} of mode {1} could not be saved into '{2}': {3}", level.Number, level.Mode, AppPaths.ShippedData + "/" + m_files.Folder, e.Message));
            ShowMessage(TEXT_SAVE_FAILED, null);
            return false;
        }

        m_workspace.MarkSaved();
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

    /// <summary>Plays the level in the play module as a test; its back and next buttons come back here.</summary>
    public void OnLevelPlay()
    {
        if (!ReadyToLeave(out var level))
        {
            return;
        }

        var bundle = PlayScreen<TPoint, TGrid>.LevelBundle(level.Mode, level.Number);
        bundle.boolValue = true;
        m_isPlaying = true;
        Module.OpenModule(m_names.Module, bundle);
    }

    /// <summary>
    /// Test-plays the file just saved from the editor's level folder (the test play beside it reads the
    /// built-in level); a level without a saved file says so instead.
    /// </summary>
    public void OnLevelPlaySaved()
    {
        if (!ReadyToLeave(out var level))
        {
            return;
        }

        if (m_files.ReadSaved(level.Mode, level.Number) == null)
        {
            ShowMessage(Texts.Format(EditTexts.NO_SAVED_PLAY, level.Number + 1), null);
            return;
        }

        var bundle = PlayScreen<TPoint, TGrid>.LevelBundle(level.Mode, level.Number);
        bundle.boolValue = true;
        bundle.intDict[PlayScreen<TPoint, TGrid>.KEY_SAVED] = 1;
        m_isPlaying = true;
        Module.OpenModule(m_names.Module, bundle);
    }

    public void OnEditNextLevel()
    {
        if (!ReadyToLeave(out var level))
        {
            return;
        }

        if (level.Number < LevelNumber.MAX)
        {
            LoadLevel(level.Mode, level.Number + 1, fromChooser: false);
        }
        else
        {
            ShowMessage(TEXT_LAST, null);
        }
    }

    public void OnEditPreLevel()
    {
        if (!ReadyToLeave(out var level))
        {
            return;
        }

        if (level.Number - 1 >= 0)
        {
            LoadLevel(level.Mode, level.Number - 1, fromChooser: false);
        }
        else
        {
            ShowMessage(TEXT_FIRST, null);
        }
    }

    /// <summary>Moves the level's file one place later; the board stays, now under the next number (up to <see cref="LevelNumber.MAX"/>).</summary>
    public void OnEditMoveToNext()
    {
        if (!ReadyToLeave(out var level))
        {
            return;
        }

        if (level.Number < LevelNumber.MAX)
        {
            Move(level, level.Number + 1);
        }
        else
        {
            ShowMessage(TEXT_LAST, null);
        }
    }

    public void OnEditMoveToPre()
    {
        if (!ReadyToLeave(out var level))
        {
            return;
        }

        if (level.Number - 1 >= 0)
        {
            Move(level, level.Number - 1);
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
    private bool ReadyToLeave([NotNullWhen(true)] out IBoardLevel<TPoint>? level)
    {
        level = Level;
        if (level == null)
        {
            return false;
        }

        if (m_workspace.HasChange)
        {
            AskChange(null, s_stay);
            return false;
        }

        return true;
    }

    private void Move(IBoardLevel<TPoint> level, int to)
    {
        try
        {
            if (to > level.Number)
            {
                m_files.MoveToNext(level.Mode, level.Number);
            }
            else
            {
                m_files.MoveToPre(level.Mode, level.Number);
            }
        }
        catch (FileNotFoundException e)
        {
            // Only saved levels are reordered: a level shown from the packaged ones has no file here yet.
            Log.Warning(e.Message);
            ShowMessage(Texts.Format(EditTexts.NO_SAVED_FILE, level.Number + 1), null);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Level {0} of mode {1} could not be moved to {2}: {3}", level.Number, level.Mode, to, e.Message));
            ShowMessage(TEXT_MOVE_FAILED, null);
            return;
        }

        level.Number = to;
        m_editView.SetLevel(level.Mode, level.Number);
    }
}
