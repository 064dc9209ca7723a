namespace Orrin.Board;

/// <summary>
/// The swaps made on a board since its start layout, as pairs of tile indices in level order, with a
/// place that undo moves back and redo forward. A new swap after an undo drops the swaps that could have
/// been redone. The number of moves is the place: an undone swap no longer counts.
/// </summary>
public sealed class MoveHistory
{
    private readonly List<(int A, int B)> m_moves = new(64);
    private int m_place;

    /// <summary>The swaps that lead from the start layout to the board now.</summary>
    public int Moves => m_place;

    public bool CanUndo => m_place > 0;

    public bool CanRedo => m_place < m_moves.Count;

    /// <summary>Notes a swap the player made.</summary>
    public void Push(int a, int b)
    {
        m_moves.RemoveRange(m_place, m_moves.Count - m_place);
        m_moves.Add((a, b));
        m_place++;
    }

    /// <summary>The swap to take back (swapping the same two tiles again takes it back).</summary>
    public (int A, int B) Undo()
    {
        if (!CanUndo)
        {
            throw new InvalidOperationException("There is no move to undo.");
        }

        return m_moves[--m_place];
    }

    public (int A, int B) Redo()
    {
        if (!CanRedo)
        {
            throw new InvalidOperationException("There is no move to redo.");
        }

        return m_moves[m_place++];
    }

    /// <summary>Every swap noted, those that could be redone included.</summary>
    public int Count => m_moves.Count;

    /// <summary>The swap noted at a place in the list.</summary>
    public (int A, int B) this[int index] => m_moves[index];

    /// <summary>Takes over a list of swaps and a place in it, as a kept board holds them.</summary>
    public void Load(IReadOnlyList<(int A, int B)> moves, int place)
    {
        ArgumentNullException.ThrowIfNull(moves);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(place, moves.Count);
        m_moves.Clear();
        m_moves.AddRange(moves);
        m_place = place;
    }

    /// <summary>Back to the start layout: no moves, nothing to redo.</summary>
    public void Clear()
    {
        m_moves.Clear();
        m_place = 0;
    }
}
