namespace Stage.Tests.Components;

/// <summary>Holds a component class whose simple name <see cref="FirstKind"/> holds too.</summary>
public static class SecondKind
{
    public sealed class Twin : Component;
}
