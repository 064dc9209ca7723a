using Sdk.Ads;

namespace Kiln.Ad;

/// <summary>Helpers on the ads network's request builder.</summary>
public static class GoogleAdsExtension
{
    /// <summary>Adds every identifier of the list to the request as a test device.</summary>
    public static AdRequestBuilder AddTestDeviceIds(this AdRequestBuilder builder, IEnumerable<string> testDeviceIds)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(testDeviceIds);
        foreach (var id in testDeviceIds)
        {
            builder.AddTestDevice(id);
        }

        return builder;
    }

    /// <summary>A fresh request carrying the shared test devices; every binding builds its requests here.</summary>
    internal static AdRequest NewRequest() => new AdRequestBuilder().AddTestDeviceIds(GoogleAds.testDeviceIds).Build();
}
