/*
 * Checks in which frame a waiting routine goes on, and how routines on one host affect each other.
 * Starting a routine runs its body at once up to the first yield; each step of the host then
 * resumes those whose wait is over, in the order they were started. The iterator helpers write to
 * a shared log, and the tests compare that log and IsDone after a known number of frames.
 */
using System.Collections;
using Stage.Hosting;

namespace Stage.Tests;

/// <summary>Routines stepped by the director at a tenth of a second a frame: when each kind of wait resumes, and what one routine's fault or stop does to the others.</summary>
public sealed class RoutineSchedulerTests : IDisposable
{
    private readonly HeadlessHost m_host = new() { FrameTime = 0.1f };
    private readonly List<string> m_log = new();
    private readonly Host m_routines;
    /// <summary>
    /// Read afresh by the WaitUntil lambdas at each check, so a test can release a waiting routine
    /// between two frames.
    /// </summary>
    private bool m_flag;

    public RoutineSchedulerTests()
    {
        m_routines = m_host.Director.CreateRoot("Routines").AddComponent<Host>();
    }

    public void Dispose() => m_host.Dispose();

    private sealed class Host : Component;

    private IEnumerator Waiting(string kind)
    {
        m_log.Add("before");
        switch (kind)
        {
            case "frame":
                yield return null;
                break;
            case "seconds":
                yield return new WaitForSeconds(0.35f);
                break;
            case "condition":
                yield return new WaitUntil(() => m_flag);
                break;
            case "condition already true":
                // Set before the wait is yielded, so the condition holds at its first check and
                // the body ends inside StartRoutine.
                m_flag = true;
                yield return new WaitUntil(() => m_flag);
                break;
            case "nested":
                yield return Steps(2);
                break;
            case "other routine":
                // The inner routine is registered while the outer one is still in its first step,
                // yet it steps after it.
                yield return m_routines.StartRoutine(Steps(3));
                break;
        }

        m_log.Add("after");
    }

    private static IEnumerator Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Logs name and index on each pass. The action runs on the pass with i == 1, which is the
    /// first frame after the start, since pass 0 runs inside StartRoutine.
    /// </summary>
    private IEnumerator Named(string name, int frames, Action? atFirstStep = null)
    {
        for (var i = 0; i < frames; i++)
        {
            m_log.Add($"{name}{i}");
            if (i == 1)
            {
                atFirstStep?.Invoke();
            }

            yield return null;
        }
    }

    /// <summary>
    /// The number is how many frames pass before "after" is logged. For "other routine", Steps(3)
    /// yields once at its start and again in frames 1 and 2, then ends in frame 3; the waiter was
    /// polled earlier in that frame, so it goes on in frame 4.
    /// </summary>
    [Theory]
    [InlineData("frame", 1)]
    [InlineData("seconds", 4)] // 0.35 s at 0.1 s a frame: after the fourth frame
    [InlineData("condition already true", 0)] // costs no frame
    [InlineData("nested", 2)] // a nested body runs inside the same routine
    [InlineData("other routine", 4)] // steps before the routine it started, so it sees it end a frame later
    public void Each_wait_resumes_the_routine_in_its_frame(string kind, int frames)
    {
        var routine = m_routines.StartRoutine(Waiting(kind));
        for (var f = 1; f <= frames; f++)
        {
            Assert.False(routine.IsDone, $"done before frame {f}");
            // Checked before each step, so a routine that resumes too early fails in the frame
            // where it does so.
            Assert.Equal(["before"], m_log);
            m_host.Step();
        }

        Assert.Equal(["before", "after"], m_log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_condition_is_checked_every_frame_until_it_holds()
    {
        var routine = m_routines.StartRoutine(Waiting("condition"));
        m_host.Step(5);
        Assert.False(routine.IsDone);
        m_flag = true;
        m_host.Step();
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Routines_step_in_the_order_started_and_a_fault_ends_only_the_faulty_one()
    {
        m_routines.StartRoutine(Named("a", 3));
        // The throw comes after "b1" is logged, so b1 is in the expected list and b2 is not.
        m_routines.StartRoutine(Named("b", 3, () => throw new InvalidOperationException("broken step")));
        m_routines.StartRoutine(Named("c", 3));
        m_host.Step(3);

        Assert.Equal(["a0", "b0", "c0", "a1", "b1", "c1", "a2", "c2"], m_log);
        Assert.True(m_host.LogSink.Contains(LogLevel.Error, "broken step"));
    }

    [Fact]
    public void A_routine_stopped_by_an_earlier_one_in_the_same_frame_does_not_step_again()
    {
        Routine? victim = null;
        // The lambda captures the variable, not its value: victim is still null here but is
        // assigned before the action runs in the first frame.
        m_routines.StartRoutine(Named("a", 3, () => m_routines.StopRoutine(victim)));
        victim = m_routines.StartRoutine(Named("v", 3));
        m_host.Step(2);

        Assert.Equal(["a0", "v0", "a1", "a2"], m_log);
        Assert.True(victim.IsDone);
    }

    [Fact]
    public void Switching_the_host_off_drops_its_routines_for_good()
    {
        var routine = m_routines.StartRoutine(Named("a", 5));
        m_host.Step();
        // Off and on again with no frame between: the routine must end at the switch-off, not at
        // the next step.
        m_routines.Node.SetActive(false);
        m_routines.Node.SetActive(true);
        m_host.Step(3);

        Assert.True(routine.IsDone);
        Assert.Equal(["a0", "a1"], m_log);
    }
}
