namespace Orrin.Tests.Play;

/// <summary>Stands in for the square editor in the play tests.</summary>
public sealed class EditFourProbe : ProbeModule
{
    protected override string Name => "GameFourEdit";
}
