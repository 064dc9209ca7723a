/*
 * Starts and stops a SoundPlayer from a button and keeps the button's label in step with it. Awake
 * finds the button and label and subscribes Toggle, which OnDestroy removes again. Each click
 * looks the player up afresh.
 */
using Stage.UI;

namespace Orrin.Samples;

/// <summary>Switches the demonstration's looping music (the view's sound player) on and off.</summary>
public sealed class DemoMusicToggle : Component
{
    private const string ON = "音乐：开";
    private const string OFF = "音乐：关";

    private Button? m_button;
    private Text? m_label;

    protected override void Awake()
    {
        m_label = Node.GetComponentInChildren<Text>(includeInactive: true);
        m_button = GetComponent<Button>();
        m_button?.OnClick.AddListener(Toggle);
        if (m_label != null)
        {
            m_label.Value = OFF;
        }
    }

    protected override void OnDestroy() => m_button?.OnClick.RemoveListener(Toggle);

    private void Toggle()
    {
        var player = Node.GetComponentInParent<SoundPlayer>();
        if (player == null)
        {
            return;
        }

        if (player.IsPlaying)
        {
            player.Stop();
        }
        else
        {
            player.Play();
        }

        // IsPlaying is read again after the call, so the label follows what the player reports: if
        // Play did not take effect, it stays at OFF.
        if (m_label != null)
        {
            m_label.Value = player.IsPlaying ? ON : OFF;
        }
    }
}
