using System.Globalization;

namespace Orrin.Boards;

/// <summary>
/// The board of the day: one medium board a local calendar day for each variant, seeded from the date and
/// the variant alone, so every player gets the same board on the same day.
/// </summary>
public static class DailyBoard
{
    public const RandomSize SIZE = RandomSize.Medium;

    private const ulong DAILY_SALT = 0xDA11;

    public static RandomBoard For(DateOnly day, Variant variant)
    {
        ArgumentNullException.ThrowIfNull(variant);
        var number = (ulong)Variant.All.ToList().IndexOf(variant);
        return new RandomBoard(variant, SIZE, (uint)SeededRandom.Mix((ulong)day.DayNumber, number, DAILY_SALT));
    }

    /// <summary>The date as the daily board shows and shares it: "2027-01-02".</summary>
    public static string Format(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
