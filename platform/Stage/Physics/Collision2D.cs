using System.Numerics;

namespace Stage.Physics;

/// <summary>What a collision callback is told: the collider that was hit and the one that hit it.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity = default)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The receiving object's own collider.</summary>
    public Collider2D OtherCollider { get; }

    public Vector2 RelativeVelocity { get; }

    /// <summary>The other object's node.</summary>
    public Node Node => Collider.Node;
}
