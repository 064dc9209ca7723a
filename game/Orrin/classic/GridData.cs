using Orrin.Board;

namespace Orrin.Game;

/// <summary>One tile of a classic level as its file stores it.</summary>
public sealed class GridData : GridRecord<Point, RoadData>;
