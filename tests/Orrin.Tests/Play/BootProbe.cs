namespace Orrin.Tests.Play;

/// <summary>Stands in for the first screen in the play tests.</summary>
public sealed class BootProbe : ProbeModule
{
    protected override string Name => "Boot";
}
