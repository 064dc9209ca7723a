using Orrin.Board;

namespace Orrin.Game;

/// <summary>An empty background cell that the level editor places under the hexagonal board to take its taps.</summary>
public sealed class GridBg : BoardGridBg<Point>;
