namespace Orrin.Board;

/// <summary>
/// Whether a screen takes input now, owned by the screen: busy while a swap glides, the win sequence
/// plays, a hint runs, a question is open or a video plays. Each of these holds its own reason and lets
/// it go when it ends, so one ending never frees input another still holds. Keys and taps ask here
/// instead of the engine's input being switched off for every screen at once.
/// </summary>
public sealed class InputLock
{
    private Busy m_held;

    /// <summary>Why a screen is busy; several may hold at once.</summary>
    [Flags]
    public enum Busy
    {
        None = 0,
        Swap = 1,
        Win = 2,
        Hint = 4,
        Question = 8,
        Video = 16,

        /// <summary>A board is being made away from the frame loop, or could not be made: there is none to play.</summary>
        Making = 32,

        /// <summary>The board is moving by itself: nothing on the screen takes a tap, not even its buttons.</summary>
        Moving = Swap | Win,
    }

    /// <summary>Anything holds the screen.</summary>
    public bool IsBusy => m_held != Busy.None;

    /// <summary>The reasons held now.</summary>
    public Busy Held => m_held;

    /// <summary>Whether any of the given reasons holds.</summary>
    public bool Holds(Busy reasons) => (m_held & reasons) != 0;

    /// <summary>Raised after the reasons held changed (for what shows whether it can be used now).</summary>
    public event Action? Changed;

    public void Hold(Busy reason) => Change(m_held | reason);

    public void Release(Busy reason) => Change(m_held & ~reason);

    /// <summary>Holds or releases a reason as a condition says.</summary>
    public void Set(Busy reason, bool held)
    {
        if (held)
        {
            Hold(reason);
        }
        else
        {
            Release(reason);
        }
    }

    /// <summary>A screen starting afresh: nothing holds.</summary>
    public void Clear() => Change(Busy.None);

    private void Change(Busy held)
    {
        if (held != m_held)
        {
            m_held = held;
            Changed?.Invoke();
        }
    }
}
