namespace Stage.Routines;

/// <summary>Yielded by a routine: resume on the first frame at which the condition holds (tested once a frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
