namespace Kiln.Os;

/// <summary>
/// The single queue of the message loop: messages ordered by due time, equal times in the order they were
/// queued, a due time of 0 before everything. Any thread may queue; the looper takes due messages off
/// the front on the main thread. Both run under the queue's lock.
/// </summary>
public sealed class MessageQueue
{
    private readonly object m_lock = new();
    private readonly bool mQuitAllowed;
    private Message? mMessages;
    private Message? m_tail;
    private bool mQuiting;
    private long m_sequence;
    private int m_count;

    internal MessageQueue(bool quitAllowed)
    {
        mQuitAllowed = quitAllowed;
    }

    /// <summary>Messages waiting in the queue.</summary>
    public int Count
    {
        get
        {
            lock (m_lock)
            {
                return m_count;
            }
        }
    }

    /// <summary>The sequence number the next queued message will get; a dispatch pass runs only older ones.</summary>
    internal long Mark
    {
        get
        {
            lock (m_lock)
            {
                return m_sequence;
            }
        }
    }

    /// <summary>Queues <paramref name="msg"/> due at <paramref name="when"/>; false once the queue has quit.</summary>
    internal bool EnqueueMessage(Message msg, long when)
    {
        if (msg.target == null)
        {
            throw new ArgumentNullException(null, "Main thread not allowed to quit");
        }

        lock (m_lock)
        {
            if (mQuiting)
            {
                return false;
            }

            if (msg.m_inQueue)
            {
                throw new InvalidOperationException("This message is already queued; obtain a new one.");
            }

            msg.m_inQueue = true;
            msg.when = when;
            msg.m_sequence = m_sequence++;
            m_count++;
            var head = mMessages;
            if (head == null || when == 0 || when < head.when)
            {
                msg.m_prev = null;
                msg.next = head;
                if (head != null)
                {
                    head.m_prev = msg;
                }
                else
                {
                    m_tail = msg;
                }

                mMessages = msg;
                return true;
            }

            // Most messages are due no earlier than the last one, so the walk starts at the tail. It ends
            // after the last message due no later than this one, which keeps equal due times in order.
            var after = m_tail!;
            while (after.when > when)
            {
                after = after.m_prev!;
            }

            msg.m_prev = after;
            msg.next = after.next;
            if (after.next != null)
            {
                after.next.m_prev = msg;
            }
            else
            {
                m_tail = msg;
            }

            after.next = msg;
            return true;
        }
    }

    /// <summary>The first message if it is due and was queued before <paramref name="mark"/>; otherwise none.</summary>
    internal Message? Next(long mark = long.MaxValue)
    {
        lock (m_lock)
        {
            var m = mMessages;
            if (m == null || m.when > Clock.Wall.Ticks || m.m_sequence >= mark)
            {
                return null;
            }

            mMessages = m.next;
            if (mMessages != null)
            {
                mMessages.m_prev = null;
            }
            else
            {
                m_tail = null;
            }

            m.next = null;
            m.m_prev = null;
            m.m_inQueue = false;
            m_count--;
            return m;
        }
    }

    /// <summary>Refuses further messages and drops the waiting ones (used when an application run ends).</summary>
    internal void Quit()
    {
        if (!mQuitAllowed)
        {
            throw new InvalidOperationException("Main thread not allowed to quit.");
        }

        lock (m_lock)
        {
            mQuiting = true;
            for (var m = mMessages; m != null;)
            {
                var n = m.next;
                m.next = null;
                m.m_prev = null;
                m.m_inQueue = false;
                m = n;
            }

            mMessages = null;
            m_tail = null;
            m_count = 0;
        }
    }
}
