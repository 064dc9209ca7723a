namespace Stage.Physics;

/// <summary>Which moment of a contact a callback reports.</summary>
public enum ContactPhase
{
    Enter = 0,
    Stay = 1,
    Exit = 2,
}
