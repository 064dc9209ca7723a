namespace Kiln.Os;

/// <summary>
/// Hands work to the main thread. Any thread may post a <see cref="Callback"/> or send a
/// <see cref="Message"/>; the <see cref="Looper"/> runs it on the main thread once it is due. Messages
/// without a callback of their own go to the handler's <see cref="OnCallback"/>. Due times are absolute
/// ticks of 100 ns since 1 January of year 1 on the local wall clock, <see cref="Clock.Wall"/> (the local
/// date read once at start plus the monotonic time since), so a time built from the local date works.
/// The first handler (or <see cref="Looper.Instance"/>) must be made on the main thread: it creates the
/// looper's scene object.
/// </summary>
public class Handler
{
    private const long TICKS_PER_MILLISECOND = 10_000;

    private readonly MessageQueue? mQueue;
    private readonly Looper? mLooper;
    internal readonly OnCallback? mOnCallback;

    public Handler()
    {
        mLooper = Looper.Instance;
        mQueue = mLooper == null ? null : Looper.myQueue();
    }

    public Handler(OnCallback onCallback)
        : this()
    {
        mOnCallback = onCallback ?? throw new ArgumentNullException(null, "Don't accept a null callback");
    }

    /// <summary>The looper this handler sends to, or none when there was no running application to make one.</summary>
    public Looper? Looper => mLooper;

    /// <summary>Runs <paramref name="callback"/> on the main thread, at the latest in the next frame.</summary>
    public bool Post(Callback callback) => SendMessageDelayed(GetPostMessage(callback), 0);

    public bool PostDelayed(Callback callback, long delayMillis) => SendMessageDelayed(GetPostMessage(callback), delayMillis);

    /// <summary>Runs <paramref name="callback"/> once the wall clock reaches <paramref name="uptimeMillis"/> ticks.</summary>
    public bool PostAtTime(Callback callback, long uptimeMillis) => SendMessageAtTime(GetPostMessage(callback), uptimeMillis);

    public bool SendMessage(Message msg) => SendMessageDelayed(msg, 0);

    /// <summary>Queues <paramref name="msg"/> due <paramref name="delayMillis"/> ms from now; a negative delay counts as 0.</summary>
    public bool SendMessageDelayed(Message msg, long delayMillis)
    {
        var now = Clock.Wall.Ticks;
        long when;
        if (delayMillis <= 0)
        {
            when = now;
        }
        else if (delayMillis > (long.MaxValue - Math.Max(now, 0)) / TICKS_PER_MILLISECOND)
        {
            when = long.MaxValue; // a delay beyond the clock's range never falls due, rather than wrapping round
        }
        else
        {
            when = now + (delayMillis * TICKS_PER_MILLISECOND);
        }

        // A due time of 0 means "before everything queued"; a clock that starts at 0 must not turn an
        // ordinary send into that.
        return SendMessageAtTime(msg, Math.Max(when, 1));
    }

    /// <summary>
    /// Queues <paramref name="msg"/> due at the absolute wall-clock time <paramref name="uptimeMillis"/>,
    /// which despite its name is counted in ticks of 100 ns. A due time of 0 puts it before everything queued.
    /// </summary>
    public bool SendMessageAtTime(Message msg, long uptimeMillis)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (mQueue == null)
        {
            return false;
        }

        msg.target = this;
        return mQueue.EnqueueMessage(msg, uptimeMillis);
    }

    private static Message GetPostMessage(Callback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var m = Message.Obtain();
        m.mCallback = callback;
        m.m_recycle = true;
        return m;
    }
}
