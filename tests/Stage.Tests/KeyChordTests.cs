
/*
 * Checks how KeyChord reads text such as "Ctrl+Z" and writes it back. Good chords are parsed,
 * compared, written and parsed again; bad ones must make TryParse return false.
 */
namespace Stage.Tests;

public sealed class KeyChordTests
{
    /// <summary>
    /// Each row holds input, key, modifiers and written form. Case, outer spaces, aliases and
    /// modifier order are free on input but fixed on output: "shift+ctrl+z" comes back as
    /// "Ctrl+Shift+Z".
    /// </summary>
    public static TheoryData<string, Key, KeyModifiers, string> Good => new()
    {
        { "Escape", Key.Escape, KeyModifiers.None, "Escape" },
        { "esc", Key.Escape, KeyModifiers.None, "Escape" },
        { " enter ", Key.Enter, KeyModifiers.None, "Enter" },
        { "Space", Key.Space, KeyModifiers.None, "Space" },
        { "left", Key.Left, KeyModifiers.None, "Left" },
        { "z", Key.Z, KeyModifiers.None, "Z" },
        { "7", Key.Digit7, KeyModifiers.None, "7" },
        { "F11", Key.F11, KeyModifiers.None, "F11" },
        { "Ctrl+Z", Key.Z, KeyModifiers.Control, "Ctrl+Z" },
        { "shift+ctrl+z", Key.Z, KeyModifiers.Control | KeyModifiers.Shift, "Ctrl+Shift+Z" },
        { "Control + Alt + Delete", Key.Delete, KeyModifiers.Control | KeyModifiers.Alt, "Ctrl+Alt+Delete" },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void A_chord_reads_and_writes_back_in_its_usual_form(string text, Key key, KeyModifiers modifiers, string written)
    {
        Assert.True(KeyChord.TryParse(text, out var chord));
        Assert.Equal(new KeyChord(key, modifiers), chord);
        Assert.Equal(written, chord.ToString());
        Assert.True(KeyChord.TryParse(written, out var again));
        Assert.Equal(chord, again);
    }

    /// <summary>
    /// A chord needs exactly one known key, placed last, with each modifier named at most once.
    /// "12" fails because only single digits name keys.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Ctrl+")]
    [InlineData("Ctrl")]
    [InlineData("Shift")]
    [InlineData("None")]
    [InlineData("Ctrl+Ctrl+Z")]
    [InlineData("Hyper+Z")]
    [InlineData("F13")]
    [InlineData("12")]
    [InlineData("Z+Ctrl")]
    public void A_chord_that_names_no_single_key_is_refused(string text)
    {
        Assert.False(KeyChord.TryParse(text, out _));
    }
}
