namespace Stage.Assets;

/// <summary>A loaded sound. The audio backend keeps its samples behind <see cref="Handle"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, object? handle = null)
    {
        Name = name;
        Length = length;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public object? Handle { get; }
}
