using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>Copies the window's keyboard into the engine's <see cref="Keyboard"/> before each frame.</summary>
internal static class KeyboardFeed
{
    private static readonly (KeyboardKey Native, Key Key)[] s_keys = BuildMap();

    public static void Read(Keyboard keyboard, bool focused)
    {
        if (!focused)
        {
            keyboard.ReleaseAll();
            while (RL.GetCharPressed() != 0)
            {
                // drop what was typed elsewhere
            }

            return;
        }

        for (var cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            keyboard.AddTyped(cp);
        }

        foreach (var (native, key) in s_keys)
        {
            keyboard.SetDown(key, RL.IsKeyDown(native));
            if (RL.IsKeyPressedRepeat(native))
            {
                keyboard.Repeat(key);
            }
        }

        keyboard.SetDown(Key.Shift, RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift));
        keyboard.SetDown(Key.Control, RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl));
        keyboard.SetDown(Key.Alt, RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt));

        // A paste arrives as typed text, so every input field gets it the same way.
        if (keyboard.Control && keyboard.WasPressed(Key.V))
        {
            var clip = Clipboard.GetText();
            if (!string.IsNullOrEmpty(clip))
            {
                keyboard.Type(clip);
            }
        }
    }

    private static (KeyboardKey, Key)[] BuildMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Space, Key.Space),
        };
        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        return map.ToArray();
    }
}
