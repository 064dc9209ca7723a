using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>One rail piece of a square tile as a level stores it: a colour and the two side middles it joins.</summary>
public sealed class RoadData : IRoadRecord
{
    /// <summary>Colour index, 0 to 5.</summary>
    public int color;

    /// <summary>One connection point: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int startIndex;

    /// <summary>The other connection point, never the same as <see cref="startIndex"/>.</summary>
    public int endIndex;

    public RoadData()
    {
    }

    public RoadData(int color, int startIndex, int endIndex) =>
        (this.color, this.startIndex, this.endIndex) = (color, startIndex, endIndex);

    /// <summary>A tile asks for a square piece by the two sides it joins.</summary>
    public (int First, int Second, int Color) Piece => (startIndex, endIndex, color);
}
