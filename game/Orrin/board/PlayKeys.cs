namespace Orrin.Board;

/// <summary>
/// The play screen's keys, read from the engine's keyboard once a frame on the view's node: arrows move
/// the tile cursor, Space and Enter select and swap, H hint, Z or Ctrl+Z undo, Y, Ctrl+Y or Ctrl+Shift+Z
/// redo, R restart, N (or Enter once solved) the next level. Keys do nothing while an input field has the
/// focus or while another screen stands in front; whether the screen can take a key now is its own call.
/// Escape and M are the keys of every screen (<see cref="Orrin.Menus.MenuKeys"/>).
/// </summary>
public sealed class PlayKeys : Component
{
    public IPlayCommands? Target { get; set; }

    protected override void Update()
    {
        var keyboard = Director.Current.Keyboard;
        if (Target == null || keyboard.Focus != null || !IsFront())
        {
            return;
        }

        if (ReadCommand(keyboard) is { } command)
        {
            Target.OnPlayCommand(command);
        }
    }

    /// <summary>The command of the keys pressed this frame, if any; the first in reading order wins.</summary>
    public static PlayCommand? ReadCommand(Keyboard keyboard)
    {
        if (keyboard.WasPressed(Key.Left))
        {
            return PlayCommand.Left;
        }

        if (keyboard.WasPressed(Key.Right))
        {
            return PlayCommand.Right;
        }

        if (keyboard.WasPressed(Key.Up))
        {
            return PlayCommand.Up;
        }

        if (keyboard.WasPressed(Key.Down))
        {
            return PlayCommand.Down;
        }

        if (keyboard.WasPressed(Key.Space))
        {
            return PlayCommand.Select;
        }

        if (keyboard.WasPressed(Key.Enter))
        {
            return PlayCommand.Enter;
        }

        if (keyboard.WasPressed(Key.Z))
        {
            return keyboard.Shift && keyboard.Control ? PlayCommand.Redo : PlayCommand.Undo;
        }

        if (keyboard.WasPressed(Key.Y))
        {
            return PlayCommand.Redo;
        }

        // The letters below have no Ctrl chords of their own here.
        if (keyboard.Control)
        {
            return null;
        }

        if (keyboard.WasPressed(Key.H))
        {
            return PlayCommand.Hint;
        }

        if (keyboard.WasPressed(Key.R))
        {
            return PlayCommand.Restart;
        }

        return keyboard.WasPressed(Key.N) ? PlayCommand.Next : null;
    }

    // Only the front-most shown view takes keys: the level list may be opened over a play screen that stays behind.
    private bool IsFront()
    {
        var node = Node;
        if (!node.ActiveInHierarchy || node.Parent is not { } parent)
        {
            return false;
        }

        for (var i = node.GetSiblingIndex() + 1; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }
}
