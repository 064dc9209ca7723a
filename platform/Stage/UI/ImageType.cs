namespace Stage.UI;

/// <summary>How an image lays its sprite into its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-slice: corners kept at their size, edges and centre stretched.</summary>
    Sliced = 1,
}
