namespace Orrin.Tests.Menus;

/// <summary>The colours of the shared look that the menus must show.</summary>
public static class Palette
{
    public static readonly Color[] MODES = [Hex("#589F3C"), Hex("#3694DC"), Hex("#D87533"), Hex("#E5526B")];

    public static readonly Color LOCKED = new(0.5f, 0.5f, 0.5f, 1f);

    public static readonly Color LOCKED_NUMBER = Hex("#FFFFFF");

    public static Color Hex(string text) => Color.TryParse(text, out var c) ? c : throw new FormatException(text);
}
