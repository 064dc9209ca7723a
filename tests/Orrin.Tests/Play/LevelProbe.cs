namespace Orrin.Tests.Play;

/// <summary>Stands in for the level list in the play tests.</summary>
public sealed class LevelProbe : ProbeModule
{
    protected override string Name => "Level";
}
