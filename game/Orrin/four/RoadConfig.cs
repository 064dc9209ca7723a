using System.Numerics;
using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>
/// The square rail paths and the rail colours. A path runs from one side middle through the tile centre to
/// another, made the first time a pair of sides is asked for and shared by every piece of that pair.
/// </summary>
public static class RoadConfig
{
    private static readonly Dictionary<(int Start, int End), List<Vector3>> m_paths = new();

    /// <summary>The shared control points of a piece from side <paramref name="startIndex"/> to side <paramref name="endIndex"/>, in that order.</summary>
    public static List<Vector3> GetPath(int startIndex, int endIndex)
    {
        if (!m_paths.TryGetValue((startIndex, endIndex), out var path))
        {
            InitPath(startIndex, endIndex);
            path = m_paths[(startIndex, endIndex)];
        }

        return path;
    }

    /// <summary>The rail colour of an index; any index outside 0 to 5 draws red.</summary>
    public static Color GetColor(int color) => RailColors.GetColor(color);

    private static void InitPath(int startIndex, int endIndex) =>
        m_paths[(startIndex, endIndex)] = [GetPos(startIndex), Vector3.Zero, GetPos(endIndex)];

    // The middle of a side in tile units (every square cell has the same); anything but 0 to 3 lies on the left side.
    private static Vector3 GetPos(int index) =>
        SquareLattice.Instance.GetJoint(0, 0, index is >= 0 and < LevelData.POINT_COUNT ? index : 3);
}
