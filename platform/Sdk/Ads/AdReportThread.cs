using System.Collections.Concurrent;

namespace Sdk.Ads;

/// <summary>
/// The network's own thread: every event of an ad object is raised here, never on the caller's thread,
/// as a real network's callbacks may be. The caller waits (briefly) until the report has been delivered,
/// so a report always lands before the frame that caused it ends and runs stay reproducible.
/// </summary>
internal static class AdReportThread
{
    /// <summary>How long the caller waits for a subscriber; a slower one goes on alone and is logged.</summary>
    private static readonly TimeSpan s_deliveryTimeout = TimeSpan.FromSeconds(2);

    private static readonly BlockingCollection<Action> s_queue = new();
    private static readonly object s_startLock = new();
    private static Thread? s_thread;

    /// <summary>The managed thread id of the report thread, once it runs; 0 before.</summary>
    public static int ThreadId { get; private set; }

    /// <summary>Raises a report on the network's thread and waits until its subscribers have returned.</summary>
    public static void Report(string what, Action report)
    {
        EnsureStarted();
        if (Environment.CurrentManagedThreadId == ThreadId)
        {
            // A subscriber that calls back into the network from the report thread: deliver in line.
            Deliver(what, report);
            return;
        }

        var done = new ManualResetEventSlim();
        s_queue.Add(() =>
        {
            try
            {
                Deliver(what, report);
            }
            finally
            {
                done.Set();
            }
        });
        if (done.Wait(s_deliveryTimeout))
        {
            done.Dispose();
        }
        else
        {
            // Left undisposed: the report thread still holds it and sets it when the subscriber returns.
            Log.Warning($"Ads network: the subscribers of '{what}' did not return within {s_deliveryTimeout.TotalSeconds} s.");
        }
    }

    private static void Deliver(string what, Action report)
    {
        try
        {
            report();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"ads network report '{what}'");
        }
    }

    private static void EnsureStarted()
    {
        if (s_thread != null)
        {
            return;
        }

        lock (s_startLock)
        {
            if (s_thread != null)
            {
                return;
            }

            var thread = new Thread(Run) { IsBackground = true, Name = "ads-network" };
            ThreadId = thread.ManagedThreadId;
            thread.Start();
            s_thread = thread;
        }
    }

    private static void Run()
    {
        foreach (var work in s_queue.GetConsumingEnumerable())
        {
            work();
        }
    }
}
