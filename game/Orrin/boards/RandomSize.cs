namespace Orrin.Boards;

/// <summary>The sizes of random boards; the large one is as large as the largest packaged board.</summary>
public enum RandomSize
{
    Small,
    Medium,
    Large,
}
