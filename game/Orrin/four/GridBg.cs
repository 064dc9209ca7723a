using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>An empty background cell that the square editor places under the board to take its taps.</summary>
public sealed class GridBg : BoardGridBg<Point>;
