namespace Stage.Physics;

/// <summary>Receives the collisions delivered to its node.</summary>
public interface ICollision2DHandler
{
    void OnCollisionEnter2D(Collision2D collision);

    void OnCollisionStay2D(Collision2D collision);

    void OnCollisionExit2D(Collision2D collision);
}
