using Orrin.Board;

namespace Orrin.Game;

/// <summary>
/// A rail piece as a tile shows it: shape, colour, the start edge after reduction, both edges it
/// joins and its look identifier. Pieces with the same identifier look the same.
/// </summary>
public readonly record struct RoadPiece(int Type, int Color, int Angle, int StartIndex, int EndIndex, int RoadId) : IRailPiece
{
    /// <summary>A piece asked for by shape and unreduced start edge takes the place of one stored with both.</summary>
    public bool IsSamePlace(int first, int second) => Type == first && Angle == second;
}
