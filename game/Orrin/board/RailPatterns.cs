using Kiln.UIShape;
using Orrin.Menus;

namespace Orrin.Board;

/// <summary>
/// The colour-blind aid's marks: with the aid on, every rail colour of the colour table also carries a
/// pattern of its own along the rail, so no two colours need to be told apart by colour alone. The marks
/// are white on the darker rails and dark ink on the light ones, so they stand out for every eye.
/// </summary>
public static class RailPatterns
{
    /// <summary>The dark ink of the game's texts, for marks on light rails.</summary>
    public static readonly Color INK = Color.FromBytes(0x4A, 0x40, 0x36);

    /// <summary>Whether rails carry their marks now (the player's setting).</summary>
    public static bool IsOn => GameSettings.Instance.ColorBlind;

    /// <summary>The pattern of a rail colour index; any index outside the table is plain.</summary>
    public static LinePattern GetPattern(int color) => color switch
    {
        1 => LinePattern.Dashes,
        2 => LinePattern.Dots,
        3 => LinePattern.Stripe,
        4 => LinePattern.DoubleLine,
        5 => LinePattern.Ticks,
        _ => LinePattern.None,
    };

    /// <summary>The colour of a rail colour's marks.</summary>
    public static Color GetPatternColor(int color) => color is 2 or 3 ? INK : Color.White;

    /// <summary>Gives a rail's line the marks of its colour when the aid is on, and takes them away when it is off.</summary>
    public static void Apply(UIStandardBezierLine? line, int color)
    {
        line?.SetPattern(IsOn ? GetPattern(color) : LinePattern.None, GetPatternColor(color));
    }
}
