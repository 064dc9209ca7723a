using System.Numerics;
using Stage.Templates;
using Stage.Tweens;

namespace Kiln.Core.UI;

/// <summary>
/// An entrance animation: each time the node is switched on its scale runs from <see cref="m_startScale"/>
/// to <see cref="m_endScale"/>; switching it off stops the motion at rest. With the default scales (both
/// one) nothing moves; a template sets the start scale for a pop-in.
/// </summary>
public sealed class UIEnableScalePlayer : Component
{
    [Setting("m_startScale")]
    private Vector3 m_startScale = Vector3.One;

    [Setting("m_endScale")]
    private Vector3 m_endScale = Vector3.One;

    /// <summary>Duration in seconds.</summary>
    [Setting("m_time")]
    private float m_time = 0.5f;

    /// <summary>Delay before the tween, in seconds.</summary>
    [Setting("m_delay")]
    private float m_delay = 0f;

    [Setting("m_ease")]
    private Ease m_ease = Ease.OutBack;

    /// <summary>A drawn easing curve used instead of <see cref="m_ease"/> when set.</summary>
    [Setting("m_curve")]
    private EaseCurve? m_curve = null;

    private Tween? m_tween;

    /// <summary>The running entrance tween, if any.</summary>
    public Tween? CurrentTween => m_tween;

    protected override void OnEnable() => DoMotion();

    protected override void OnDisable() => Reset();

    /// <summary>Runs the entrance from the start scale.</summary>
    public void DoMotion()
    {
        Reset();
        Node.LocalScale = m_startScale;
        m_tween = Node.TweenScale(m_endScale, m_time).SetDelay(m_delay);
        if (m_curve != null)
        {
            m_tween.SetEase(m_curve);
        }
        else
        {
            m_tween.SetEase(m_ease);
        }
    }

    /// <summary>Stops the running tween, jumping it to its end, and forgets it.</summary>
    public void StopMotion()
    {
        if (m_tween != null)
        {
            m_tween.Kill(complete: true);
            m_tween = null;
        }
    }

    /// <summary>Stops the motion and leaves the node at its rest scale.</summary>
    public void Reset()
    {
        StopMotion();
        Node.LocalScale = m_endScale;
    }

    protected override void OnCloned(Component source) => m_tween = null;
}
