
namespace Orrin.Board;

/// <summary>The six rail colours of both variants, by colour index.</summary>
public static class RailColors
{
    /// <summary>Colour indices a level may use, 0 to 5.</summary>
    public const int COLOR_COUNT = 6;

    /// <summary>The rail colour of an index; any index outside 0 to 5 draws red.</summary>
    public static Color GetColor(int color) => color switch
    {
        0 => new Color(1f, 0.3254902f, 0.2901961f),
        1 => new Color(0f, 0.6f, 1f),
        2 => new Color(1f, 0.8f, 0.09019608f),
        3 => new Color(0.49411765f, 0.84705883f, 0.3019608f),
        4 => new Color(0.5f, 0.5f, 0.5f),
        5 => new Color(1f, 0f, 1f),
        _ => new Color(1f, 0f, 0f),
    };
}
