using System.Numerics;
using Stage.Tweens;
using Stage.UI;

namespace Orrin.Board;

/// <summary>
/// The ring on the board ("Effect"): it flashes where a tile is selected and over the whole board at a win,
/// in front of the tiles, growing and fading, and hides itself at the end.
/// </summary>
public sealed class BoardRing
{
    private readonly Image m_image;

    public BoardRing(Image image)
    {
        m_image = image ?? throw new ArgumentNullException(nameof(image));
    }

    public Image Image => m_image;

    /// <summary>Takes the ring away at once, with whatever it was doing.</summary>
    public void Stop()
    {
        m_image.Node.KillTweens();
        m_image.KillTweens();
        m_image.Node.SetActive(false);
    }

    /// <summary>Shows the ring at a point at one scale, grows it to another over some seconds, and fades it out.</summary>
    public void Play(Vector3 position, float scale, float toScale, float seconds, float fadeSeconds)
    {
        var ring = m_image.Node;

        // A ring still running from a tap before must not hide this one when it ends.
        ring.KillTweens();
        m_image.KillTweens();
        ring.LocalPosition = position;
        ring.SetActive(true);
        ring.LocalScale = new Vector3(scale, scale, scale);
        ring.SetAsLastSibling();
        TweenExtensions.Sequence()
            .Append(ring.TweenScale(toScale, seconds))
            .AppendCallback(() => ring.SetActive(false));
        m_image.Color = m_image.Color.WithAlpha(1f);
        m_image.TweenAlpha(0f, fadeSeconds);
    }
}
