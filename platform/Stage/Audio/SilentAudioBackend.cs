namespace Stage.Audio;

/// <summary>
/// The backend used headless and when no audio device opens: clips load (their length read from WAV
/// headers), voices play for the clip's length in game time, and every start is recorded for tests.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (AudioClip Clip, float Start, bool Loop, float Volume)> m_voices = new();
    private readonly List<(string Clip, float Volume, bool Loop)> m_played = new();
    private readonly HashSet<int> m_paused = new();
    private int m_next = 1;

    public string Name => "silent";

    public bool IsAudible => false;

    /// <summary>Every voice started: clip name, volume at start, looping.</summary>
    public IReadOnlyList<(string Clip, float Volume, bool Loop)> Played => m_played;

    public void ClearPlayed() => m_played.Clear();

    public AudioClip? LoadClip(string fullPath, string name) => new(name, ReadWavLength(fullPath));

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var id = m_next++;
        m_voices[id] = (clip, Clock.Time, loop, volume);
        m_played.Add((clip.Name, volume, loop));
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (m_voices.TryGetValue(voice, out var v))
        {
            m_voices[voice] = (v.Clip, v.Start, v.Loop, volume);
        }
    }

    public float GetVolume(int voice) => m_voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public void Stop(int voice)
    {
        m_voices.Remove(voice);
        m_paused.Remove(voice);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!paused)
        {
            m_paused.Remove(voice);
        }
        else if (m_voices.ContainsKey(voice))
        {
            m_paused.Add(voice);
        }
    }

    /// <summary>Whether a voice is held by <see cref="SetPaused"/>.</summary>
    public bool IsPaused(int voice) => m_paused.Contains(voice);

    public bool IsPlaying(int voice) =>
        m_voices.TryGetValue(voice, out var v) && !m_paused.Contains(voice) && (v.Loop || Clock.Time - v.Start < v.Clip.Length);

    public void Update()
    {
    }

    private static float ReadWavLength(string path)
    {
        try
        {
            WavFile.Check(path, out var byteRate, out var dataBytes, out _);
            return byteRate > 0 && dataBytes > 0 ? dataBytes / (float)byteRate : 1f;
        }
        catch (IOException)
        {
            return 1f;
        }
    }
}
