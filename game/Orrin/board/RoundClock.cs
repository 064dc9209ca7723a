using Orrin.Menus;

namespace Orrin.Board;

/// <summary>
/// Steps the round's clock once a frame while the play view is shown; it stands still while the player
/// is away (the window has no focus and the "Pause when away" setting is on).
/// </summary>
public sealed class RoundClock : Component
{
    public Action<float>? Tick { get; set; }

    protected override void Update()
    {
        if (!AwayPause.Away)
        {
            Tick?.Invoke(Clock.DeltaTime);
        }
    }
}
