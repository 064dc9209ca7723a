using Stage.Physics;

namespace Kiln.Core.Adapter;

/// <summary>Lets code subscribe to the 2D collision callbacks of a node without writing a component.</summary>
public sealed class Collision2DAdapter : Component, ICollision2DHandler
{
    public Action<Collision2D>? onCollisionEnter2D;

    public Action<Collision2D>? onCollisionExit2D;

    public Action<Collision2D>? onCollisionStay2D;

    public void OnCollisionEnter2D(Collision2D collision) => onCollisionEnter2D?.Invoke(collision);

    public void OnCollisionStay2D(Collision2D collision) => onCollisionStay2D?.Invoke(collision);

    public void OnCollisionExit2D(Collision2D collision) => onCollisionExit2D?.Invoke(collision);
}
