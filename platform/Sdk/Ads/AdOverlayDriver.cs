namespace Sdk.Ads;

/// <summary>The overlay's frame hook: answers due loads, runs the video countdown, keeps the overlay in front.</summary>
internal sealed class AdOverlayDriver : Component
{
    internal AdOverlay? Overlay { get; set; }

    protected override void Update()
    {
        AdNetwork.Pump(Clock.Time);
        Overlay?.Tick(Clock.DeltaTime);
    }

    protected override void LateUpdate() => Overlay?.KeepInFront(Node);
}
