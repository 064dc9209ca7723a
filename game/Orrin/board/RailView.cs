using System.Numerics;
using Kiln.Pool;
using Kiln.UIShape;

namespace Orrin.Board;

/// <summary>
/// One coloured rail inside a tile of either variant, drawn by the Bezier band on its node from the middle
/// of edge <see cref="startIndex"/> through the tile centre to the middle of edge <see cref="endIndex"/>.
/// A variant says how its pieces are set up and how their look identifier is made.
/// </summary>
public abstract class RailView : TfObject, IRailPiece
{
    public int color;
    protected UIStandardBezierLine? m_line;
    public int startIndex;
    public int endIndex;
    protected int m_roadId;

    public UIStandardBezierLine? Line => m_line;

    int IRailPiece.StartIndex => startIndex;

    int IRailPiece.EndIndex => endIndex;

    int IRailPiece.RoadId => m_roadId;

    /// <summary>Takes the line on the piece's node and puts path point (0, 0) on the tile centre.</summary>
    public override void OnInit()
    {
        m_line = Node.GetComponent<UIStandardBezierLine>();
        Node.LocalPosition = Vector3.Zero;
    }

    public override void OnReset()
    {
    }

    /// <summary>Changes the colour only; the shape and place stay, and the identifier follows the colour.</summary>
    public void SetColor(int color)
    {
        this.color = color;
        m_roadId = GetRoadId(color);
        if (m_line != null)
        {
            m_line.Color = RailColors.GetColor(color);
            RailPatterns.Apply(m_line, color);
        }
    }

    /// <summary>Shows or takes away the colour-blind aid's marks after the setting changed.</summary>
    public void ApplyPattern() => RailPatterns.Apply(m_line, color);

    public int GetRoadId() => m_roadId;

    /// <summary>The variant's two numbers that a tile asks for this piece by (shape and start edge, or the two sides), and its colour.</summary>
    public abstract (int First, int Second, int Color) Piece { get; }

    /// <summary>Whether a piece asked for by the variant's two numbers takes this one's place on a tile.</summary>
    public abstract bool IsSamePlace(int first, int second);

    /// <summary>The identifier of this piece's shape and place in a colour.</summary>
    protected abstract int GetRoadId(int color);

    /// <summary>Stores the colour and identifier and gives the line its shared path and colour.</summary>
    protected void Draw(int color, List<Vector3> path)
    {
        this.color = color;
        m_roadId = GetRoadId(color);
        if (m_line != null)
        {
            m_line.SetPath(path);
            m_line.Color = RailColors.GetColor(color);
            RailPatterns.Apply(m_line, color);
        }
    }
}
