using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>Copies the window's keyboard into the engine's <see cref="Keyboard"/> before each frame.</summary>
internal static class KeyboardFeed
{
    private static readonly KeyPair[] s_keys = BuildMap();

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

        foreach (var pair in s_keys)
        {
            keyboard.SetDown(pair.Key, RL.IsKeyDown(pair.Native));
            if (RL.IsKeyPressedRepeat(pair.Native))
            {
                keyboard.Repeat(pair.Key);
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

    // Built into an array of a pair of our own, not a list of tuples: the window's first frame reads it, and
    // the runtime's generic list and tuple code for it would be compiled then (10 methods, 0.4 ms).
    private static KeyPair[] BuildMap()
    {
        KeyPair[] named =
        [
            new(KeyboardKey.Backspace, Key.Backspace),
            new(KeyboardKey.Delete, Key.Delete),
            new(KeyboardKey.Enter, Key.Enter),
            new(KeyboardKey.Escape, Key.Escape),
            new(KeyboardKey.Tab, Key.Tab),
            new(KeyboardKey.Left, Key.Left),
            new(KeyboardKey.Right, Key.Right),
            new(KeyboardKey.Up, Key.Up),
            new(KeyboardKey.Down, Key.Down),
            new(KeyboardKey.Home, Key.Home),
            new(KeyboardKey.End, Key.End),
            new(KeyboardKey.PageUp, Key.PageUp),
            new(KeyboardKey.PageDown, Key.PageDown),
            new(KeyboardKey.Space, Key.Space),
        ];
        var map = new KeyPair[named.Length + 26 + 10 + 12];
        Array.Copy(named, map, named.Length);
        var n = named.Length;
        for (var i = 0; i < 26; i++)
        {
            map[n++] = new(KeyboardKey.A + i, Key.A + i);
        }

        for (var i = 0; i < 10; i++)
        {
            map[n++] = new(KeyboardKey.Zero + i, Key.Digit0 + i);
        }

        for (var i = 0; i < 12; i++)
        {
            map[n++] = new(KeyboardKey.F1 + i, Key.F1 + i);
        }

        return map;
    }

    /// <summary>A window key and the engine's key it stands for.</summary>
    private readonly struct KeyPair(KeyboardKey native, Key key)
    {
        public KeyboardKey Native { get; } = native;

        public Key Key { get; } = key;
    }
}
