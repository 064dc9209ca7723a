namespace Kiln.Os;

/// <summary>
/// A unit of work for the main thread: a code and payload for the target handler's <see cref="OnCallback"/>,
/// or a <see cref="Callback"/> that runs instead. A message is queued by one of its handler's send or post
/// operations and handed back on the main thread once its due time (<see cref="GetWhen"/>) has come.
/// </summary>
public sealed class Message
{
    /// <summary>The bound of the pool of spare messages.</summary>
    public const int MAX_POOL_SIZE = 10;

    private static readonly object sPoolSync = new();
    private static Message? sPool;
    private static int sPoolSize;

    /// <summary>The caller's message code.</summary>
    public int what;

    /// <summary>The caller's payload.</summary>
    public object? obj;

    internal long when;
    internal Handler? target;
    internal Callback? mCallback;
    internal Message? next;

    // Queue bookkeeping: the previous link lets an insertion walk back from the tail, the sequence number
    // lets a dispatch pass stop at messages queued after it began, and the flag refuses a second enqueue
    // of a message that is still linked (which would cut the list).
    internal Message? m_prev;
    internal long m_sequence;
    internal bool m_inQueue;

    // Set on messages the framework made for Post*: nobody else holds them, so they go back to the pool.
    internal bool m_recycle;

    /// <summary>A spare message from the pool, or a new one.</summary>
    public static Message Obtain()
    {
        lock (sPoolSync)
        {
            var m = sPool;
            if (m != null)
            {
                sPool = m.next;
                m.next = null;
                sPoolSize--;
                return m;
            }
        }

        return new Message();
    }

    public static Message Obtain(Handler h)
    {
        var m = Obtain();
        m.target = h;
        return m;
    }

    public static Message Obtain(Handler h, Callback callback)
    {
        var m = Obtain();
        m.target = h;
        m.mCallback = callback;
        return m;
    }

    public static Message obtain(Handler h, int what)
    {
        var m = Obtain();
        m.target = h;
        m.what = what;
        return m;
    }

    public static Message obtain(Handler h, int what, object? obj)
    {
        var m = Obtain();
        m.target = h;
        m.what = what;
        m.obj = obj;
        return m;
    }

    /// <summary>Spare messages in the pool now.</summary>
    internal static int PoolSize
    {
        get
        {
            lock (sPoolSync)
            {
                return sPoolSize;
            }
        }
    }

    /// <summary>The due time in wall-clock ticks, set when the message was queued.</summary>
    public long GetWhen() => when;

    public Handler? GetTarget() => target;

    public void SetTarget(Handler? target) => this.target = target;

    /// <summary>Sends the message to its target now; false when it has no target or was not queued.</summary>
    public bool SendToTarget() => target != null && target.SendMessageDelayed(this, 0);

    /// <summary>Clears a dispatched framework-made message and keeps it as a spare if the pool has room.</summary>
    internal void Recycle()
    {
        what = 0;
        obj = null;
        when = 0;
        target = null;
        mCallback = null;
        m_prev = null;
        m_sequence = 0;
        m_recycle = false;
        lock (sPoolSync)
        {
            if (sPoolSize < MAX_POOL_SIZE)
            {
                next = sPool;
                sPool = this;
                sPoolSize++;
            }
        }
    }
}
