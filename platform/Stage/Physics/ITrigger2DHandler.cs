namespace Stage.Physics;

/// <summary>Receives the trigger overlaps delivered to its node, told the other collider.</summary>
public interface ITrigger2DHandler
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerStay2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other);
}
