using System.Globalization;
using Kiln.Core;

namespace Orrin.Boards;

/// <summary>
/// A board the play screen is asked to open instead of a packaged level: its kind and its code, and for
/// the daily board its day. It travels in the play module's bundle under <see cref="KEY_CODE"/>.
/// </summary>
public sealed record BoardRequest(BoardKind Kind, string Code, DateOnly? Day = null)
{
    public const string KEY_CODE = "boardCode";
    public const string KEY_KIND = "boardKind";
    public const string KEY_DAY = "boardDay";

    public static BoardRequest Daily(DateOnly day, Variant variant) => new(BoardKind.Daily, DailyBoard.For(day, variant).Code, day);

    /// <summary>A new random board of a size: a seed nobody chose.</summary>
    public static BoardRequest Random(Variant variant, RandomSize size) =>
        new(BoardKind.Random, new RandomBoard(variant, size, (uint)System.Random.Shared.NextInt64(1L << 32)).Code);

    /// <summary>A board from a code the player gave: a random board for a random board's code, else a level (or nothing, named when the board is made).</summary>
    public static BoardRequest Of(string code) =>
        new(BoardCode.Read(code).Random != null ? BoardKind.Random : BoardKind.Code, code);

    /// <summary>The request a bundle carries, or none for a bundle that names a packaged level.</summary>
    public static BoardRequest? From(Bundle? bundle)
    {
        if (bundle == null || !bundle.stringDict.TryGetValue(KEY_CODE, out var code))
        {
            return null;
        }

        var kind = bundle.stringDict.TryGetValue(KEY_KIND, out var k) && Enum.TryParse<BoardKind>(k, out var parsed) ? parsed : BoardKind.Code;
        DateOnly? day = bundle.stringDict.TryGetValue(KEY_DAY, out var d)
            && DateOnly.TryParseExact(d, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;
        return kind == BoardKind.Daily && day == null ? new BoardRequest(BoardKind.Code, code) : new BoardRequest(kind, code, day);
    }

    public Bundle ToBundle()
    {
        var bundle = new Bundle();
        bundle.stringDict[KEY_CODE] = Code;
        bundle.stringDict[KEY_KIND] = Kind.ToString();
        if (Day is { } day)
        {
            bundle.stringDict[KEY_DAY] = DailyBoard.Format(day);
        }

        return bundle;
    }
}
