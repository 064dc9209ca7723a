namespace Orrin.Board;

/// <summary>The hint's move: the tile to tap first and the tile to swap it with, as indices into the level's tiles.</summary>
public readonly record struct HintMove(int Start, int End);
