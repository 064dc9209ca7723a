namespace Orrin.Game;

/// <summary>
/// The puzzle rules of the classic board as plain functions over the level model, shared by the play
/// screen, the editor and the level tool: rail piece shapes and identifiers, the identity of two tiles,
/// the groups of identical tiles, the solved test and the hint's choice of move.
/// </summary>
public static class BoardRules
{
    /// <summary>Edges of a tile, and neighbours of a cell, counted counter-clockwise from the bottom.</summary>
    public const int EDGE_COUNT = 6;

    public const int SHAPE_COUNT = 3;

    public const int COLOR_COUNT = 6;

    // Cell offsets of the six neighbours, by edge: below, lower right, upper right, above, upper left, lower left.
    private static readonly int[] s_dc = [0, 1, 1, 0, -1, -1];
    private static readonly int[] s_dr = [-2, -1, 1, 2, 1, -1];

    /// <summary>How many edges a shape spans counter-clockwise: 1 tight curve, 2 wide curve, 3 straight.</summary>
    public static int GetSpan(int type) => type switch
    {
        0 => 1,
        1 => 2,
        _ => 3,
    };

    /// <summary>The start edge a piece keeps: a straight rail from a to a + 3 is the rail from a + 3 to a.</summary>
    public static int ReduceAngle(int type, int angle) => GetSpan(type) == 3 && angle >= 3 ? angle - 3 : angle;

    /// <summary>The look identifier of a piece with an already reduced start edge.</summary>
    public static int GetRoadId(int type, int color, int reducedAngle) => color + 10 * type + 100 * reducedAngle;

    /// <summary>A piece set up from shape, colour and (unreduced) start edge, as a tile's rail piece is.</summary>
    public static RoadPiece MakePiece(int type, int color, int angle)
    {
        var reduced = ReduceAngle(type, angle);
        return new RoadPiece(type, color, reduced, reduced, (GetSpan(type) + reduced) % EDGE_COUNT, GetRoadId(type, color, reduced));
    }

    /// <summary>The same piece in another colour: only the identifier's colour part changes.</summary>
    public static RoadPiece Recolor(RoadPiece piece, int color) =>
        piece with { Color = color, RoadId = GetRoadId(piece.Type, color, piece.Angle) };

