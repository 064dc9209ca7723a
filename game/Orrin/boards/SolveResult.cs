namespace Orrin.Boards;

/// <summary>
/// The least number of swaps that solves a board. When <see cref="Exact"/> is false the search was cut
/// short and <see cref="Swaps"/> is a proven upper bound: a sequence of that many swaps exists.
/// </summary>
public readonly record struct SolveResult(int Swaps, bool Exact, int Misplaced)
{
    public override string ToString() => Exact ? Swaps.ToString(System.Globalization.CultureInfo.InvariantCulture) : "<=" + Swaps;
}
