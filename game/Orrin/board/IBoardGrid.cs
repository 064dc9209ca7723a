using Stage.UI;

namespace Orrin.Board;

/// <summary>A tile on a play board as the shared presenter drives it: where it stands, its lock, its taps and its face.</summary>
public interface IBoardGrid<TPoint> : ITracedTile<TPoint>
    where TPoint : struct, IEquatable<TPoint>
{
    /// <summary>The cell the tile stands on now; a swap exchanges it between two tiles.</summary>
    TPoint Point { get; set; }

    bool IsLocked { get; set; }

    /// <summary>The cell the tile starts on.</summary>
    TPoint StartPoint { get; set; }

    /// <summary>The tile's home cell.</summary>
    TPoint EndPoint { get; set; }

    /// <summary>The number of rail pieces on the tile.</summary>
    int RoadCount { get; }

    /// <summary>Whether the tile takes taps.</summary>
    bool Interactable { set; }

    /// <summary>The tile's tap target.</summary>
    Button? Button { get; }

    /// <summary>Lets the rails draw beyond the tile face.</summary>
    void DisableMask();

    /// <summary>A piece by the variant's two numbers and its colour, as <see cref="RailView.Piece"/>.</summary>
    (int First, int Second, int Color) GetPiece(int index);

    /// <summary>Adds a piece from the variant's two numbers, or recolours the one in its place.</summary>
    void AddPiece(int first, int second, int color);

    void RemoveRoad(int index);

    /// <summary>The tile stops taking taps itself (the editor takes them on the background cells).</summary>
    void DisableRaycast();

    /// <summary>Shows or takes away the colour-blind aid's marks on every rail after the setting changed.</summary>
    void ApplyRailPatterns();

    /// <summary>Puts the tile on its start cell with its home, lock and rail pieces, as a level record gives them.</summary>
    void SetUp<TRoadData>(GridRecord<TPoint, TRoadData> data)
        where TRoadData : IRoadRecord;
}
