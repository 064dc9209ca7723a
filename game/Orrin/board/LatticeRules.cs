namespace Orrin.Board;

/// <summary>
/// The puzzle's rules about single tiles, written once for every lattice: what a tap does, adding a rail
/// piece to a tile and the identity of two tiles. What concerns tiles on cells (swaps, groups of identical
/// tiles, the solved test, the hint) is <see cref="BoardState{TPoint}"/>. The play screens, the editors and
/// the level tool all ask these.
/// </summary>
public static class LatticeRules
{
    // ---- taps and swaps -------------------------------------------------------------------------

    /// <summary>What a tap on a tile does: a locked tile ignores it, a free one is selected, unselected or swapped.</summary>
    public static TapAction GetTapAction(bool locked, bool hasSelection, bool isSelection)
    {
        if (locked)
        {
            return TapAction.None;
        }

        if (!hasSelection)
        {
            return TapAction.Select;
        }

        return isSelection ? TapAction.Unselect : TapAction.Swap;
    }

    // ---- rail pieces ----------------------------------------------------------------------------

    /// <summary>The first piece whose place a piece asked for by the variant's two numbers takes, or -1.</summary>
    public static int FindSamePiece<TPiece>(IReadOnlyList<TPiece> roads, int first, int second)
        where TPiece : IRailPiece
    {
        for (var i = 0; i < roads.Count; i++)
        {
            if (roads[i].IsSamePlace(first, second))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Adds a piece to a tile's piece list: a piece in the same place is recoloured and moved to the end
    /// instead of doubled, otherwise a new one is appended. Returns the piece now last in the list.
    /// </summary>
    public static TPiece AddRoad<TPiece, TMaker>(List<TPiece> roads, TMaker maker, int first, int second, int color)
        where TPiece : IRailPiece
        where TMaker : IRoadMaker<TPiece>
    {
        ArgumentNullException.ThrowIfNull(roads);
        var index = FindSamePiece(roads, first, second);
        TPiece piece;
        if (index >= 0)
        {
            piece = maker.Recolor(roads[index], color);
            roads.RemoveAt(index);
        }
        else
        {
            piece = maker.Make(first, second, color);
        }

        roads.Add(piece);
        return piece;
    }

    // ---- identity -------------------------------------------------------------------------------

    /// <summary>
    /// The number that encodes the identifiers of the pieces meeting one edge, in order: the sum of each
    /// identifier times 1000 to the power of its position. It cannot tell a trailing piece of identifier 0
    /// from no piece, which is why <see cref="AreIdentical{TPiece}"/> compares the sequences themselves.
    /// </summary>
    public static long GetGroupId(IReadOnlyList<int> roadIds)
    {
        ArgumentNullException.ThrowIfNull(roadIds);
        long id = 0, factor = 1;
        for (var i = 0; i < roadIds.Count; i++)
        {
            id = AddToGroupId(id, ref factor, roadIds[i]);
        }

        return id;
    }

    /// <summary>The group number of the pieces meeting one edge, as <see cref="GetGroupId(IReadOnlyList{int})"/>.</summary>
    public static long GetGroupId<TPiece>(IReadOnlyList<TPiece> pieces)
        where TPiece : IRailPiece
    {
        ArgumentNullException.ThrowIfNull(pieces);
        long id = 0, factor = 1;
        for (var i = 0; i < pieces.Count; i++)
        {
            id = AddToGroupId(id, ref factor, pieces[i].RoadId);
        }

        return id;
    }

    /// <summary>
    /// Whether two tiles look the same: neither is locked and, at every edge of the lattice, the same pieces
    /// meet that edge in the same order of the tiles' piece lists.
    /// </summary>
    public static bool AreIdentical<TPiece>(Lattice lattice, bool aLock, IReadOnlyList<TPiece> a, bool bLock, IReadOnlyList<TPiece> b)
        where TPiece : IRailPiece
    {
        ArgumentNullException.ThrowIfNull(lattice);
        if (aLock || bLock)
        {
            return false;
        }

        for (var edge = 0; edge < lattice.EdgeCount; edge++)
        {
            var i = NextAtEdge(a, edge, 0);
            var j = NextAtEdge(b, edge, 0);
            while (i < a.Count && j < b.Count)
            {
                if (a[i].RoadId != b[j].RoadId)
                {
                    return false;
                }

                i = NextAtEdge(a, edge, i + 1);
                j = NextAtEdge(b, edge, j + 1);
            }

            if (i < a.Count || j < b.Count)
            {
                return false;
            }
        }

        return true;
    }

    private static long AddToGroupId(long id, ref long factor, int roadId)
    {
        id = unchecked(id + roadId * factor);
        factor = unchecked(factor * 1000);
        return id;
    }

    private static int NextAtEdge<TPiece>(IReadOnlyList<TPiece> roads, int edge, int from)
        where TPiece : IRailPiece
    {
        for (var i = from; i < roads.Count; i++)
        {
            if (roads[i].StartIndex == edge || roads[i].EndIndex == edge)
            {
                return i;
            }
        }

        return roads.Count;
    }
}
