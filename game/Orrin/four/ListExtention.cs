namespace Orrin.GameFour;

/// <summary>The in-place shuffle with which the square editor scatters tiles; one generator serves both variants.</summary>
public static class ListExtention
{
    /// <summary>Shuffles the list in place with the process-wide generator seeded from the clock.</summary>
    public static void Shuffle<T>(this IList<T> list) => Orrin.Game.ListExtention.Shuffle(list);
}
