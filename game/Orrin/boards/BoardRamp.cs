namespace Orrin.Boards;

/// <summary>
/// One variant's difficulty curve. Along the curve, from 0 (the easiest board after the tutorial) to 1 (the
/// hardest), a board gains tiles, colours, pieces a tile, locked tiles and a deeper scramble.
/// </summary>
/// <param name="FirstTiles">Tiles at the start of the curve.</param>
/// <param name="MoreTiles">Tiles added by the end of the curve.</param>
/// <param name="MorePieces">Pieces a tile added by the end of the curve, over one.</param>
/// <param name="CompactUpTo">Boards of up to this many tiles keep the compact outline.</param>
/// <param name="TutorialTiles">Tiles of the tutorial board.</param>
public sealed record BoardRamp(int FirstTiles, int MoreTiles, double MorePieces, int CompactUpTo, int TutorialTiles)
{
    /// <summary>
    /// The plan at <paramref name="u"/> along the curve. Without <paramref name="locks"/> no tile is locked;
    /// without a <paramref name="shape"/>, small boards are compact and larger ones take the outline the
    /// level number picks.
    /// </summary>
    public LevelPlan At(double u, int mode, int level, bool locks, ShapeKind? shape = null)
    {
        var tiles = (int)Math.Round(FirstTiles + (MoreTiles * Math.Pow(u, 1.25)));
        var colors = (int)Math.Round(2 + (3.99 * u));
        var pieces = 1.0 + (MorePieces * u);
        var locked = locks ? (int)Math.Round(tiles * (0.04 + (0.06 * u))) : 0;
        var free = tiles - locked;
        var swaps = Math.Max(2, (int)Math.Round((0.3 + (0.6 * u)) * (free - 1)));
        var outline = shape ?? (tiles <= CompactUpTo ? ShapeKind.Hex : (ShapeKind)(level % 4));
        return new LevelPlan(mode, level, tiles, colors, pieces, locked, swaps, outline);
    }
}
