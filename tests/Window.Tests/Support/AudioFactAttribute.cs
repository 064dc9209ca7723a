namespace Window.Tests.Support;

/// <summary>A window test that needs a PulseAudio server: skipped where there is no display or no PulseAudio.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        Skip ??= TestMachine.NoDisplay ?? TestMachine.NoPulseAudio;
    }
}
