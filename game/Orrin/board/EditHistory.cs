namespace Orrin.Board;

/// <summary>
/// The designer's edits since the level was loaded or saved, as copies of the board taken before each one,
/// for undo and redo. A new edit forgets what was undone.
/// </summary>
public sealed class EditHistory<TTile>
{
    /// <summary>Older edits are forgotten beyond this many, so a long session holds a bounded amount.</summary>
    public const int MAX_STEPS = 500;

    private readonly List<List<TTile>> m_undo = new();
    private readonly List<List<TTile>> m_redo = new();

    public int UndoCount => m_undo.Count;

    public int RedoCount => m_redo.Count;

    /// <summary>Notes the board as it was before an edit.</summary>
    public void Record(List<TTile> before)
    {
        if (m_undo.Count == MAX_STEPS)
        {
            m_undo.RemoveAt(0);
        }

        m_undo.Add(before);
        m_redo.Clear();
    }

    /// <summary>The board before the last edit, keeping <paramref name="current"/> for a redo; none when there is nothing to undo.</summary>
    public List<TTile>? Undo(List<TTile> current) => Move(m_undo, m_redo, current);

    /// <summary>The board after the last undone edit, keeping <paramref name="current"/> for an undo; none when there is nothing to redo.</summary>
    public List<TTile>? Redo(List<TTile> current) => Move(m_redo, m_undo, current);

    public void Clear()
    {
        m_undo.Clear();
        m_redo.Clear();
    }

    private static List<TTile>? Move(List<List<TTile>> from, List<List<TTile>> to, List<TTile> current)
    {
        if (from.Count == 0)
        {
            return null;
        }

        var board = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(current);
        return board;
    }
}
