namespace Stage.Assets;

/// <summary>
/// A picture the backend can draw. Headless it carries only its size; a window backend attaches its
/// own handle. Texture coordinates have their origin at the lower-left corner.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, object? handle = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Handle = handle;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The backend's own object for this texture, if any.</summary>
    public object? Handle { get; set; }

    /// <summary>Whether the backend should filter linearly (true) or take the nearest texel.</summary>
    public bool Smooth { get; set; } = true;
}
