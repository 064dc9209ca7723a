using Orrin.Board;

namespace Orrin.Game;

/// <summary>One rail piece of a tile as a level stores it.</summary>
public sealed class RoadData : IRoadRecord
{
    /// <summary>Edge at which the piece starts, 0 to 5.</summary>
    public int angle;

    /// <summary>Colour index, 0 to 5.</summary>
    public int color;

    /// <summary>Shape: 0 joins neighbouring edges, 1 edges two apart, 2 opposite edges.</summary>
    public int type;

    public RoadData()
    {
    }

    public RoadData(int angle, int color, int type)
    {
        this.angle = angle;
        this.color = color;
        this.type = type;
    }

    /// <summary>A tile asks for a classic piece by shape and start edge.</summary>
    public (int First, int Second, int Color) Piece => (type, angle, color);
}
