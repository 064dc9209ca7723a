namespace Orrin.Tests.Classic;

/// <summary>
/// Colours as viewers with each of the three full dichromacies see them (the simulation matrices of Machado,
/// Oliveira and Fernandes, 2009, severity 1, applied in linear RGB), compared by the CIE 1976 colour
/// difference in L*a*b*.
/// </summary>
public static class ColorVision
{
    /// <summary>A difference a viewer tells at a glance on thin lines (2.3 is just noticeable).</summary>
    public const double CLEAR = 20;

    public static readonly (string Name, double[,] M)[] Simulations =
    [
        ("protanopia", new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } }),
        ("deuteranopia", new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } }),
        ("tritanopia", new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } }),
    ];

    /// <summary>How far apart two colours look to a viewer of a simulation.</summary>
    public static double Distance(Color a, Color b, double[,] m)
    {
        var (p, q) = (Seen(a, m), Seen(b, m));
        return Math.Sqrt(Math.Pow(p.L - q.L, 2) + Math.Pow(p.A - q.A, 2) + Math.Pow(p.B - q.B, 2));
    }

    private static double ToLinear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>A colour as a viewer of a simulation sees it, in L*a*b* (D65 white).</summary>
    private static (double L, double A, double B) Seen(Color color, double[,] m)
    {
        var rgb = new[] { ToLinear(color.r), ToLinear(color.g), ToLinear(color.b) };
        var s = new double[3];
        for (var i = 0; i < 3; i++)
        {
            s[i] = Math.Clamp((m[i, 0] * rgb[0]) + (m[i, 1] * rgb[1]) + (m[i, 2] * rgb[2]), 0, 1);
        }

        var x = ((0.4124 * s[0]) + (0.3576 * s[1]) + (0.1805 * s[2])) / 0.95047;
        var y = (0.2126 * s[0]) + (0.7152 * s[1]) + (0.0722 * s[2]);
        var z = ((0.0193 * s[0]) + (0.1192 * s[1]) + (0.9505 * s[2])) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116);
        return ((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
