using Stage.Templates;

namespace Stage.Audio;

/// <summary>
/// Plays a track (looping if asked) and any number of overlapping one-shots, at one volume that can be
/// muted without stopping anything; the track can also be held where it is and go on from there.
/// </summary>
public sealed class SoundPlayer : Component
{
    private List<(int Voice, float Scale)> m_oneShots = new();
    private int m_voice;
    private float m_volume = 1f;
    private bool m_mute;
    private bool m_paused;

    [Setting("clip")]
    public AudioClip? Clip { get; set; }

    [Setting("loop")]
    public bool Loop { get; set; }

    [Setting("volume")]
    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    [Setting("mute")]
    public bool Mute
    {
        get => m_mute;
        set
        {
            m_mute = value;
            ApplyVolume();
        }
    }

    /// <summary>
    /// Holds the track at its place (a track started meanwhile starts held); cleared, it plays on from
    /// there. One-shots are short and play out.
    /// </summary>
    public bool Paused
    {
        get => m_paused;
        set
        {
            m_paused = value;
            if (m_voice != 0)
            {
                AudioOutput.Backend.SetPaused(m_voice, value);
            }
        }
    }

    /// <summary>Whether a track is on, playing or held.</summary>
    public bool IsPlaying => m_voice != 0 && (m_paused || AudioOutput.Backend.IsPlaying(m_voice));

    private float Effective => m_mute ? 0f : m_volume;

    /// <summary>Starts the track from its beginning, replacing what was playing.</summary>
    public void Play()
    {
        StopTrack();
        if (Clip != null)
        {
            m_voice = AudioOutput.Backend.Play(Clip, Effective, Loop);
            if (m_paused && m_voice != 0)
            {
                AudioOutput.Backend.SetPaused(m_voice, true);
            }
        }
    }

    public void Stop()
    {
        StopTrack();
        foreach (var (voice, _) in m_oneShots)
        {
            AudioOutput.Backend.Stop(voice);
        }

        m_oneShots.Clear();
    }

    /// <summary>Plays a clip once on top of whatever this player is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        Retire();
        m_oneShots.Add((AudioOutput.Backend.Play(clip, Effective * volumeScale, loop: false), volumeScale));
    }

    protected override void OnCloned(Component source)
    {
        m_oneShots = new List<(int Voice, float Scale)>();
        m_voice = 0;
    }

    protected override void OnDestroy() => Stop();

    private void StopTrack()
    {
        if (m_voice != 0)
        {
            AudioOutput.Backend.Stop(m_voice);
            m_voice = 0;
        }
    }

    private void ApplyVolume()
    {
        if (m_voice != 0)
        {
            AudioOutput.Backend.SetVolume(m_voice, Effective);
        }

        foreach (var (voice, scale) in m_oneShots)
        {
            AudioOutput.Backend.SetVolume(voice, Effective * scale);
        }
    }

    private void Retire() => m_oneShots.RemoveAll(v => !AudioOutput.Backend.IsPlaying(v.Voice));
}
