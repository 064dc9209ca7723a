namespace Kiln.Core.Adapter;

/// <summary>Lets code run a callback every frame without writing a component.</summary>
public sealed class UpdateAdapter : Component
{
    public Action? update;

    protected override void Update() => update?.Invoke();
}
