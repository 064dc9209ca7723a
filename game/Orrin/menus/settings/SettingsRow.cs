namespace Orrin.Settings;

/// <summary>
/// One row of the settings panel: the name of its node in the template, what its value button shows
/// (the text, and for a switch whether it is on, which colours the button), and what a tap does.
/// </summary>
public sealed class SettingsRow
{
    public SettingsRow(string name, Func<string> value, Func<bool?> isOn, Action onTap)
    {
        Name = name;
        Value = value;
        IsOn = isOn;
        OnTap = onTap;
    }

    public string Name { get; }

    public Func<string> Value { get; }

    /// <summary>On or off for a switch; none for a choice such as the language.</summary>
    public Func<bool?> IsOn { get; }

    public Action OnTap { get; }
}
