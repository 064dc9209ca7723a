using System.Numerics;
using Orrin.Board;

namespace Orrin.Game;

/// <summary>The three rail shapes, the six rail colours and the turn of each start edge.</summary>
public static class RoadConfig
{
    /// <summary>The hexagon height factor the board geometry uses too.</summary>
    public const float HEIGHT_FACTOR = BoardGeometry.HEIGHT_FACTOR;

    private static List<Vector3>? m_path0;
    private static List<Vector3>? m_path1;
    private static List<Vector3>? m_path2;

    /// <summary>
    /// The shared control points of a shape, drawn from the middle of edge 0 through the tile centre to the
    /// middle of the edge it spans to: 1 wide curve, 2 straight, 0 (and anything else) tight curve.
    /// </summary>
    public static List<Vector3> GetPath(int type)
    {
        if (m_path0 == null)
        {
            m_path0 = Path(0);
            m_path1 = Path(1);
            m_path2 = Path(2);
        }

        return type switch
        {
            1 => m_path1!,
            2 => m_path2!,
            _ => m_path0,
        };
    }

    /// <summary>The rail colour of an index; any index outside 0 to 5 draws red.</summary>
    public static Color GetColor(int color) => RailColors.GetColor(color);

    private static List<Vector3> Path(int type)
    {
        var lattice = HexLattice.Instance;
        return [lattice.GetJoint(0, 0, 0), Vector3.Zero, lattice.GetJoint(0, 0, BoardRules.GetSpan(type))];
    }

    /// <summary>Degrees a piece starting at an edge is turned by: 60 per edge, 0 for anything else.</summary>
    public static float GetAngle(int angle) => angle is >= 0 and <= 5 ? angle * 60f : 0f;
}
