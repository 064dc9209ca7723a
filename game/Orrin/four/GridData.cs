using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>One tile of a square level as its file stores it.</summary>
public sealed class GridData : GridRecord<Point, RoadData>;
