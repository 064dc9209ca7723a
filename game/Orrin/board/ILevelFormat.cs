namespace Orrin.Board;

/// <summary>
/// What a variant's level file has of its own: the resource folder, the cell record and the attributes of
/// a "roadData" element. <see cref="LevelRecord{TLevel, TPoint, TRoad}"/> does the rest.
/// </summary>
public interface ILevelFormat<TPoint, TRoad>
    where TPoint : struct, IEquatable<TPoint>
{
    /// <summary>The packaged resource folder and the name of the writable level folder, e.g. "LevelData".</summary>
    static abstract string Folder { get; }

    /// <summary>The attributes of a "roadData" element, in the order they are written.</summary>
    static abstract string[] RoadAttributes { get; }

    /// <summary>A new, empty tile record of the variant (its own type, so that a level's tiles are that type).</summary>
    static abstract GridRecord<TPoint, TRoad> NewTile();

    static abstract TPoint MakePoint(int col, int row);

    static abstract (int Col, int Row) GetCoordinates(TPoint point);

    /// <summary>Why a rail record with these attribute values cannot be read, or null when it can.</summary>
    static abstract string? CheckRoad(ReadOnlySpan<int> values);

    static abstract TRoad MakeRoad(ReadOnlySpan<int> values);

    /// <summary>The rail record of a tile's piece given by the variant's two numbers and its colour (as <see cref="RailView.Piece"/>).</summary>
    static abstract TRoad RoadFromPiece(int first, int second, int color);

    /// <summary>The attribute values of a rail record, in the order of <see cref="RoadAttributes"/>.</summary>
    static abstract void GetRoadValues(TRoad road, Span<int> values);
}
