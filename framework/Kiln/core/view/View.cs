using System.Collections;
using Stage.Tweens;

namespace Kiln.Core;

/// <summary>
/// Wraps one live template copy and shows and hides it through <see cref="ViewManager"/>. Switching the
/// copy's node on and off is what shows and hides it. Any number of views may wrap the same copy; the
/// manager tracks each by identity.
/// </summary>
public class View
{
    /// <summary>Length of an animation when the caller gives none, in seconds.</summary>
    public const float DEFAULT_DURATION = 0.4f;

    public View(Node rectNode)
    {
        ArgumentNullException.ThrowIfNull(rectNode);
        RectNode = rectNode;
        Node = rectNode;
        SceneObject = rectNode;
    }

    /// <summary>The copy's top node, for its layout rectangle.</summary>
    public Node RectNode { get; }

    /// <summary>The same node, for its transform.</summary>
    public Node Node { get; }

    /// <summary>The same node, whose switch shows and hides the view.</summary>
    public Node SceneObject { get; }

    /// <summary>Shows the view in front with the mask behind it, at once.</summary>
    public void Show() => ViewManager.Instance.OnViewShow(this);

    public void Show(AnimationShowType animationType, Action? onCompleted) =>
        ViewManager.Instance.OnViewShow(this, animationType, DEFAULT_DURATION, onCompleted, Ease.Unset, 0f);

    public void Show(AnimationShowType animationType, float duration, Ease ease, float delay) =>
        ViewManager.Instance.OnViewShow(this, animationType, duration, null, ease, delay);

    public void Show(AnimationShowType animationType, Action? onCompleted = null, float duration = DEFAULT_DURATION, Ease ease = Ease.Unset, float delay = 0f) =>
        ViewManager.Instance.OnViewShow(this, animationType, duration, onCompleted, ease, delay);

    /// <summary>Shows the view in front without touching the mask, at once.</summary>
    public void ShowAsNoMask() => ViewManager.Instance.OnViewShowAsNoMask(this);

    /// <summary>Hides the view at once; does nothing when it is switched off.</summary>
    public void Hide()
    {
        if (SceneObject.ActiveSelf)
        {
            ViewManager.Instance.OnViewHide(this);
        }
    }

    public void Hide(AnimationHideType animationType, Action? onCompleted) =>
        Hide(animationType, DEFAULT_DURATION, Ease.Unset, 0f, onCompleted);

    public void Hide(AnimationHideType animationType, float duration, Ease ease, float delay) =>
        Hide(animationType, duration, ease, delay, null);

    public void Hide(AnimationHideType animationType, float duration = DEFAULT_DURATION, Ease ease = Ease.Unset, float delay = 0f, Action? onCompleted = null)
    {
        if (SceneObject.ActiveSelf)
        {
            ViewManager.Instance.OnViewHide(this, animationType, duration, onCompleted, ease, delay);
        }
    }

    /// <summary>Starts a routine on the view manager.</summary>
    public Routine StartCoroutine(IEnumerator routine) => ViewManager.Instance.StartRoutine(routine);

    public void StopCoroutine(Routine? routine) => ViewManager.Instance.StopRoutine(routine);

    public void StopCoroutine(IEnumerator? routine) => Director.Current.Routines.Stop(routine);
}
