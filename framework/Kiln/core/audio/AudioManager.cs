using System.Numerics;

namespace Kiln.Core;

/// <summary>
/// Plays one looping music track at a time and any number of overlapping sound effects. Sounds are
/// loaded from the resources by path and kept under a short clip name; playing is always by clip name.
/// Every failure is a logged warning and changes nothing.
/// </summary>
public sealed class AudioManager : Manager
{
    private const string BGM_SOURCE = "audiomanager_bgnaudiosource";
    private const string SFX_SOURCE = "audiomanager_sfxaudiosource";

    private readonly Dictionary<string, AudioClip> m_clips = new();
    private SoundPlayer m_audioSourceBgm = null!;
    private SoundPlayer m_audioSourceSfx = null!;
    private Listener m_audioListener = null!;

    public static AudioManager Instance => GetInstance<AudioManager>();

    /// <summary>The player of the music.</summary>
    public SoundPlayer BgmSource => m_audioSourceBgm;

    /// <summary>The player of the effects.</summary>
    public SoundPlayer SfxSource => m_audioSourceSfx;

    public Listener AudioListener => m_audioListener;

    public override void Init()
    {
        m_audioListener = Director.Current.FindComponent<Listener>() ?? Node.AddComponent<Listener>();
        m_audioSourceBgm = CreateAudioSource(BGM_SOURCE);
        m_audioSourceSfx = CreateAudioSource(SFX_SOURCE);
    }

    public override void Dispose()
    {
    }

    /// <summary>Loads the sound at <paramref name="path"/> and keeps it under <paramref name="clipName"/>; a name already kept stays as it is.</summary>
    public void LoadAudioClip(string clipName, string path)
    {
        if (m_clips.ContainsKey(clipName))
        {
            Log.Warning(string.Format("clipName: {0} is loaded.", clipName));
            return;
        }

        var clip = Resources.Load<AudioClip>(path);
        if (clip == null)
        {
            Log.Warning(string.Format("clipName: {0} path: {1} can not find resources.", clipName, path));
            return;
        }

        m_clips.Add(clipName, clip);
    }

    public void UnloadAudioClip(string clipName)
    {
        if (!m_clips.Remove(clipName))
        {
            Log.Warning(string.Format("clipName: {0} is not loaded.", clipName));
        }
    }

    /// <summary>Whether a sound is kept under the name.</summary>
    public bool IsLoaded(string clipName) => m_clips.ContainsKey(clipName);

    /// <summary>Music volume, from 0 (silent) to 1 (full).</summary>
    public void SetBgmValue(float value) => m_audioSourceBgm.Volume = value;

    /// <summary>Effects volume, from 0 (silent) to 1 (full).</summary>
    public void SetSfxValue(float value) => m_audioSourceSfx.Volume = value;

    /// <summary>Plays the sound once on the effects player, over whatever it is playing.</summary>
    public void PlaySfx(string clipName)
    {
        if (TryGetClip(clipName, out var clip))
        {
            m_audioSourceSfx.PlayOneShot(clip, 1f);
        }
    }

    /// <summary>Makes the sound the looping music track, replacing the one playing.</summary>
    public void PlayBGM(string clipName)
    {
        if (TryGetClip(clipName, out var clip))
        {
            m_audioSourceBgm.Clip = clip;
            m_audioSourceBgm.Loop = true;
            m_audioSourceBgm.Play();
        }
    }

    public void StopBGM()
    {
        m_audioSourceBgm.Stop();
        m_audioSourceBgm.Clip = null;
    }

    /// <summary>Silences the music without stopping it.</summary>
    public void MuteBGM() => m_audioSourceBgm.Mute = true;

    public void ResumeBGM() => m_audioSourceBgm.Mute = false;

    private bool TryGetClip(string clipName, out AudioClip clip)
    {
        if (m_clips.TryGetValue(clipName, out clip!))
        {
            return true;
        }

        Log.Warning(string.Format("clipName: {0} is not loaded.", clipName));
        return false;
    }

    private SoundPlayer CreateAudioSource(string name)
    {
        var node = new Node(name);
        node.SetParent(Node);
        node.LocalPosition = Vector3.Zero;
        return node.AddComponent<SoundPlayer>();
    }
}
