using Stage.Templates;

namespace Stage.UI;

/// <summary>Fades a whole subtree and can stop it from taking pointer events.</summary>
public sealed class GroupAlpha : Component
{
    [Setting("alpha")]
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, graphics below cannot be hit by the pointer.</summary>
    [Setting("blocksRaycasts")]
    public bool BlocksRaycasts { get; set; } = true;
}
