namespace Window.Tests.Support;

/// <summary>A test that opens a window: skipped, with the reason, where no display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        Skip ??= TestMachine.NoDisplay;
    }
}