    /// <summary>
    /// The first piece whose shape is <paramref name="type"/> and whose stored start edge equals the
    /// unreduced <paramref name="angle"/>, or -1. A straight piece asked for with edge 3 to 5 is therefore
    /// never found, since it is stored reduced.
    /// </summary>
    public static int FindSamePiece(IReadOnlyList<RoadPiece> roads, int type, int angle)
    {
        for (var i = 0; i < roads.Count; i++)
        {
            if (roads[i].Type == type && roads[i].Angle == angle)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Adds a piece to a tile's piece list the way a tile does: a piece of the same shape and start edge is
    /// recoloured and moved to the end instead of doubled. Returns the piece now last in the list.
    /// </summary>
    public static RoadPiece AddRoad(List<RoadPiece> roads, int type, int color, int angle)
    {
        var index = FindSamePiece(roads, type, angle);
        RoadPiece piece;
        if (index >= 0)
        {
            piece = Recolor(roads[index], color);
            roads.RemoveAt(index);
        }
        else
        {
            piece = MakePiece(type, color, angle);
        }

        roads.Add(piece);
        return piece;
    }

    /// <summary>The pieces a tile built from this record carries, in the tile's order.</summary>
    public static List<RoadPiece> BuildRoads(GridData grid)
    {
        var roads = new List<RoadPiece>(grid.roadDatas.Count);
        foreach (var road in grid.roadDatas)
        {
            AddRoad(roads, road.type, road.color, road.angle);
        }

        return roads;
    }

    /// <summary>
    /// The number that encodes the identifiers of the pieces meeting one edge, in order: the sum of each
    /// identifier times 1000 to the power of its position. Note that it cannot tell a trailing piece of
    /// identifier 0 from no piece; <see cref="AreIdentical(bool, IReadOnlyList{RoadPiece}, bool, IReadOnlyList{RoadPiece})"/>
    /// compares the sequences themselves for that reason.
    /// </summary>
    public static long GetGroupId(IReadOnlyList<int> roadIds)
    {
        long id = 0;
        long factor = 1;
        for (var i = 0; i < roadIds.Count; i++)
        {
            id = unchecked(id + roadIds[i] * factor);
            factor = unchecked(factor * 1000);
        }

        return id;
    }

    /// <summary>
    /// Whether two tiles look the same: neither is locked and, at every edge, the same pieces meet that edge
    /// in the same order of the tiles' piece lists.
    /// </summary>
    public static bool AreIdentical(bool aLock, IReadOnlyList<RoadPiece> a, bool bLock, IReadOnlyList<RoadPiece> b)
    {
        if (aLock || bLock)
        {
            return false;
        }

        for (var edge = 0; edge < EDGE_COUNT; edge++)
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

    /// <summary>Whether the tiles built from two records are identical.</summary>
    public static bool AreIdentical(GridData a, GridData b) =>
        AreIdentical(a.isLock, BuildRoads(a), b.isLock, BuildRoads(b));

    /// <summary>
    /// The groups of identical tiles, keyed by home cell: every member of a group maps to one shared list of
    /// the group's home cells, the first member's first. Tiles without an identical partner have no entry.
    /// </summary>
    public static Dictionary<Point, List<Point>> GetEqualPointDict<T>(IReadOnlyList<T> tiles, Func<T, Point> home, Func<T, T, bool> identical)
    {
        var dict = new Dictionary<Point, List<Point>>();
        for (var i = 0; i < tiles.Count; i++)
        {
            var a = tiles[i];
            var aHome = home(a);
            if (dict.ContainsKey(aHome))
            {
                continue;
            }

            for (var j = i + 1; j < tiles.Count; j++)
            {
                var b = tiles[j];
                var bHome = home(b);
                if (dict.ContainsKey(bHome) || !identical(a, b))
                {
                    continue;
                }

                if (!dict.TryGetValue(aHome, out var list))
                {
                    list = new List<Point> { aHome };
                    dict[aHome] = list;
                }

                list.Add(bHome);
                dict[bHome] = list;
            }
        }

        return dict;
    }

    /// <summary>The groups of identical tiles of a level's records.</summary>
    public static Dictionary<Point, List<Point>> GetEqualPointDict(IReadOnlyList<GridData> grids)
    {
        var roads = new List<RoadPiece>[grids.Count];
        var index = new int[grids.Count];
        for (var i = 0; i < grids.Count; i++)
        {
            roads[i] = BuildRoads(grids[i]);
            index[i] = i;
        }

        return GetEqualPointDict<int>(index, i => grids[i].endPoint, (x, y) => AreIdentical(grids[x].isLock, roads[x], grids[y].isLock, roads[y]));
    }

    /// <summary>A tile is in place on its home cell, or on any home cell of its group of identical tiles.</summary>
    public static bool IsInPlace(Point point, Point endPoint, Dictionary<Point, List<Point>> groups) =>
        groups.TryGetValue(endPoint, out var group) ? group.Contains(point) : point == endPoint;

    /// <summary>
    /// The solved test: every tile in place. <paramref name="homes"/> and <paramref name="points"/> are the
    /// tiles' home cells and current cells, in the order of the level's tiles.
    /// </summary>
    public static bool IsSolved(IReadOnlyList<Point> homes, IReadOnlyList<Point> points, Dictionary<Point, List<Point>> groups)
    {
        for (var i = 0; i < homes.Count; i++)
        {
            if (!IsInPlace(points[i], homes[i], groups))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether a level's start layout is already solved.</summary>
    public static bool IsStartSolved(LevelData level)
    {
        var homes = GetHomes(level);
        var starts = GetStarts(level);
        return IsSolved(homes, starts, GetEqualPointDict(level.gridDatas));
    }

    /// <summary>
    /// The hint's move: the first tile, in level order, that is not in place, and the tile to swap it with
    /// (the one on its home cell, or for a tile with identical partners the first tile standing on one of
    /// the group's cells that does not belong to the group). None when every tile is in place. A tile for
    /// which no partner can be found (only on a board that breaks the level invariants) is passed over.
    /// </summary>
    public static HintMove? ChooseHint(IReadOnlyList<Point> homes, IReadOnlyList<Point> points, Dictionary<Point, List<Point>> groups)
    {
        for (var t = 0; t < homes.Count; t++)
        {
            int end;
            if (groups.TryGetValue(homes[t], out var group))
            {
                if (group.Contains(points[t]))
                {
                    continue;
                }

                end = GetSignEnd(homes, points, group, t);
            }
            else
            {
                if (points[t] == homes[t])
                {
                    continue;
                }

                end = IndexOfTileAt(points, homes[t]);
            }

            if (end >= 0 && end != t)
            {
                return new HintMove(t, end);
            }
        }

        return null;
    }

    /// <summary>
    /// For a tile with identical partners: the first tile other than it that stands on one of the group's
    /// cells without belonging to the group, or -1.
    /// </summary>
    public static int GetSignEnd(IReadOnlyList<Point> homes, IReadOnlyList<Point> points, List<Point> group, int start)
    {
        foreach (var cell in group)
        {
            if (cell == homes[start])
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
    public static int IndexOfTileAt(IReadOnlyList<Point> points, Point cell)
    {
        for (var i = 0; i < points.Count; i++)
        {
            if (points[i] == cell)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The neighbour of a cell across one of its edges.</summary>
    public static Point GetNeighbour(Point cell, int edge) =>
        new(cell.col + s_dc[edge], cell.row + s_dr[edge]);

    /// <summary>The edge of <paramref name="center"/> that faces <paramref name="surround"/>, or -1 when they are not neighbours.</summary>
    public static int GetEdgeToward(Point center, Point surround)
    {
        int dc = surround.col - center.col, dr = surround.row - center.row;
        for (var edge = 0; edge < EDGE_COUNT; edge++)
        {
            if (s_dc[edge] == dc && s_dr[edge] == dr)
            {
                return edge;
            }
        }

        return -1;
    }

    /// <summary>The edge on the other side of a shared border: the neighbour's edge facing back.</summary>
    public static int OppositeEdge(int edge) => (edge + 3) % EDGE_COUNT;

    /// <summary>The tiles' home cells in level order.</summary>
    public static Point[] GetHomes(LevelData level)
    {
        var homes = new Point[level.gridDatas.Count];
        for (var i = 0; i < homes.Length; i++)
        {
            homes[i] = level.gridDatas[i].endPoint;
        }

        return homes;
    }

    /// <summary>The tiles' start cells in level order.</summary>
    public static Point[] GetStarts(LevelData level)
    {
        var starts = new Point[level.gridDatas.Count];
        for (var i = 0; i < starts.Length; i++)
        {
            starts[i] = level.gridDatas[i].startPoint;
        }

        return starts;
    }

    private static int NextAtEdge(IReadOnlyList<RoadPiece> roads, int edge, int from)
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
