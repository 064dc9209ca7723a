namespace Stage.Tests.Components;

/// <summary>A component class with a simple name of its own, beside the twins.</summary>
public sealed class Solo : Component;
