namespace Window.Tests.Support;

/// <summary>A table of window tests: skipped, with the reason, where no display can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        Skip ??= TestMachine.NoDisplay;
    }
}
