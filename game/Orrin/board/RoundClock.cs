namespace Orrin.Board;

/// <summary>Steps the round's clock once a frame while the play view is shown.</summary>
public sealed class RoundClock : Component
{
    public Action<float>? Tick { get; set; }

    protected override void Update() => Tick?.Invoke(Clock.DeltaTime);
}
