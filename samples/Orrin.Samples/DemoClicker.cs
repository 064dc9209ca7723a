using Stage.Templates;
using Stage.UI;

namespace Orrin.Samples;

/// <summary>
/// Answers the demonstration's play button: counts clicks, says so in a text, shows a badge with the
/// count and plays a click sound (clicks in quick succession overlap).
/// </summary>
public sealed class DemoClicker : Component
{
    private Button? m_button;
    private Text? m_status;
    private Node? m_badge;
    private Text? m_badgeText;

    /// <summary>Path, from this node's parent, of the text that reports the clicks.</summary>
    [Setting("status")]
    public string StatusPath { get; set; } = string.Empty;

    /// <summary>Path, below this node, of the badge shown once clicked.</summary>
    [Setting("badge")]
    public string BadgePath { get; set; } = string.Empty;

    [Setting("sound")]
    public AudioClip? Sound { get; set; }

    [Setting("volume")]
    public float Volume { get; set; } = 0.8f;

    public int Clicks { get; private set; }

    protected override void Awake()
    {
        m_status = Node.Parent?.Find(StatusPath)?.GetComponent<Text>();
        m_badge = Node.Find(BadgePath);
        m_badgeText = m_badge?.GetComponentInChildren<Text>(includeInactive: true);
        m_button = GetComponent<Button>();
        m_button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => m_button?.OnClick.RemoveListener(OnClick);

    private void OnClick()
    {
        Clicks++;
        if (m_status != null)
        {
            m_status.Value = $"已点击 {Clicks} 次 · clicked {Clicks} times";
        }

        if (m_badge != null)
        {
            m_badge.SetActive(true);
            if (m_badgeText != null)
            {
                m_badgeText.Value = Clicks.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        var player = Node.GetComponentInParent<SoundPlayer>();
        if (player != null && Sound != null)
        {
            player.PlayOneShot(Sound, Volume);
        }
    }
}
