namespace Kiln.Core;

/// <summary>How an animated hide takes a view off screen: shrinking away or sliding out to an edge.</summary>
public enum AnimationHideType
{
    HideScale = 0,

    HideToUp = 1,

    HideToDown = 2,

    /// <summary>Leaves on the positive x side, where <see cref="AnimationShowType.ShowFromLeft"/> enters.</summary>
    HideToLeft = 3,

    /// <summary>Leaves on the negative x side.</summary>
    HideToRight = 4,
}
