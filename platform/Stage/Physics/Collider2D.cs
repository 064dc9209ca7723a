using System.Numerics;
using Stage.Templates;

namespace Stage.Physics;

/// <summary>
/// A 2D collision shape on a node. The engine does no physics of its own: colliders are records that a
/// game or a test hands to <see cref="Physics2D"/> when it decides two shapes touch.
/// </summary>
public sealed class Collider2D : Component
{
    /// <summary>A trigger reports overlaps as trigger callbacks instead of collisions.</summary>
    [Setting("isTrigger")]
    public bool IsTrigger { get; set; }

    /// <summary>Size of the shape in the node's space.</summary>
    [Setting("size")]
    public Vector2 Size { get; set; } = Vector2.One;
}
