using System.Diagnostics;
using Stage.Hosting;

namespace Kiln.Tests;

/// <summary>Waits on work that runs outside the frame loop (sockets, HTTP, other threads) by the real clock.</summary>
public static class RealTime
{
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(30);

    /// <summary>Steps frames until the condition holds; fails after <see cref="TIMEOUT"/> of real time.</summary>
    public static void StepUntil(this HeadlessHost host, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TIMEOUT)
            {
                throw new TimeoutException($"Timed out after {TIMEOUT.TotalSeconds} s waiting for {what}.");
            }

            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Steps frames for a stretch of real time, to show that something does not happen. Start it after
    /// the event that would have caused it, so the stretch is a margin rather than a guess.
    /// </summary>
    public static void StepFor(this HeadlessHost host, TimeSpan span)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            host.Step();
            Thread.Sleep(1);
        }
        while (clock.Elapsed < span);
    }

    /// <summary>Waits until the condition holds; fails after <see cref="TIMEOUT"/>.</summary>
    public static void Until(Func<bool> condition, string what)
    {
        if (!SpinWait.SpinUntil(condition, TIMEOUT))
        {
            throw new TimeoutException($"Timed out after {TIMEOUT.TotalSeconds} s waiting for {what}.");
        }
    }
}
