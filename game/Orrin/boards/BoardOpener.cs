using Kiln.Core;
using Orrin.Menus;

namespace Orrin.Boards;

/// <summary>
/// Opens boards outside the level lists on the play screen of their variant: the daily board, random
/// boards of the chosen boards' variant, and boards from codes. Also the day the daily board is of.
/// </summary>
public static class BoardOpener
{
    /// <summary>A day given for this run (the command line's --date) instead of today's.</summary>
    public static DateOnly? DayOverride { get; set; }

    /// <summary>The local calendar day the daily board is of.</summary>
    public static DateOnly Today => DayOverride ?? DateOnly.FromDateTime(DateTime.Now);

    /// <summary>The variant of the boards the settings choose.</summary>
    public static Variant CurrentVariant => Variant.All.FirstOrDefault(v => v.Entry == BoardVariant.Current) ?? Variant.Hexagonal;

    /// <summary>The play module of a variant's boards.</summary>
    public static string PlayModule(Variant variant)
    {
        ArgumentNullException.ThrowIfNull(variant);
        return variant.Entry.PlayModule;
    }

    /// <summary>The play module that plays the board a request names; its code must read.</summary>
    public static string PlayModule(BoardRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var reading = BoardCode.Read(request.Code);
        var variant = reading.Random?.Variant ?? reading.Level?.Variant ?? throw new ArgumentException("The code names no board: " + reading.Error, nameof(request));
        return PlayModule(variant);
    }

    public static BoardRequest Daily() => BoardRequest.Daily(Today, CurrentVariant);

    public static BoardRequest Random(RandomSize size) => BoardRequest.Random(CurrentVariant, size);

    /// <summary>Opens the play screen on the request's board, as the level list opens a level.</summary>
    public static void Open(BoardRequest request) => Module.OpenModule(PlayModule(request), request.ToBundle());
}
