namespace Window.Tests.Support;

/// <summary>A test that runs one of the repository's Python tools: skipped where there is no python3.</summary>
public sealed class PythonFactAttribute : FactAttribute
{
    public PythonFactAttribute()
    {
        Skip ??= TestMachine.Python == null ? "python3 is not installed: the font check is a Python script (apt-get install python3)." : null;
    }
}
