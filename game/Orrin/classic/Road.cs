using Orrin.Board;

namespace Orrin.Game;

/// <summary>
/// One coloured rail inside a hexagonal tile: one of three shapes, drawn once from edge 0 and turned in
/// steps of 60 degrees to start at edge <see cref="angle"/>.
/// </summary>
public sealed class Road : RailView
{
    public int type;
    public int angle;

    /// <summary>Sets shape, colour and start edge; a straight rail is stored with its start edge reduced to 0..2.</summary>
    public void Init(int type, int color, int angle)
    {
        var piece = BoardRules.MakePiece(type, color, angle);
        this.type = type;
        this.angle = piece.Angle;
        startIndex = piece.StartIndex;
        endIndex = piece.EndIndex;
        Draw(color, RoadConfig.GetPath(type));
        Node.LocalRotation = RoadConfig.GetAngle(this.angle);
    }

    /// <summary>A piece asked for by shape and unreduced start edge takes this one's place when both match what it stores.</summary>
    public override bool IsSamePlace(int first, int second) => type == first && angle == second;

    public override (int First, int Second, int Color) Piece => (type, angle, color);

    /// <summary>The piece as the board rules see it.</summary>
    public RoadPiece ToPiece() => new(type, color, angle, startIndex, endIndex, m_roadId);

    protected override int GetRoadId(int color) => BoardRules.GetRoadId(type, color, angle);
}
