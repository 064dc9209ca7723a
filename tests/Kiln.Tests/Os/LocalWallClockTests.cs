using Kiln.Os;
using Stage.Hosting;

namespace Kiln.Tests.Os;

/// <summary>
/// The message loop on the system wall clock, with the system date and the monotonic counter in the
/// test's hands: due times are local dates, and moving the system clock while messages wait changes nothing.
/// </summary>
public sealed class LocalWallClockTests : IDisposable
{
    private const long STEPS_PER_SECOND = 1000; // the monotonic counter counts milliseconds here

    private static readonly DateTime s_start = new(2026, 12, 24, 18, 30, 0, DateTimeKind.Local);

    private readonly HeadlessHost m_host = new();
    private readonly List<int> m_ran = new();
    private readonly SystemWallClock m_clock;
    private DateTime m_systemDate = s_start;
    private long m_elapsedMillis;

    public LocalWallClockTests()
    {
        m_clock = new SystemWallClock(() => m_systemDate, () => m_elapsedMillis, STEPS_PER_SECOND);
        Clock.Wall = m_clock;
    }

    public void Dispose() => m_host.Dispose();

    private Handler Recording() => new(msg => m_ran.Add(msg.what));

    private void RunTo(long elapsedMillis)
    {
        m_elapsedMillis = elapsedMillis;
        m_host.Step();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(1_500)]
    [InlineData(86_400_000)]
    public void The_clock_reads_the_local_date_at_start_plus_the_monotonic_time_since(long elapsedMillis)
    {
        m_elapsedMillis = elapsedMillis;
        Assert.Equal(s_start.Ticks + (elapsedMillis * TimeSpan.TicksPerMillisecond), m_clock.Ticks);
    }

    [Theory]
    [InlineData(250)]
    [InlineData(60_000)]
    public void A_message_sent_for_a_local_date_runs_when_that_date_comes(long inMillis)
    {
        var h = Recording();
        Assert.True(h.SendMessageAtTime(Message.obtain(h, 1), s_start.AddMilliseconds(inMillis).Ticks));

        RunTo(inMillis - 1);
        Assert.Empty(m_ran);
        RunTo(inMillis);
        Assert.Equal([1], m_ran);
    }

    [Fact]
    public void A_message_sent_for_a_local_date_already_past_runs_in_the_next_frame()
    {
        var h = Recording();
        h.SendMessageAtTime(Message.obtain(h, 1), s_start.AddHours(-1).Ticks);
        RunTo(0);
        Assert.Equal([1], m_ran);
    }

    [Theory]
    [InlineData(-24)] // set back a day: a clock that re-read the date would hold every message for a day
    [InlineData(-1)] // the end of summer time
    [InlineData(1)] // the start of summer time
    [InlineData(24)] // set forward a day: a clock that re-read the date would release everything at once
    public void A_change_of_the_system_clock_neither_stalls_nor_floods_the_queue(int hours)
    {
        var h = Recording();
        for (var i = 1; i <= 3; i++)
        {
            h.SendMessageDelayed(Message.obtain(h, i), 100 * i);
        }

        m_systemDate = s_start.AddHours(hours);

        RunTo(50);
        Assert.Empty(m_ran);
        RunTo(150);
        Assert.Equal([1], m_ran);
        RunTo(250);
        Assert.Equal([1, 2], m_ran);
        RunTo(350);
        Assert.Equal([1, 2, 3], m_ran);
    }
}
