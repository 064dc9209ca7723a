namespace Sdk.Ads;

/// <summary>Builds an <see cref="AdRequest"/>. A builder is used for one request: make a fresh one each time.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> m_testDevices = new();

    /// <summary>Marks a device as a test device for this request; a repeated identifier is kept once.</summary>
    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        ArgumentNullException.ThrowIfNull(deviceId);
        if (!m_testDevices.Contains(deviceId))
        {
            m_testDevices.Add(deviceId);
        }

        return this;
    }

    public AdRequest Build() => new(m_testDevices.ToArray());
}
