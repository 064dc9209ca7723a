using System.Numerics;

namespace Kiln.Tests.View;

/// <summary>Records the node's position and scale at the moment it is switched off.</summary>
public sealed class SwitchOffProbe : Component
{
    public List<(Vector3 Position, Vector3 Scale)> Seen { get; } = new();

    protected override void OnDisable() => Seen.Add((Node.LocalPosition, Node.LocalScale));
}
