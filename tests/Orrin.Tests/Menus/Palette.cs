namespace Orrin.Tests.Menus;

/// <summary>The colours of the shared look that the menus must show.</summary>
public static class Palette
{
    public static readonly Color[] MODES = [Hex("#6CC24A"), Hex("#3DA5F5"), Hex("#FF8A3D"), Hex("#E5526B")];

    public static readonly Color LOCKED = Hex("#D8CCB8");

    public static readonly Color LOCKED_NUMBER = Hex("#A89B8A");

    public static Color Hex(string text) => Color.TryParse(text, out var c) ? c : throw new FormatException(text);
}
