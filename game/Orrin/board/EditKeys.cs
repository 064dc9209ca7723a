
namespace Orrin.Board;

/// <summary>
/// The level editor's keys, in either variant, read once a frame on its panel: Ctrl+Z undo, Ctrl+Y redo, Ctrl+S save, Escape
/// closes the dialog (as its Cancel, or its OK when it has only that) or the chooser. A focused text
/// field keeps the keyboard to itself, and the keys are quiet while a test play is in front.
/// </summary>
public sealed class EditKeys : Component
{
    public IEditorKeys? Editor;

    protected override void Update()
    {
        var editor = Editor;
        var keyboard = Director.Current.Keyboard;
        if (editor == null || !editor.IsFront || keyboard.Focus != null)
        {
            return;
        }

        var dialog = editor.ConfirmView;
        if (dialog.IsShown)
        {
            if (keyboard.WasPressed(Key.Escape))
            {
                if (dialog.HasCancel)
                {
                    dialog.OnCancel();
                }
                else
                {
                    dialog.OnOk();
                }
            }

            return;
        }

        if (editor.ChooseView.IsShown)
        {
            if (keyboard.WasPressed(Key.Escape))
            {
                editor.OnChooseClose();
            }

            return;
        }

        if (!keyboard.Control)
        {
            return;
        }

        if (keyboard.WasPressed(Key.Z))
        {
            editor.Undo();
        }
        else if (keyboard.WasPressed(Key.Y))
        {
            editor.Redo();
        }
        else if (keyboard.WasPressed(Key.S))
        {
            editor.OnLevelSave();
        }
    }
}
