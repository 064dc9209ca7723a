namespace Stage.UI.Focus;

/// <summary>The keyboard's share of focus navigation: the one action this frame's keys ask for.</summary>
public static class FocusKeys
{
    /// <summary>The first action pressed this frame, in a fixed order; none while an input field takes the keys.</summary>
    public static FocusAction Read(Keyboard keyboard)
    {
        if (keyboard.Focus != null)
        {
            return FocusAction.None;
        }

        if (keyboard.WasPressed(Key.Escape))
        {
            return FocusAction.Back;
        }

        if (keyboard.WasPressed(Key.Enter) || keyboard.WasPressed(Key.Space))
        {
            return FocusAction.Press;
        }

        if (keyboard.WasPressed(Key.Tab))
        {
            return keyboard.Shift ? FocusAction.Previous : FocusAction.Next;
        }

        return keyboard.WasPressed(Key.Up) ? FocusAction.Up
            : keyboard.WasPressed(Key.Down) ? FocusAction.Down
            : keyboard.WasPressed(Key.Left) ? FocusAction.Left
            : keyboard.WasPressed(Key.Right) ? FocusAction.Right
            : FocusAction.None;
    }

    /// <summary>
    /// Takes this frame's focus keys away from everyone reading the keyboard after the focus did (a list
    /// or field that an Enter just opened must not take that same Enter as its own).
    /// </summary>
    public static void Consume(Keyboard keyboard)
    {
        keyboard.Consume(Key.Escape);
        keyboard.Consume(Key.Enter);
        keyboard.Consume(Key.Space);
        keyboard.Consume(Key.Tab);
        keyboard.Consume(Key.Up);
        keyboard.Consume(Key.Down);
        keyboard.Consume(Key.Left);
        keyboard.Consume(Key.Right);
    }
}
