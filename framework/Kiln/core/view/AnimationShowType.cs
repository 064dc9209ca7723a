namespace Kiln.Core;

/// <summary>How an animated show brings a view on screen: growing from nothing or sliding in from an edge.</summary>
public enum AnimationShowType
{
    ShowScale = 0,

    /// <summary>Enters from above the view root.</summary>
    ShowFromUp = 1,

    /// <summary>Enters from below the view root.</summary>
    ShowFromDown = 2,

    /// <summary>Enters from the positive x side, as its counterpart <see cref="AnimationHideType.HideToLeft"/> leaves.</summary>
    ShowFromLeft = 3,

    /// <summary>Enters from the negative x side.</summary>
    ShowFromRight = 4,
}
