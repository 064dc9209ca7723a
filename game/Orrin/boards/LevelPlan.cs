namespace Orrin.Boards;

/// <summary>
/// What one generated level should be like: the knobs of its difficulty. <paramref name="Patience"/>, when
/// above 0, lets the scatter stop after that many fruitless trials a free tile in a row (0: it tries on
/// to its overall limit, as the packaged set was made).
/// </summary>
public sealed record LevelPlan(int Mode, int Level, int Tiles, int Colors, double PiecesPerTile, int Locked, int Swaps, ShapeKind Shape, int Patience = 0);
