using Kiln.Core;

namespace Orrin;

/// <summary>
/// The game's one sound switch: music and effects go on and off together, and the state is stored
/// between runs. A stored volume other than exactly 1 counts as off.
/// </summary>
public sealed class AudioController
{
    public const string KEY_SFX = "KEY_SFX";
    public const string KEY_BGM = "KEY_BGM";

    private const float ON = 1f;
    private const float OFF = 0f;

    private static AudioController? m_instance;

    private float m_sfxValue;
    private float m_bgmValue;

    static AudioController()
    {
        AppStatics.OnReset(() => m_instance = null);
    }

    private AudioController()
    {
        // The stored state, so the switch toggles from it even on a screen opened without the hall's Init.
        ReadStored();
    }

    /// <summary>The switch (lower-case: the name the game's screens use).</summary>
    public static AudioController instance => m_instance ??= new AudioController();

    /// <summary>Raised after the switch toggled, so every screen's sound button can show it.</summary>
    public event Action? Toggled;

    /// <summary>Whether sound is on (music and effects go together, so the music's volume tells).</summary>
    public bool IsOn => m_bgmValue == ON;

    /// <summary>Reads the stored volumes and applies them to the audio manager.</summary>
    public void Init()
    {
        ReadStored();
        AudioManager.Instance.SetBgmValue(m_bgmValue);
        AudioManager.Instance.SetSfxValue(m_sfxValue);
    }

    /// <summary>Switches all sound on or off, stores it and applies it.</summary>
    public void ToggleAudio()
    {
        m_sfxValue = m_sfxValue == ON ? OFF : ON;
        Preferences.SetFloat(KEY_SFX, m_sfxValue);
        AudioManager.Instance.SetSfxValue(m_sfxValue);

        m_bgmValue = m_bgmValue == ON ? OFF : ON;
        Preferences.SetFloat(KEY_BGM, m_bgmValue);
        AudioManager.Instance.SetBgmValue(m_bgmValue);
        Toggled?.Invoke();
    }

    private void ReadStored()
    {
        m_sfxValue = Preferences.GetFloat(KEY_SFX, ON);
        m_bgmValue = Preferences.GetFloat(KEY_BGM, ON);
    }
}
