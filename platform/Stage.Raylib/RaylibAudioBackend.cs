using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Sound through the system's audio device. Loading a clip (WAV or OGG) only opens it as a stream to check
/// it and read its length; its samples are decoded when it is first played as a one-shot, so a music track
/// that only ever loops is never decoded whole. Every one-shot plays on its own alias of the clip's samples,
/// so the same effect can overlap itself, and looping voices stream from the file, so a music track loops
/// without a gap. Voices that finish are retired each frame.
/// Everything but <see cref="Open"/> runs on the main thread.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, Voice> m_voices = new();
    private readonly List<int> m_finished = new();
    private readonly List<Clip> m_clips = new();
    private readonly HashSet<string> m_unplayable = new();
    private int m_next = 1;
    private bool m_disposed;

    /// <summary>How long closing the device may take before the game goes on without waiting for it.</summary>
    public static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(3);

    private RaylibAudioBackend()
    {
    }

    public string Name => "raylib";

    public bool IsAudible => true;

    /// <summary>Voices started since the device opened.</summary>
    public int VoicesStarted { get; private set; }

    /// <summary>Plays that could not start (a clip the device never loaded, a stream that would not open).</summary>
    public int PlayFailures { get; private set; }

    /// <summary>Voices playing now.</summary>
    public int VoicesPlaying => m_voices.Count;

    /// <summary>
    /// Opens the default audio device. When none opens, logs one warning and answers the silent backend,
    /// so the game runs on without sound. Safe to call on a worker thread while the window opens.
    /// </summary>
    public static IAudioBackend Open()
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady())
        {
            Log.Info("Audio device opened.");
            return new RaylibAudioBackend();
        }

        Log.Warning("No audio device could be opened; the game runs on without sound.");
        return new SilentAudioBackend();
    }

    public AudioClip? LoadClip(string fullPath, string name)
    {
        var music = RL.LoadMusicStream(fullPath);
        if (!RL.IsMusicValid(music))
        {
            Log.Warning($"Cannot read sound '{name}' ({fullPath}): it is not a WAV or OGG file this build can decode.");
            return null;
        }

        var rate = music.Stream.SampleRate == 0 ? 1f : music.Stream.SampleRate;
        var length = music.FrameCount / rate;
        RL.UnloadMusicStream(music);
        var clip = new Clip(fullPath);
        m_clips.Add(clip);
        return new AudioClip(name, length, clip);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.Handle is not Clip data || m_disposed)
        {
            PlayFailures++;
            if (m_unplayable.Add(clip.Name))
            {
                Log.Warning($"Sound '{clip.Name}' was not loaded by the audio device; it is not played.");
            }

            return 0;
        }

        volume = Math.Clamp(volume, 0f, 1f);
        Voice voice;
        if (loop)
        {
            var music = RL.LoadMusicStream(data.Path);
            if (!RL.IsMusicValid(music))
            {
                PlayFailures++;
                Log.Warning($"Cannot stream sound '{clip.Name}' ({data.Path}).");
                return 0;
            }

            music.Looping = true;
            RL.SetMusicVolume(music, volume);
            RL.PlayMusicStream(music);
            voice = new Voice(data, default, music, isMusic: true);
        }
        else
        {
            if (data.TakeAlias() is not { } sound)
            {
                PlayFailures++;
                if (m_unplayable.Add(clip.Name))
                {
                    Log.Warning($"Cannot decode sound '{clip.Name}' ({data.Path}); it is not played.");
                }

                return 0;
            }

            RL.SetSoundVolume(sound, volume);
            RL.PlaySound(sound);
            voice = new Voice(data, sound, default, isMusic: false);
        }

        var id = m_next++;
        m_voices[id] = voice;
        VoicesStarted++;
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!m_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        volume = Math.Clamp(volume, 0f, 1f);
        if (v.IsMusic)
        {
            RL.SetMusicVolume(v.Music, volume);
        }
        else
        {
            RL.SetSoundVolume(v.Sound, volume);
        }
    }

    public void Stop(int voice)
    {
        if (m_voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!m_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        // A paused stream keeps its place in the file; resumed, it plays on from there.
        switch ((v.IsMusic, paused))
        {
            case (true, true):
                RL.PauseMusicStream(v.Music);
                break;
            case (true, false):
                RL.ResumeMusicStream(v.Music);
                break;
            case (false, true):
                RL.PauseSound(v.Sound);
                break;
            default:
                RL.ResumeSound(v.Sound);
                break;
        }
    }

    public bool IsPlaying(int voice) =>
        m_voices.TryGetValue(voice, out var v) && (v.IsMusic ? RL.IsMusicStreamPlaying(v.Music) : RL.IsSoundPlaying(v.Sound));

    public void Update()
    {
        foreach (var pair in m_voices)
        {
            var v = pair.Value;
            if (v.IsMusic)
            {
                RL.UpdateMusicStream(v.Music);
            }
            else if (!RL.IsSoundPlaying(v.Sound))
            {
                m_finished.Add(pair.Key);
            }
        }

        if (m_finished.Count == 0)
        {
            return;
        }

        foreach (var id in m_finished)
        {
            if (m_voices.Remove(id, out var v))
            {
                Release(v);
            }
        }

        m_finished.Clear();
    }

    /// <summary>Stops every voice, frees the samples and closes the device.</summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        foreach (var v in m_voices.Values)
        {
            Release(v);
        }

        m_voices.Clear();
        foreach (var clip in m_clips)
        {
            clip.Unload();
        }

        m_clips.Clear();

        // Closing joins the device's mixing thread, which can wait for ever on a sound server that stopped
        // answering: the game does not wait for it past a limit to quit.
        if (!Task.Run(RL.CloseAudioDevice).Wait(CloseLimit))
        {
            Log.Warning($"The audio device did not close within {CloseLimit.TotalSeconds:0} s; the game leaves it.");
        }
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
        }
        else
        {
            RL.StopSound(v.Sound);
            v.Clip.ReturnAlias(v.Sound);
        }
    }

    /// <summary>A clip's file, its samples once decoded, and the aliases of them that are free to play again.</summary>
    private sealed class Clip
    {
        private readonly List<Sound> m_idle = new();
        private readonly List<Sound> m_aliases = new();
        private Sound m_sound;
        private bool m_decoded;

        public Clip(string path)
        {
            Path = path;
        }

        public string Path { get; }

        /// <summary>A free alias of the samples, decoding them on first use; null when they do not decode.</summary>
        public Sound? TakeAlias()
        {
            if (!m_decoded)
            {
                var sound = RL.LoadSound(Path);
                if (!RL.IsSoundValid(sound))
                {
                    return null;
                }

                m_sound = sound;
                m_decoded = true;
            }

            if (m_idle.Count > 0)
            {
                var last = m_idle[^1];
                m_idle.RemoveAt(m_idle.Count - 1);
                return last;
            }

            var alias = RL.LoadSoundAlias(m_sound);
            m_aliases.Add(alias);
            return alias;
        }

        public void ReturnAlias(Sound alias) => m_idle.Add(alias);

        public void Unload()
        {
            foreach (var alias in m_aliases)
            {
                RL.UnloadSoundAlias(alias);
            }

            m_aliases.Clear();
            m_idle.Clear();
            if (m_decoded)
            {
                RL.UnloadSound(m_sound);
                m_decoded = false;
            }
        }
    }

    private sealed class Voice
    {
        public Voice(Clip clip, Sound sound, Music music, bool isMusic)
        {
            Clip = clip;
            Sound = sound;
            Music = music;
            IsMusic = isMusic;
        }

        public Clip Clip { get; }

        public Sound Sound { get; }

        public Music Music { get; }

        public bool IsMusic { get; }
    }
}
