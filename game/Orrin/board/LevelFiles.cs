namespace Orrin.Board;

/// <summary>
/// A variant's level files as the screens reach them, without naming the variant's record types: read to
/// play (a file without tiles refused) or to edit, an empty level, the resource name for messages, and
/// the editor's save and reordering, and the editor's saved file of a level (none when it has none).
/// </summary>
public sealed record LevelFiles<TPoint>(
    string Folder,
    Func<int, int, IBoardLevel<TPoint>> ReadPlayable,
    Func<int, int, IBoardLevel<TPoint>> Read,
    Func<int, int, IBoardLevel<TPoint>> Empty,
    Func<int, int, string> ResourceName,
    Action<IBoardLevel<TPoint>> Save,
    Action<int, int> MoveToNext,
    Action<int, int> MoveToPre,
    Func<int, int, IBoardLevel<TPoint>?> ReadSaved)
    where TPoint : struct, IEquatable<TPoint>
{
    /// <summary>The files of the variant whose level record is <typeparamref name="TLevel"/>.</summary>
    public static LevelFiles<TPoint> Of<TLevel, TRoad>()
        where TLevel : LevelRecord<TLevel, TPoint, TRoad>, ILevelFormat<TPoint, TRoad>, new()
        where TRoad : IRoadRecord =>
        new(
            TLevel.Folder,
            LevelRecord<TLevel, TPoint, TRoad>.GetPlayableLevel,
            LevelRecord<TLevel, TPoint, TRoad>.GetLevelData,
            static (mode, level) => new TLevel { mode = mode, level = level },
            LevelRecord<TLevel, TPoint, TRoad>.GetResourceName,
            static level => LevelRecord<TLevel, TPoint, TRoad>.SaveLevelData((TLevel)level),
            LevelRecord<TLevel, TPoint, TRoad>.MoveToNext,
            LevelRecord<TLevel, TPoint, TRoad>.MoveToPre,
            LevelRecord<TLevel, TPoint, TRoad>.ReadSaved);
}
