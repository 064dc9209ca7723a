/*
 * Each setter writes straight to the tween and returns it as its own type T, so calls chain on a
 * Tween or a Sequence.
 */
namespace Stage.Tweens;

/// <summary>Fluent settings for tweens and sequences.</summary>
public static class TweenFluent
{
    public static T SetDelay<T>(this T tween, float delay) where T : TweenBase
    {
        tween.Delay = delay;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : TweenBase
    {
        tween.m_ease = ease;
        // Drops a curve from an earlier call, since a curve takes the place of the easing
        // function.
        tween.m_curve = null;
        return tween;
    }

    /// <summary>Uses a drawn curve in place of the easing function.</summary>
    public static T SetEase<T>(this T tween, EaseCurve? curve) where T : TweenBase
    {
        tween.m_curve = curve;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : TweenBase
    {
        // Replaces any earlier callback instead of adding to it; null clears it.
        tween.m_onComplete = callback;
        return tween;
    }

    /// <summary>Number of rounds; -1 loops for ever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : TweenBase
    {
        // Zero becomes one round; -1 passes through unchanged.
        tween.m_loops = loops == 0 ? 1 : loops;
        tween.m_loopType = type;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object target) where T : TweenBase
    {
        // TweenRunner matches targets by reference, so Kill with an equal but distinct object
        // misses this tween.
        tween.Target = target;
        return tween;
    }
}
