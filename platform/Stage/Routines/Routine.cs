using System.Collections;

namespace Stage.Routines;

/// <summary>
/// A resumable task on an <see cref="IEnumerator"/>, stepped once per frame after the updates. What it
/// yields says how long it waits: <c>null</c> for the next frame, a <see cref="WaitUntil"/>, a
/// <see cref="WaitForSeconds"/>, another <see cref="Routine"/>, an <see cref="IAsyncWait"/> such as a
/// resource request, or a nested <see cref="IEnumerator"/> that runs to its end first.
/// </summary>
public sealed class Routine : IAsyncWait
{
    internal readonly Stack<IEnumerator> m_stack = new();
    internal object? m_waiting;
    internal float m_waitUntilTime;
    internal readonly IEnumerator m_body;
    internal readonly Action<Exception>? m_onFailed;

    internal Routine(Component? host, IEnumerator body, Action<Exception>? onFailed)
    {
        Host = host;
        m_body = body;
        m_onFailed = onFailed;
        m_stack.Push(body);
    }

    public Component? Host { get; }

    /// <summary>True once the routine has run to its end, was stopped, or failed.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>What a step or a wait condition threw, ending the routine; none while it runs or when it ended well.</summary>
    public Exception? Error { get; internal set; }
}
