namespace Kiln.Http;

/// <summary>Lets a routine wait, frame by frame, for a task that runs outside the frame loop.</summary>
internal sealed class TaskWait : IAsyncWait
{
    private readonly Task m_task;

    public TaskWait(Task task)
    {
        m_task = task;
    }

    public bool IsDone => m_task.IsCompleted;
}
