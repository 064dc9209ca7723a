namespace Stage.Raylib;

/// <summary>
/// A picture drawn over the whole canvas (the launch splash). Its plain surround is not stored: the
/// texture holds the part inside, at <see cref="X"/>, <see cref="Y"/> (texels from the top left) of a picture
/// <see cref="Width"/> by <see cref="Height"/>, and the rest is drawn in <see cref="Around"/>.
/// </summary>
public sealed record CanvasPicture(Texture Texture, int X, int Y, int Width, int Height, Color32 Around)
{
    /// <summary>Where the stored part lies on a canvas the whole picture covers (canvas units, y up).</summary>
    public RectF PartOn(RectF canvas)
    {
        var sx = canvas.Width / Width;
        var sy = canvas.Height / Height;
        return new RectF(canvas.X + (X * sx), canvas.YMax - ((Y + Texture.Height) * sy), Texture.Width * sx, Texture.Height * sy);
    }
}
