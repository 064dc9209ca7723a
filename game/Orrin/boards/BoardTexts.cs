namespace Orrin.Boards;

/// <summary>The keys of the texts of daily and random boards and board codes, in the language files beside the others.</summary>
public static class BoardTexts
{
    public const string DAILY = "Boards.Daily";
    public const string RANDOM = "Boards.Random";
    public const string ENTER_CODE = "Boards.EnterCode";
    public const string OPEN = "Boards.Open";
    public const string COPY_CODE = "Boards.CopyCode";
    public const string COPY_RESULT = "Boards.CopyResult";
    public const string ANOTHER = "Boards.Another";
    public const string DAILY_TITLE = "Boards.DailyTitle";
    public const string RANDOM_TITLE = "Boards.RandomTitle";
    public const string CODE_TITLE = "Boards.CodeTitle";
    public const string MAKING = "Boards.Making";
    public const string COPIED = "Boards.Copied";
    public const string CODE_COPIED = "Boards.CodeCopied";
    public const string TIME = "Boards.Time";
    public const string STREAK = "Boards.Streak";
    public const string BEST = "Boards.Best";
    public const string BAD_CODE = "Boards.BadCode";
    public const string CANNOT_SHARE = "Boards.CannotShare";

    /// <summary>The key of each size's name, by <see cref="RandomSize"/>.</summary>
    public static readonly string[] SIZES = ["Boards.Small", "Boards.Medium", "Boards.Large"];
}
