using System.Numerics;
using Stage.UI;

namespace Stage.Tweens;

/// <summary>Starts tweens on nodes and graphics. Each answers the new tween for fluent settings.</summary>
public static class TweenExtensions
{
    private static TweenRunner Runner => Director.Current.Tweens;

    public static Tween TweenLocalMove(this Node node, Vector3 to, float duration) =>
        Runner.Add(new Tween(node, TweenProperty.LocalPosition, new Vector4(to, 0), duration));

    public static Tween TweenLocalMoveX(this Node node, float to, float duration) =>
        Runner.Add(new Tween(node, TweenProperty.LocalPositionX, new Vector4(to, 0, 0, 0), duration));

    public static Tween TweenLocalMoveY(this Node node, float to, float duration) =>
        Runner.Add(new Tween(node, TweenProperty.LocalPositionY, new Vector4(to, 0, 0, 0), duration));

    public static Tween TweenScale(this Node node, Vector3 to, float duration) =>
        Runner.Add(new Tween(node, TweenProperty.LocalScale, new Vector4(to, 0), duration));

    public static Tween TweenScale(this Node node, float to, float duration) => node.TweenScale(new Vector3(to, to, to), duration);

    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Runner.Add(new Tween(graphic, TweenProperty.GraphicColor, new Vector4(to.r, to.g, to.b, to.a), duration));

    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        Runner.Add(new Tween(graphic, TweenProperty.GraphicAlpha, new Vector4(to, 0, 0, 0), duration));

    public static Tween TweenAlpha(this GroupAlpha group, float to, float duration) =>
        Runner.Add(new Tween(group, TweenProperty.GroupAlpha, new Vector4(to, 0, 0, 0), duration));

    /// <summary>Tweens any float through a getter and a setter.</summary>
    public static Tween To(object target, Func<float> getter, Action<float> setter, float to, float duration) =>
        Runner.Add(new Tween(target, TweenProperty.Custom, new Vector4(to, 0, 0, 0), duration, getter, setter));

    public static Sequence Sequence() => Runner.Add(new Sequence());

    /// <summary>Stops every tween on the node; with <paramref name="complete"/> they jump to their ends and call back.</summary>
    public static int KillTweens(this object target, bool complete = false) => Runner.Kill(target, complete);

    /// <summary>Jumps every tween on the target to its end values, without their end actions unless asked.</summary>
    public static int CompleteTweens(this object target, bool withCallbacks = false) => Runner.Complete(target, withCallbacks);
}
