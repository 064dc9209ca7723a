namespace Stage.Audio;

/// <summary>Plays sounds. Voices are numbered by the backend; a stopped or finished voice is not playing.</summary>
public interface IAudioBackend
{
    string Name { get; }

    /// <summary>Whether sound reaches a device (false for the silent backend).</summary>
    bool IsAudible { get; }

    AudioClip? LoadClip(string fullPath, string name);

    int Play(AudioClip clip, float volume, bool loop);

    void SetVolume(int voice, float volume);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Holds a voice where it is, or lets it go on from there (a paused voice is not playing).</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>Called once a frame (streams music, retires finished voices).</summary>
    void Update();
}
