namespace Stage.Audio;

/// <summary>The audio backend in use; the silent one until a window host opens a device.</summary>
public static class AudioOutput
{
    public static IAudioBackend Backend { get; set; } = new SilentAudioBackend();
}
