namespace Stage.Tweens;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Every round runs from the start values to the end values.</summary>
    Restart = 0,

    /// <summary>Every other round runs backwards.</summary>
    Yoyo = 1,
}
