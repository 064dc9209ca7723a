namespace Orrin.Boards;

/// <summary>A level the generator made, with its exact least swaps and the attempts it took.</summary>
public sealed record GeneratedLevel(LevelBoard Board, int Least, int Attempts);
