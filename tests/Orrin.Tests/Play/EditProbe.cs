namespace Orrin.Tests.Play;

/// <summary>Stands in for the level editor in the play tests.</summary>
public sealed class EditProbe : ProbeModule
{
    protected override string Name => "GameEdit";
}
