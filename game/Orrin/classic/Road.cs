using Kiln.Pool;
using Kiln.UIShape;
using Orrin.Board;

namespace Orrin.Game;

/// <summary>
/// One coloured rail inside a tile: it runs from the middle of edge <see cref="startIndex"/> through the
/// tile centre to the middle of edge <see cref="endIndex"/>, drawn by the Bezier band on its node.
/// </summary>
public sealed class Road : TfObject, IRailPiece
{
    public int color;
    public int type;
    public int angle;
    private UIStandardBezierLine? m_line;
    public int startIndex;
    public int endIndex;
    private int m_roadId;

    public UIStandardBezierLine? Line => m_line;

    int IRailPiece.StartIndex => startIndex;

    int IRailPiece.EndIndex => endIndex;

    int IRailPiece.RoadId => m_roadId;

    public override void OnInit()
    {
        m_line = Node.GetComponent<UIStandardBezierLine>();
        Node.LocalPosition = System.Numerics.Vector3.Zero;
    }

    public override void OnReset()
    {
    }

    /// <summary>Sets shape, colour and start edge; a straight rail is stored with its start edge reduced to 0..2.</summary>
    public void Init(int type, int color, int angle)
    {
        var piece = BoardRules.MakePiece(type, color, angle);
        this.color = color;
        this.type = type;
        this.angle = piece.Angle;
        m_roadId = piece.RoadId;
        startIndex = piece.StartIndex;
        endIndex = piece.EndIndex;
        if (m_line != null)
        {
            m_line.SetPath(RoadConfig.GetPath(type));
            m_line.Color = RoadConfig.GetColor(color);
            RailPatterns.Apply(m_line, color);
        }

        Node.LocalRotation = RoadConfig.GetAngle(this.angle);
    }

    /// <summary>Changes the colour only; the identifier's units digit follows.</summary>
    public void SetColor(int color)
    {
        this.color = color;
        m_roadId = BoardRules.GetRoadId(type, color, angle);
        if (m_line != null)
        {
            m_line.Color = RoadConfig.GetColor(color);
            RailPatterns.Apply(m_line, color);
        }
    }

    /// <summary>Shows or takes away the colour-blind aid's marks after the setting changed.</summary>
    public void ApplyPattern() => RailPatterns.Apply(m_line, color);

    public int GetRoadId() => m_roadId;

    /// <summary>A piece asked for by shape and unreduced start edge takes this one's place when both match what it stores.</summary>
    public bool IsSamePlace(int first, int second) => type == first && angle == second;

    /// <summary>The piece as the board rules see it.</summary>
    public RoadPiece ToPiece() => new(type, color, angle, startIndex, endIndex, m_roadId);
}
