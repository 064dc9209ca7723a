namespace Stage;

/// <summary>The audio backend in use; the silent one until a window host opens a device.</summary>
public static class Audio
{
    public static IAudioBackend Backend { get; set; } = new SilentAudioBackend();
}
