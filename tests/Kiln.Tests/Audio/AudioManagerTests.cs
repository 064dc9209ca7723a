/*
 * Boots the engine on a silent audio backend and checks what AudioManager asks of it. The
 * constructor points the static resource path at a folder of generated sounds, so that clips load
 * from there. Most tests then call Boot, which starts the engine and registers three clips, and
 * drive the manager by clip name. Results are read from the backend, whose Played list records
 * clip, starting volume and loop flag in order of starting, while its voice queries give the
 * present state. Both paths and manager are reached through statics, so these tests rely on the
 * assembly running without parallelism.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Tests.Core;

namespace Kiln.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly SpineFixture m_fx = new("Quick,Kiln.Tests.Core.QuickModule,False,Main\r\n");
    /// <summary>
    /// Boot leaves hit2 unregistered; it serves as the rival file for a name already taken.
    /// </summary>
    private readonly SoundFolder m_sounds = new("Audios/bgm1", "Audios/bgm2", "Audios/hit1", "Audios/hit2");

    public AudioManagerTests()
    {
        // Runs after the field initialisers, so the folder exists by now. The cache is cleared so
        // that a sound cached under the same path by an earlier test is not served instead.
        AppPaths.Resources = m_sounds.Root;
        Resources.ClearCache();
    }

    public void Dispose()
    {
        m_fx.Dispose();
        m_sounds.Dispose();
    }

    private SilentAudioBackend Backend => m_fx.Host.AudioBackend;

    private AudioManager Boot()
    {
        m_fx.Boot("Quick");
        var audio = AudioManager.Instance;
        audio.LoadAudioClip("bgm1", "Audios/bgm1");
        audio.LoadAudioClip("bgm2", "Audios/bgm2");
        audio.LoadAudioClip("hit1", "Audios/hit1");
        return audio;
    }

    // The silent backend numbers voices from 1 in the order they start.
    private static int VoiceOf(int playedIndex) => playedIndex + 1;

    [Fact]
    public void The_two_players_sit_under_the_root_and_a_listener_is_added_when_the_scene_has_none()
    {
        var engine = m_fx.Boot("Quick");
        var audio = AudioManager.Instance;
        var root = engine.Node;

        var bgm = root.Find("audiomanager_bgnaudiosource")!;
        var sfx = root.Find("audiomanager_sfxaudiosource")!;
        Assert.Same(audio.BgmSource, bgm.GetComponent<SoundPlayer>());
        Assert.Same(audio.SfxSource, sfx.GetComponent<SoundPlayer>());
        Assert.Equal(Vector3.Zero, bgm.LocalPosition);
        Assert.Same(root.GetComponent<Listener>(), audio.AudioListener);
    }

    [Fact]
    public void A_listener_elsewhere_in_the_scene_is_used()
    {
        // The camera has to exist before Boot, so that there is a listener to find when the
        // manager sets itself up.
        var camera = m_fx.Host.Director.CreateRoot("Camera");
        var listener = camera.AddComponent<Listener>();
        var engine = m_fx.Boot("Quick");

        Assert.Same(listener, AudioManager.Instance.AudioListener);
        Assert.Null(engine.Node.GetComponent<Listener>());
    }

    [Fact]
    public void Loading_a_clip_name_twice_warns_and_keeps_the_first_sound()
    {
        var audio = Boot();
        // The same name with another path: the clip played below tells which of the two was kept.
        audio.LoadAudioClip("hit1", "Audios/hit2");
        Assert.True(m_fx.Log.Contains(LogLevel.Warning, "clipName: hit1 is loaded."));

        audio.PlaySfx("hit1");
        Assert.Equal("Audios/hit1", Assert.Single(Backend.Played).Clip);
    }

    [Fact]
    public void A_missing_sound_warns_with_its_name_and_path_and_is_not_kept()
    {
        var audio = Boot();
        audio.LoadAudioClip("over", "Audios/over");
        Assert.True(m_fx.Log.Contains(LogLevel.Warning, "clipName: over path: Audios/over can not find resources."));
        Assert.False(audio.IsLoaded("over"));
    }

    /// <summary>
    /// The file declares 8000 bytes of sound after a 44-byte header, so keeping 300 leaves 300 - 44
    /// = 256. Keeping 30 ends before the data chunk, and keeping 8 ends before the WAVE mark, which
    /// fills bytes 8 to 11.
    /// </summary>
    [Theory]
    [InlineData(300, "declares 8000 bytes of sound data but holds only 256: it is cut short")]
    [InlineData(30, "has no sound data (no data chunk within the file)")]
    [InlineData(8, "is not a WAV file (no RIFF/WAVE header)")]
    public void A_sound_file_cut_short_warns_naming_the_file(int keptBytes, string problem)
    {
        var file = Path.Combine(m_sounds.Root, "Audios", "over.wav");
        SoundFolder.WriteWav(file, 0.5f);
        var whole = File.ReadAllBytes(file);
        // The file must be cut before LoadAudioClip reads it. It is first written whole, so its
        // header still promises the full length.
        File.WriteAllBytes(file, whole[..keptBytes]);

        var audio = Boot();
        audio.LoadAudioClip("over", "Audios/over");
        Assert.True(m_fx.Log.Contains(LogLevel.Warning, $"Sound file '{file}' {problem}."), string.Join("\n", m_fx.Log.Lines));
        // One bad file must give one warning from the sound reader, not a repeat on the way up.
        Assert.Equal(1, m_fx.Log.Count(LogLevel.Warning, "Sound file"));
    }

    [Fact]
    public void Playing_or_unloading_a_clip_that_is_not_loaded_warns_and_plays_nothing()
    {
        var audio = Boot();
        // This first unload succeeds without a warning, since Boot loaded the clip. The three
        // calls after it each warn, which makes the count of 3 below.
        audio.UnloadAudioClip("hit1");
        audio.PlaySfx("hit1");
        audio.PlayBGM("hit1");
        audio.UnloadAudioClip("hit1");

        Assert.Equal(3, m_fx.Log.Count(LogLevel.Warning, "clipName: hit1 is not loaded."));
        Assert.Empty(Backend.Played);
        Assert.False(audio.BgmSource.IsPlaying);
    }

    [Fact]
    public void Music_loops_and_a_new_track_replaces_the_old_one()
    {
        var audio = Boot();
        audio.PlayBGM("bgm1");
        audio.PlayBGM("bgm2");

        Assert.Equal([("Audios/bgm1", 1f, true), ("Audios/bgm2", 1f, true)], Backend.Played);
        // The second track gets a voice of its own, so the first voice must be stopped or both
        // would sound together.
        Assert.False(Backend.IsPlaying(VoiceOf(0)));
        Assert.True(Backend.IsPlaying(VoiceOf(1)));
        m_fx.Host.RunFor(2f);
        Assert.True(audio.BgmSource.IsPlaying);

        audio.StopBGM();
        Assert.False(audio.BgmSource.IsPlaying);
        // Stopping also lets go of the clip, so the player holds no track afterwards.
        Assert.Null(audio.BgmSource.Clip);
    }

    [Fact]
    public void Effects_overlap_on_top_of_each_other_and_play_once()
    {
        var audio = Boot();
        audio.PlaySfx("hit1");
        audio.PlaySfx("hit1");
        Assert.True(Backend.IsPlaying(VoiceOf(0)));
        Assert.True(Backend.IsPlaying(VoiceOf(1)));
        Assert.All(Backend.Played, p => Assert.False(p.Loop));

        // Longer than the effect lasts, so a voice that does not loop has ended by itself.
        m_fx.Host.RunFor(0.6f);
        Assert.False(Backend.IsPlaying(VoiceOf(0)));
    }

    [Fact]
    public void Effects_volume_zero_silences_effects_but_not_the_music()
    {
        var audio = Boot();
        audio.PlayBGM("bgm1");
        // Set before the effect starts, because Played keeps the volume a voice started with. The
        // music is entry 0 and the effect entry 1.
        audio.SetSfxValue(0f);
        audio.PlaySfx("hit1");

        Assert.Equal(1f, Backend.GetVolume(VoiceOf(0)));
        Assert.Equal(("Audios/hit1", 0f, false), Backend.Played[1]);
    }

    [Fact]
    public void Music_volume_zero_and_muting_leave_the_music_playing_silently()
    {
        var audio = Boot();
        // Set while no music is on, so this also shows that the value is kept for the next track.
        audio.SetBgmValue(0.6f);
        audio.PlayBGM("bgm1");
        var voice = VoiceOf(0);
        Assert.Equal(0.6f, Backend.GetVolume(voice));

        audio.MuteBGM();
        Assert.Equal(0f, Backend.GetVolume(voice));
        Assert.True(Backend.IsPlaying(voice));
        // Resuming must bring back 0.6 and not full volume, so muting may not overwrite the set
        // value.
        audio.ResumeBGM();
        Assert.Equal(0.6f, Backend.GetVolume(voice));

        audio.SetBgmValue(0f);
        Assert.Equal(0f, Backend.GetVolume(voice));
        Assert.True(Backend.IsPlaying(voice));

        // The music volume is 0 at this point, so a starting volume of 1 shows that effects do not
        // follow it.
        audio.PlaySfx("hit1");
        Assert.Equal(1f, Backend.Played[1].Volume);
    }

    [Fact]
    public void Paused_music_holds_its_voice_and_a_track_started_meanwhile_starts_held()
    {
        var audio = Boot();
        audio.PlayBGM("bgm1");
        audio.BgmSource.Paused = true;
        Assert.True(Backend.IsPaused(VoiceOf(0)));
        Assert.True(audio.BgmSource.IsPlaying, "a held track is still on");
        audio.BgmSource.Paused = false;
        Assert.False(Backend.IsPaused(VoiceOf(0)));
        // Still one entry, so releasing the hold continued the same voice and did not start the
        // track anew.
        Assert.Single(Backend.Played);

        audio.BgmSource.Paused = true;
        // The hold belongs to the player and not to the voice: bgm2 starts as voice 2 already
        // paused, and clearing the flag sets it going.
        audio.PlayBGM("bgm2");
        Assert.True(Backend.IsPaused(VoiceOf(1)));
        audio.BgmSource.Paused = false;
        Assert.True(Backend.IsPlaying(VoiceOf(1)));
    }
}
