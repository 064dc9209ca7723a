namespace Stage.Raylib;

/// <summary>
/// A picture drawn over the whole canvas (the launch splash). Its plain surround is not stored: the
/// texture holds the part inside, at <see cref="X"/>, <see cref="Y"/> (texels from the top left) of a picture
/// <see cref="Width"/> by <see cref="Height"/>, and the rest is drawn in <see cref="Around"/>.
/// </summary>
public sealed record CanvasPicture(Texture Texture, int X, int Y, int Width, int Height, Color32 Around)
{
    /// <summary>
    /// Where the stored part lies when the whole picture is fitted into the canvas, uniformly scaled and
    /// centred (canvas units, y up): over all of a canvas of its own shape, in the middle of a landscape one.
    /// </summary>
    public RectF PartOn(RectF canvas)
    {
        var scale = MathF.Min(canvas.Width / Width, canvas.Height / Height);
        var left = canvas.X + ((canvas.Width - (Width * scale)) / 2f);
        var top = canvas.YMax - ((canvas.Height - (Height * scale)) / 2f);
        return new RectF(left + (X * scale), top - ((Y + Texture.Height) * scale), Texture.Width * scale, Texture.Height * scale);
    }
}
