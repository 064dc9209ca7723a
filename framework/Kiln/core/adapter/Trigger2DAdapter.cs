using Stage.Physics;

namespace Kiln.Core.Adapter;

/// <summary>Lets code subscribe to the 2D trigger callbacks of a node; each is told the other collider.</summary>
public sealed class Trigger2DAdapter : Component, ITrigger2DHandler
{
    public Action<Collider2D>? onTriggerEnter2D;

    public Action<Collider2D>? onTriggerExit2D;

    public Action<Collider2D>? onTriggerStay2D;

    public void OnTriggerEnter2D(Collider2D other) => onTriggerEnter2D?.Invoke(other);

    public void OnTriggerStay2D(Collider2D other) => onTriggerStay2D?.Invoke(other);

    public void OnTriggerExit2D(Collider2D other) => onTriggerExit2D?.Invoke(other);
}
