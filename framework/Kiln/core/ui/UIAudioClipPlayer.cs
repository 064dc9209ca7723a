using Stage.Templates;

namespace Kiln.Core.UI;

/// <summary>
/// Plays a sound when its node is clicked (not while the node's button is switched off). The sound's
/// resource path is also its clip name.
/// </summary>
public sealed class UIAudioClipPlayer : Component, IPointerClickHandler
{
    static UIAudioClipPlayer()
    {
        AppStatics.OnReset(() => clips = null);
    }

    /// <summary>Resource path of the sound, used as its clip name too.</summary>
    [Setting("clipPath")]
    public string clipPath = string.Empty;

    /// <summary>The paths any instance has asked the audio manager to load in this run (each once, even if it failed).</summary>
    public static List<string>? clips { get; private set; }

    protected override void Awake()
    {
        clips ??= new List<string>();
        if (!clips.Contains(clipPath))
        {
            clips.Add(clipPath);
            AudioManager.Instance.LoadAudioClip(clipPath, clipPath);
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (GetComponent<Stage.UI.Button>() is { Interactable: false })
        {
            return;
        }

        AudioManager.Instance.PlaySfx(clipPath);
    }
}
