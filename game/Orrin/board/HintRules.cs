namespace Orrin.Board;

/// <summary>The hint's choice of move over any lattice: which tile to move first and which tile to swap it with.</summary>
public static class HintRules
{
    /// <summary>
    /// The hint's move: the first tile, in tile order, that is not in place, and the tile to swap it with
    /// (the one on its home cell, or for a tile with identical partners the first tile standing on one of
    /// the group's cells that does not belong to the group). None when every tile is in place. A tile for
    /// which no partner can be found (only on a board that breaks the level invariants) is passed over.
    /// </summary>
    public static HintMove? ChooseHint<TPoint>(IReadOnlyList<TPoint> homes, IReadOnlyList<TPoint> points, Dictionary<TPoint, List<TPoint>> groups)
        where TPoint : struct, IEquatable<TPoint>
    {
        for (var t = NextOutOfPlace(homes, points, groups, 0); t >= 0; t = NextOutOfPlace(homes, points, groups, t + 1))
        {
            var end = groups.TryGetValue(homes[t], out var group) ? GetSignEnd(homes, points, group, t) : IndexOfTileAt(points, homes[t]);
            if (end >= 0 && end != t)
            {
                return new HintMove(t, end);
            }
        }

        return null;
    }

    /// <summary>The first tile from <paramref name="from"/> on, in tile order, that is not in place, or -1.</summary>
    public static int NextOutOfPlace<TPoint>(IReadOnlyList<TPoint> homes, IReadOnlyList<TPoint> points, Dictionary<TPoint, List<TPoint>> groups, int from)
        where TPoint : struct, IEquatable<TPoint>
    {
        for (var t = from; t < homes.Count; t++)
        {
            if (!LatticeRules.IsInPlace(points[t], homes[t], groups))
            {
                return t;
            }
        }

        return -1;
    }

    /// <summary>
    /// For a tile with identical partners: the first tile other than it that stands on one of the group's
    /// cells without belonging to the group, or -1.
    /// </summary>
    public static int GetSignEnd<TPoint>(IReadOnlyList<TPoint> homes, IReadOnlyList<TPoint> points, List<TPoint> group, int start)
        where TPoint : struct, IEquatable<TPoint>
    {
        ArgumentNullException.ThrowIfNull(group);
        foreach (var cell in group)
        {
            if (cell.Equals(homes[start]))
            {
                continue;
            }

            for (var i = 0; i < homes.Count; i++)
            {
                if (i != start && group.Contains(points[i]) && !group.Contains(homes[i]))
                {
                    return i;
                }
            }
        }

        return -1;
    }

    /// <summary>The first tile standing on <paramref name="cell"/>, or -1.</summary>
    public static int IndexOfTileAt<TPoint>(IReadOnlyList<TPoint> points, TPoint cell)
        where TPoint : struct, IEquatable<TPoint>
    {
        for (var i = 0; i < points.Count; i++)
        {
            if (points[i].Equals(cell))
            {
                return i;
            }
        }

        return -1;
    }
}
