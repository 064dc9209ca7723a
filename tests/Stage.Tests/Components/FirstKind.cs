namespace Stage.Tests.Components;

/// <summary>Holds a component class whose simple name <see cref="SecondKind"/> holds too.</summary>
public static class FirstKind
{
    public sealed class Twin : Component;
}
