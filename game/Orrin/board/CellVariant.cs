namespace Orrin.Board;

/// <summary>
/// A catalogue entry whose cells are <typeparamref name="TPoint"/>: the variant with its level codec, the
/// level files that read and write its tiles and rail records (<see cref="LevelFiles{TPoint}"/>). Its level
/// folder is the codec's. The variant's play screen and editor take their lattice, names and files from here.
/// </summary>
public sealed class CellVariant<TPoint> : GameVariant
    where TPoint : struct, IEquatable<TPoint>
{
    public CellVariant(int number, string name, Lattice lattice, LevelFiles<TPoint> files, string playModule, string editModule, string viewTemplate, string settingsText)
        : base(number, name, lattice, (files ?? throw new ArgumentNullException(nameof(files))).Folder, playModule, editModule, viewTemplate, settingsText)
    {
        Files = files;
    }

    /// <summary>The level codec: the variant's level files read to play or edit, saved and reordered.</summary>
    public LevelFiles<TPoint> Files { get; }
}
