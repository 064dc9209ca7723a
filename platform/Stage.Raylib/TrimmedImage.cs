using Raylib_cs;

namespace Stage.Raylib;

/// <summary>
/// A decoded picture without its plain surround: <see cref="Part"/> lies at <see cref="X"/>, <see cref="Y"/>
/// (texels from the top left) of the whole, <see cref="Width"/> by <see cref="Height"/>, the rest of which
/// is <see cref="Around"/>.
/// </summary>
internal readonly record struct TrimmedImage(Image Part, int X, int Y, int Width, int Height, Color32 Around);
