namespace Orrin.Board;

/// <summary>A rail piece as the rules see it: the two edges it joins and the identifier of its look.</summary>
public interface IRailPiece
{
    int StartIndex { get; }

    int EndIndex { get; }

    /// <summary>Pieces with the same identifier look the same: same edges, same colour.</summary>
    int RoadId { get; }

    /// <summary>
    /// Whether a piece asked for by the variant's two numbers (shape and start edge, or the two edges) takes
    /// this piece's place, so that adding it recolours this one instead of adding a second.
    /// </summary>
    bool IsSamePlace(int first, int second);
}
