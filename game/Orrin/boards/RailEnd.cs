namespace Orrin.Boards;

/// <summary>A rail piece of a tile as far as the tool's checks need it: the two edges it joins and its colour.</summary>
public readonly record struct RailEnd(int StartIndex, int EndIndex, int Color);
