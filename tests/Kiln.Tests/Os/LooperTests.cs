/*
 * Drives the message loop frame by frame on a headless host: handlers queue messages or callbacks,
 * and a looper on a scene node runs those that are due when the host steps. Tests mostly queue
 * through a Handler, step the host and compare what its callback recorded. Order and delay follow
 * the host's wall clock, which moves as the host steps, so nothing queued runs until a step
 * follows. Further cases cover posting from several threads, errors in callbacks, loss of the
 * looper's node and reuse of messages.
 */
using Kiln.Os;
using Stage.Hosting;

namespace Kiln.Tests.Os;

public sealed class LooperTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_ran = new();

    public void Dispose()
    {
        // The flag is static and one test turns it off; left off, later tests would get no looper
        // and their sends would return false.
        Platform.IsRunning = true;
        m_host.Dispose();
    }

    /// <summary>
    /// Records code and payload as text; a null payload leaves nothing after the colon, so "3:" is
    /// code 3 sent without one.
    /// </summary>
    private Handler Recording() => new(msg => m_ran.Add($"{msg.what}:{msg.obj}"));

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void Messages_with_equal_due_times_run_in_the_order_sent(long delay)
    {
        var h = Recording();
        for (var i = 1; i <= 3; i++)
        {
            Assert.True(h.SendMessageDelayed(Message.obtain(h, i, "m"), delay));
        }

        // RunFor takes seconds and the delay is in milliseconds, so 100 becomes 0.1; the two extra
        // frames leave room for rounding.
        m_host.RunFor((delay / 1000f) + (2 * m_host.FrameTime));
        Assert.Equal(["1:m", "2:m", "3:m"], m_ran);
    }

    [Fact]
    public void A_message_due_at_time_zero_runs_before_messages_queued_earlier_and_already_due()
    {
        var h = Recording();
        m_host.Step(3);
        h.SendMessage(Message.obtain(h, 1));
        h.SendMessage(Message.obtain(h, 2));
        // A plain send is due at the clock's present reading, which is later than 0, so ordering
        // by due time puts 3 first.
        h.SendMessageAtTime(Message.obtain(h, 3), 0);
        m_host.Step();
        Assert.Equal(["3:", "1:", "2:"], m_ran);
    }

    [Fact]
    public void A_delay_is_honoured_on_the_wall_clock_and_the_message_runs_in_the_first_frame_after_it()
    {
        var h = Recording();
        // Four frames of 0.1 s reach 0.4 s, short of the 500 ms; the fifth reaches 0.5 s, and a
        // message due exactly then runs.
        m_host.FrameTime = 0.1f;
        h.SendMessageDelayed(Message.obtain(h, 7), 500);
        m_host.Step(4);
        Assert.Empty(m_ran);
        m_host.Step();
        Assert.Equal(["7:"], m_ran);
    }

    [Fact]
    public void Delays_follow_the_wall_clock_not_the_frames()
    {
        var h = Recording();
        h.SendMessageDelayed(Message.obtain(h, 1), 500);

        // Many frames while the wall clock stands still: not due.
        for (var i = 0; i < 100; i++)
        {
            // Stepping the director directly bypasses the host, so 100 s of frame time pass
            // without moving the wall clock.
            m_host.Director.Step(1f);
        }

        Assert.Empty(m_ran);
        m_host.WallClock.AdvanceSeconds(0.5);
        m_host.Director.Step(0f);
        Assert.Equal(["1:"], m_ran);
    }

    [Fact]
    public void A_negative_delay_counts_as_no_delay()
    {
        var h = Recording();
        m_host.Step(2);
        var msg = Message.obtain(h, 5);
        h.SendMessageDelayed(msg, -100);
        // Compared before a step moves the clock: the due time is now, not 100 ms ago, which would
        // overtake messages already due.
        Assert.Equal(m_host.WallClock.Ticks, msg.GetWhen());
        m_host.Step();
        Assert.Equal(["5:"], m_ran);
    }

    [Fact]
    public void A_posted_callback_runs_in_the_next_frame_instead_of_the_handlers_callback()
    {
        var h = Recording();
        var ran = 0;
        Assert.True(h.Post(() => ran++));
        Assert.Equal(0, ran);
        m_host.Step();
        Assert.Equal(1, ran);
        Assert.Empty(m_ran);
        m_host.Step(3);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_message_without_callback_reaches_the_handlers_callback_with_its_code_and_payload()
    {
        var h = Recording();
        var payload = new object();
        Message? seen = null;
        var h2 = new Handler(m => seen = m);
        Message.obtain(h2, 42, payload).SendToTarget();
        m_host.Step();
        Assert.NotNull(seen);
        Assert.Equal(42, seen!.what);
        Assert.Same(payload, seen.obj);
        Assert.Same(h2, seen.GetTarget());
        Assert.Empty(m_ran);
    }

    [Fact]
    public void Posting_at_a_time_waits_for_that_time()
    {
        var h = Recording();
        var ran = false;
        // At 100 ns a tick this is 0.2 s: 11 frames must fall short of it and 13 must reach it,
        // which needs a frame time between about 15.4 and 18.2 ms.
        h.PostAtTime(() => ran = true, m_host.WallClock.Ticks + 2_000_000);
        m_host.Step(11);
        Assert.False(ran);
        m_host.Step(2);
        Assert.True(ran);
    }

    [Fact]
    public void Misuse_raises_the_fixed_errors()
    {
        var e = Assert.Throws<ArgumentNullException>(() => new Handler(null!));
        Assert.Equal("Don't accept a null callback", e.Message);

        var h = Recording();
        var msg = Message.obtain(h, 1);
        h.SendMessage(msg);
        // The message is still queued, so a second send is refused while the first one stands.
        Assert.Throws<InvalidOperationException>(() => h.SendMessage(msg));
        m_host.Step();
        Assert.Equal(["1:"], m_ran);

        // Once dispatched, the same message may be sent again.
        Assert.True(h.SendMessage(msg));
        m_host.Step();
        Assert.Equal(["1:", "1:"], m_ran);
    }

    [Fact]
    public void Eight_threads_posting_ten_thousand_messages_each_have_every_one_run_once_on_the_main_thread()
    {
        const int THREADS = 8;
        const int EACH = 10_000;
        var mainThread = Environment.CurrentManagedThreadId;
        var runs = new int[THREADS * EACH];
        var offThread = 0;
        var total = 0;
        void Run(int what)
        {
            if (Environment.CurrentManagedThreadId != mainThread)
            {
                offThread++;
            }

            runs[what]++;
            total++;
        }

        var h = new Handler(msg => Run(msg.what));

        var start = new ManualResetEventSlim();
        var refused = 0;
        var threads = new Thread[THREADS];
        for (var t = 0; t < THREADS; t++)
        {
            // Worked out before the lambda, which would otherwise read a t the loop has already
            // moved on; thread 3 gets codes 30,000 to 39,999.
            var first = t * EACH;
            var posts = t % 2 == 1; // half the threads post callbacks, half send messages
            threads[t] = new Thread(() =>
            {
                start.Wait();
                for (var i = first; i < first + EACH; i++)
                {
                    // A posted callback may run after i has moved on, so each one captures its own
                    // copy.
                    var what = i;
                    var queued = posts ? h.Post(() => Run(what)) : h.SendMessage(Message.obtain(h, what));
                    if (!queued)
                    {
                        Interlocked.Increment(ref refused);
                    }
                }
            });
            threads[t].Start();
        }

        start.Set();
        // Waiting for the threads to end as well makes refused final; the three frames after this
        // would expose a message run twice.
        m_host.StepUntil(() => Volatile.Read(ref total) == THREADS * EACH && threads.All(t => !t.IsAlive), "every message to run");
        m_host.Step(3);

        Assert.Equal(0, refused);
        Assert.Equal(0, offThread);
        Assert.All(runs, n => Assert.Equal(1, n));
        Assert.Equal(0, Looper.myQueue().Count);
    }

    [Fact]
    public void An_error_in_one_callback_is_logged_and_later_messages_still_run()
    {
        var h = Recording();
        h.Post(() => throw new InvalidOperationException("boom"));
        // Waits behind the failing callback in the same frame, while 3 is sent a frame later, so
        // the error may stop neither the rest of its frame nor the next.
        h.SendMessage(Message.obtain(h, 2));
        m_host.Step();
        h.SendMessage(Message.obtain(h, 3));
        m_host.Step();
        Assert.Equal(["2:", "3:"], m_ran);
        Assert.True(m_host.LogSink.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void A_callback_that_posts_itself_again_runs_once_a_frame_and_does_not_hold_the_frame()
    {
        var h = Recording();
        var runs = 0;
        Callback? again = null;
        again = () =>
        {
            runs++;
            // Due at once, yet it has to wait for the next frame: a loop that drained the queue
            // until empty would never leave this step.
            h.Post(again!);
        };
        h.Post(again);
        m_host.Step(5);
        Assert.Equal(5, runs);
    }

    [Fact]
    public void The_looper_is_one_object_that_survives_a_scene_load()
    {
        var h = Recording();
        var looper = Looper.Instance;
        Assert.NotNull(looper);
        Assert.Same(looper, h.Looper);
        Assert.Equal("Looper", looper!.Node.Name);
        Assert.Same(looper, new Handler().Looper);
        Assert.Single(m_host.Director.Roots, r => r.Name == "Looper");

        m_host.Director.ReplaceScene([new Node("Other")]);
        h.SendMessage(Message.obtain(h, 9));
        m_host.Step();
        Assert.Equal(["9:"], m_ran);
        Assert.Same(looper, Looper.Instance);
    }

    [Fact]
    public void A_looper_made_anew_after_its_object_was_destroyed_runs_what_was_queued()
    {
        var h = Recording();
        h.SendMessageDelayed(Message.obtain(h, 1), 100);
        // The waiting message must not go with the node: the queue outlives it, and the next read
        // of Instance gives a live looper that serves it.
        m_host.Director.RemoveRoot(Looper.Instance!.Node);
        var second = Looper.Instance;
        Assert.NotNull(second);
        Assert.False(second!.IsDestroyed);
        m_host.RunFor(0.2f);
        Assert.Equal(["1:"], m_ran);
    }

    [Fact]
    public void Without_a_running_application_there_is_no_looper_and_sends_fail()
    {
        Platform.IsRunning = false;
        var h = new Handler();
        Assert.Null(Looper.Instance);
        Assert.False(h.Post(() => { }));
        Assert.False(h.SendMessage(Message.Obtain()));
        Assert.DoesNotContain(m_host.Director.Roots, r => r.Name == "Looper");
    }

    [Fact]
    public void Posted_messages_go_back_to_a_bounded_pool_and_sent_ones_are_left_alone()
    {
        var h = Recording();
        // The pool is static and may hold messages from earlier tests; once emptied, its size
        // counts only what this test gives back.
        while (Message.PoolSize > 0)
        {
            Message.Obtain();
        }

        for (var i = 0; i < 3 * Message.MAX_POOL_SIZE; i++)
        {
            // Nothing runs before the step, so three times the limit finish in one frame and the
            // surplus has to be dropped.
            h.Post(() => { });
        }

        // The caller still holds this reference, so the message must come through its run with its
        // fields intact.
        var kept = Message.obtain(h, 77, "payload");
        h.SendMessage(kept);
        m_host.Step();
        Assert.Equal(Message.MAX_POOL_SIZE, Message.PoolSize);
        Assert.Equal(77, kept.what);
        Assert.Equal("payload", kept.obj);
        Assert.Same(h, kept.GetTarget());
    }
}
