namespace Sdk.Ads;

/// <summary>One ad request: the test devices it is sent for. Made by an <see cref="AdRequestBuilder"/>.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyList<string> testDevices)
    {
        TestDevices = testDevices;
    }

    /// <summary>Identifiers of the devices that must be served test ads.</summary>
    public IReadOnlyList<string> TestDevices { get; }
}
