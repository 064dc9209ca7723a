namespace Orrin.Board;

/// <summary>What the editor's keys reach of the editor: its dialog and chooser, undo, redo and save.</summary>
public interface IEditorKeys
{
    /// <summary>Whether the editor's own screen is in front (not test-playing).</summary>
    bool IsFront { get; }

    ConfirmDialogView ConfirmView { get; }

    ChooserView ChooseView { get; }

    void OnChooseClose();

    void Undo();

    void Redo();

    void OnLevelSave();
}
