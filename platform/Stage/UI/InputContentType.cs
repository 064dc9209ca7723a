namespace Stage.UI;

/// <summary>What an <see cref="InputField"/> takes from the keyboard.</summary>
public enum InputContentType
{
    /// <summary>Any text.</summary>
    Standard,

    /// <summary>An optional leading minus and digits.</summary>
    Integer,
}
