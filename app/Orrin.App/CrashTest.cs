using System.Collections;

namespace Orrin.App;

/// <summary>
/// The errors an autopilot "crash" step throws, so tests can see the crash report made for each place an
/// unhandled error can come from: the frame loop on the main thread, a routine, a worker thread.
/// </summary>
internal static class CrashTest
{
    public static void Start(string where)
    {
        switch (where)
        {
            case AutopilotScript.CRASH_MAIN:
                // Thrown in the frame loop, outside every hook the engine guards.
                throw new InvalidOperationException("A crash asked for by the autopilot, on the main thread.");
            case AutopilotScript.CRASH_ROUTINE:
                // The engine logs a routine's ordinary errors and goes on; a routine that runs out of stack
                // is one of the errors it lets through.
                Kiln.Core.CoroutineManager.Instance.StartRoutine(Overflowing());
                break;
            default:
                new Thread(() => throw new InvalidOperationException("A crash asked for by the autopilot, on a worker thread."))
                {
                    IsBackground = true,
                    Name = "autopilot crash",
                }.Start();
                break;
        }
    }

    private static IEnumerator Overflowing()
    {
        yield return null;
        throw new InsufficientExecutionStackException("A crash asked for by the autopilot, in a routine.");
    }
}
