using System.Numerics;
using Stage.Templates;
using Stage.Tweens;

namespace Kiln.Core.UI;

/// <summary>Press feedback: the node grows to <see cref="m_scale"/> while pressed and returns on release.</summary>
public sealed class UIClickScalePlayer : Component, IPointerPressHandler, IPointerReleaseHandler
{
    [Setting("m_scale")]
    private Vector3 m_scale = new(1.1f, 1.1f, 1.1f);

    /// <summary>Duration of both tweens, in seconds.</summary>
    [Setting("m_scaleDuration")]
    private float m_scaleDuration = 0.1f;

    /// <summary>Easing of the press tween; the release tween uses the default easing.</summary>
    [Setting("m_scaleEase")]
    private Ease m_scaleEase = Ease.OutBack;

    private Vector3 m_scaleCurrent = Vector3.One;

    /// <summary>The scale the node returns to: its scale when the component woke.</summary>
    public Vector3 RestScale => m_scaleCurrent;

    protected override void Awake()
    {
        m_scaleCurrent = Node.LocalScale;
    }

    public void OnPointerPress(PointerEvent e)
    {
        Node.TweenScale(m_scale, m_scaleDuration).SetEase(m_scaleEase);
    }

    public void OnPointerRelease(PointerEvent e)
    {
        // The press tween is left to run out; this one, started later, is applied after it each frame.
        Node.TweenScale(m_scaleCurrent, m_scaleDuration);
    }
}
