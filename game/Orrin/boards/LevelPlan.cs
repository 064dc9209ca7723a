namespace Orrin.Boards;

/// <summary>What one generated level should be like: the knobs of its difficulty.</summary>
public sealed record LevelPlan(int Mode, int Level, int Tiles, int Colors, double PiecesPerTile, int Locked, int Swaps, ShapeKind Shape);
