using Sdk;

namespace Kiln.Utility;

/// <summary>Calls into the store bridge of the application's native part.</summary>
public static class NativeUtility
{
    /// <summary>The native class behind the store calls: "StoreUtil" in the package "util" of the application.</summary>
    public const string StoreUtilClassName = "orrin.util.StoreUtil";

    /// <summary>The bridge name under which the host answers store calls.</summary>
    public const string STORE_BRIDGE = "store";

    /// <summary>
    /// Asks the store bridge for the call named by <paramref name="packageName"/> and answers whether the host
    /// answered it. Nothing answers on the desktop, so there it logs and answers false.
    /// </summary>
    public static bool OpenStore(string packageName) => NativeBridge.Call(STORE_BRIDGE, packageName ?? string.Empty);
}
