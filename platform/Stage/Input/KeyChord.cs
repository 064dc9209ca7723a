namespace Stage.Input;

/// <summary>
/// A key with the modifiers held while it is pressed, written as scripts and help texts write it:
/// "Escape", "Enter", "Left", "Z", "7", "F11", "Ctrl+Z", "Ctrl+Shift+Z". Names are read without regard to case.
/// </summary>
public readonly record struct KeyChord(Key Key, KeyModifiers Modifiers = KeyModifiers.None)
{
    /// <summary>The key names a chord can end in, for error messages.</summary>
    public const string KEY_NAMES = "Escape, Enter, Space, Backspace, Delete, Tab, Left, Right, Up, Down, Home, End, PageUp, PageDown, A-Z, 0-9, F1-F12";

    /// <summary>Reads a chord; false for an unknown key or modifier, a doubled modifier or a modifier alone.</summary>
    public static bool TryParse(string text, out KeyChord chord)
    {
        chord = default;
        var parts = text.Trim().Split('+', StringSplitOptions.TrimEntries);
        var modifiers = KeyModifiers.None;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            var modifier = ParseModifier(parts[i]);
            if (modifier == KeyModifiers.None || (modifiers & modifier) != 0)
            {
                return false;
            }

            modifiers |= modifier;
        }

        var key = ParseKey(parts[^1]);
        if (key == Key.None)
        {
            return false;
        }

        chord = new KeyChord(key, modifiers);
        return true;
    }

    public override string ToString()
    {
        var prefix = ((Modifiers & KeyModifiers.Control) != 0 ? "Ctrl+" : string.Empty)
            + ((Modifiers & KeyModifiers.Alt) != 0 ? "Alt+" : string.Empty)
            + ((Modifiers & KeyModifiers.Shift) != 0 ? "Shift+" : string.Empty);
        var name = Key is >= Key.Digit0 and <= Key.Digit9 ? ((char)('0' + (Key - Key.Digit0))).ToString() : Key.ToString();
        return prefix + name;
    }

    private static KeyModifiers ParseModifier(string name) => name.ToLowerInvariant() switch
    {
        "ctrl" or "control" => KeyModifiers.Control,
        "shift" => KeyModifiers.Shift,
        "alt" => KeyModifiers.Alt,
        _ => KeyModifiers.None,
    };

    private static Key ParseKey(string name)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            return Key.Digit0 + (name[0] - '0');
        }

        switch (name.ToLowerInvariant())
        {
            case "esc":
                return Key.Escape;
            case "return":
                return Key.Enter;
            case "none" or "shift" or "control" or "alt":
                return Key.None; // a modifier is not a key of its own here
        }

        return name.Length > 0 && char.IsAsciiLetter(name[0]) && Enum.TryParse<Key>(name, ignoreCase: true, out var key) && Enum.IsDefined(key)
            ? key
            : Key.None;
    }
}
