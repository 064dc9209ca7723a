using System.Globalization;
using System.Text;

namespace Orrin.Board;

/// <summary>
/// The boards a player left unsolved, one for each level of a variant, with their moves and the undo
/// history, kept under preference keys of their own ("KEY_KEPT_BOARD_" with the level folder, mode and
/// level) so they come back when the level is opened again, also after the game was closed. A kept board
/// also holds a fingerprint of its level's tiles: one whose level file changed since is dropped with a
/// warning, as is one that cannot be read or replayed.
/// </summary>
public sealed class KeptBoards
{
    public const string KEY_PREFIX = "KEY_KEPT_BOARD_";

    /// <summary>The format of a kept board, first in its text: "1;fingerprint;place;a-b,a-b,...".</summary>
    private const string VERSION = "1";

    private readonly string m_folder;

    /// <param name="folder">The variant's level folder, which keeps its boards apart from the other variant's.</param>
    public KeptBoards(string folder)
    {
        m_folder = folder ?? throw new ArgumentNullException(nameof(folder));
    }

    public string GetKey(int mode, int level) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}_{2}_{3}", KEY_PREFIX, m_folder, mode, level);

    /// <summary>Whether a board of the level is kept.</summary>
    public bool Has(int mode, int level) => Preferences.HasKey(GetKey(mode, level));

    /// <summary>Keeps the board of a level as its history holds it; a board with nothing done is forgotten instead.</summary>
    public void Keep<TPoint>(int mode, int level, IBoardLevel<TPoint> data, MoveHistory history)
        where TPoint : struct, IEquatable<TPoint>
    {
        ArgumentNullException.ThrowIfNull(history);
        if (history.Count == 0)
        {
            Forget(mode, level);
            return;
        }

        var text = new StringBuilder(VERSION).Append(';').Append(Fingerprint(data)).Append(';')
            .Append(history.Moves.ToString(CultureInfo.InvariantCulture)).Append(';');
        for (var i = 0; i < history.Count; i++)
        {
            var (a, b) = history[i];
            text.Append(i == 0 ? string.Empty : ",").Append(a.ToString(CultureInfo.InvariantCulture)).Append('-').Append(b.ToString(CultureInfo.InvariantCulture));
        }

        Preferences.SetString(GetKey(mode, level), text.ToString());
    }

    public void Forget(int mode, int level)
    {
        var key = GetKey(mode, level);
        if (Preferences.HasKey(key))
        {
            Preferences.DeleteKey(key);
        }
    }

    /// <summary>
    /// The kept moves of a level and the place in them, when a board is kept for this very level file;
    /// none otherwise. A kept board that does not fit the level is dropped with a warning naming it.
    /// </summary>
    public (List<(int A, int B)> Moves, int Place)? Find<TPoint>(int mode, int level, IBoardLevel<TPoint> data)
        where TPoint : struct, IEquatable<TPoint>
    {
        var key = GetKey(mode, level);
        if (!Preferences.HasKey(key))
        {
            return null;
        }

        var text = Preferences.GetString(key);
        if (Read(text, data.Tiles.Count) is not { } kept)
        {
            Drop(key, "it cannot be read");
            return null;
        }

        if (kept.Fingerprint != Fingerprint(data))
        {
            Drop(key, "its level file has changed since");
            return null;
        }

        return (kept.Moves, kept.Place);
    }

    /// <summary>Drops a kept board that turned out not to fit (a swap its level refuses), with the reason in the log.</summary>
    public void Drop(int mode, int level, string reason) => Drop(GetKey(mode, level), reason);

    /// <summary>A short fingerprint of a level's tiles: for each, its start and home cells and its lock.</summary>
    public static string Fingerprint<TPoint>(IBoardLevel<TPoint> data)
        where TPoint : struct, IEquatable<TPoint>
    {
        ArgumentNullException.ThrowIfNull(data);
        var hash = 2166136261u;
        void Mix(string s)
        {
            foreach (var c in s)
            {
                hash = (hash ^ c) * 16777619u;
            }
        }

        for (var i = 0; i < data.Tiles.Count; i++)
        {
            var tile = data.Tiles[i];
            Mix(tile.Cell.ToString() + ">" + tile.Home.ToString() + (data.IsLocked(i) ? "L" : "-") + "|");
        }

        return hash.ToString("x8", CultureInfo.InvariantCulture);
    }

    private static void Drop(string key, string reason)
    {
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "The kept board '{0}' is dropped: {1}.", key, reason));
        Preferences.DeleteKey(key);
    }

    // "1;fingerprint;place;a-b,a-b": every tile index within the board and every swap of two different tiles.
    private static (string Fingerprint, int Place, List<(int, int)> Moves)? Read(string text, int tiles)
    {
        var parts = text.Split(';');
        if (parts.Length != 4 || parts[0] != VERSION || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var place))
        {
            return null;
        }

        var moves = new List<(int, int)>();
        foreach (var pair in parts[3].Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var ab = pair.Split('-');
            if (ab.Length != 2
                || !int.TryParse(ab[0], NumberStyles.None, CultureInfo.InvariantCulture, out var a)
                || !int.TryParse(ab[1], NumberStyles.None, CultureInfo.InvariantCulture, out var b)
                || a >= tiles || b >= tiles || a == b)
            {
                return null;
            }

            moves.Add((a, b));
        }

        return place <= moves.Count && moves.Count > 0 ? (parts[1], place, moves) : null;
    }
}
