namespace Stage.Diagnostics;

/// <summary>
/// The errors after which the process cannot be trusted to go on: memory or stack exhausted, program code
/// that is missing, corrupt or does not run, memory overwritten by native code. The engine's guards around
/// hooks, routines, tweens and handlers log every other error and go on; these they let through, so that
/// they end the frame loop and the host can write its crash report and stop.
/// </summary>
public static class FatalError
{
    public static bool Is(Exception e) =>
        e is OutOfMemoryException or InsufficientExecutionStackException or AccessViolationException
            or InvalidProgramException or BadImageFormatException;

    /// <summary>The filter of a guard: true for an error it logs and survives.</summary>
    public static bool Survivable(Exception e) => !Is(e);
}
