namespace Stage.Routines;

/// <summary>Something a routine can wait for: it resumes on the first frame at which <see cref="IsDone"/> holds.</summary>
public interface IAsyncWait
{
    bool IsDone { get; }
}
