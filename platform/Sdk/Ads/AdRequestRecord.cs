namespace Sdk.Ads;

/// <summary>A request the network has received, kept so tests and tools can see what was asked for.</summary>
/// <param name="Kind">"banner", "interstitial" or "rewarded".</param>
/// <param name="UnitId">The ad-unit identifier of the requesting ad object.</param>
/// <param name="AdId">The serial number of the requesting ad object (<see cref="AdObject.Id"/>).</param>
/// <param name="TestDevices">The test devices the request carried.</param>
public readonly record struct AdRequestRecord(string Kind, string UnitId, int AdId, IReadOnlyList<string> TestDevices);
