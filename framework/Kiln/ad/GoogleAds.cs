namespace Kiln.Ad;

/// <summary>Data shared by every ad binding: the test devices that every ad request carries.</summary>
public static class GoogleAds
{
    /// <summary>Test-device identifiers, in the order added; empty at the start of a run.</summary>
    public static List<string> testDeviceIds = new();

    static GoogleAds()
    {
        AppStatics.OnReset(() => testDeviceIds = new List<string>());
    }
}
