namespace Kiln.Os;

/// <summary>
/// The main thread's end of the message loop: a component on a scene object named "Looper" that, once
/// every frame in its update, runs every message of the single <see cref="MessageQueue"/> that is due.
/// Messages queued while a pass runs wait for the next frame, so a callback that posts itself again
/// cannot hold the frame up. An error in one callback is logged and the pass goes on with the next.
/// The host object is kept across scene loads; the queue outlives the looper, so a looper made anew
/// (after its object was destroyed) carries on with the messages already queued.
/// </summary>
public sealed class Looper : Component
{
    private static volatile Looper? mLooper;
    private static volatile bool initialized;
    private static MessageQueue? s_queue;
    private static readonly object s_lock = new();

    private MessageQueue? mQueue;
    private bool m_pumping;

    static Looper()
    {
        AppStatics.OnReset(() =>
        {
            lock (s_lock)
            {
                // Handlers of the run that ended may still be held by other threads: their sends now fail.
                s_queue?.Quit();
                s_queue = null;
                mLooper = null;
                initialized = false;
            }
        });
    }

    /// <summary>The looper, made on first use while the application runs; none when it does not.</summary>
    public static Looper? Instance
    {
        get
        {
            Initialize();
            return mLooper;
        }
    }

    /// <summary>The queue of the message loop: one for the whole run, shared by every handler.</summary>
    public static MessageQueue myQueue()
    {
        lock (s_lock)
        {
            return s_queue ??= new MessageQueue(quitAllowed: true);
        }
    }

    /// <summary>Creates the "Looper" scene object unless there is a looper or no application is running.</summary>
    public static void Initialize()
    {
        if (initialized || !Platform.IsRunning || !Director.HasCurrent)
        {
            return;
        }

        var host = Director.Current.CreateRoot("Looper");
        host.KeepAcrossLoads = true;
        host.AddComponent<Looper>();
    }

    protected override void Awake()
    {
        var current = mLooper;
        if (current != null && current != this && !current.IsDestroyed)
        {
            Log.Warning($"A second Looper on '{Node.GetPath()}' is ignored; the one on '{current.Node.GetPath()}' runs the messages.");
            return;
        }

        mQueue = myQueue();
        mLooper = this;
        initialized = true;
        m_pumping = true;
    }

    protected override void Update()
    {
        if (m_pumping)
        {
            DispatchDue();
        }
    }

    protected override void OnDestroy()
    {
        if (mLooper == this)
        {
            mLooper = null;
            initialized = false;
        }
    }

    /// <summary>Runs every due message that was queued before this pass began.</summary>
    internal void DispatchDue()
    {
        var queue = mQueue ?? throw new ArgumentNullException(null, "No Looper!");
        var mark = queue.Mark;
        Message? msg;
        while ((msg = queue.Next(mark)) != null)
        {
            try
            {
                Dispatch(msg);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"message {msg.what} on the Looper");
            }
            finally
            {
                if (msg.m_recycle)
                {
                    msg.Recycle();
                }
            }
        }
    }

    private static void Dispatch(Message msg)
    {
        if (msg.mCallback != null)
        {
            msg.mCallback();
            return;
        }

        var target = msg.target ?? throw new InvalidOperationException("Unknown Exception");
        if (target.mOnCallback == null)
        {
            Log.Warning($"Message {msg.what} has no callback and its handler has no OnCallback; it is dropped.");
            return;
        }

        target.mOnCallback(msg);
    }
}
