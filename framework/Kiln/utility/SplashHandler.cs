using Sdk;

namespace Kiln.Splash;

/// <summary>Hides the launch splash screen, which the application's native part owns.</summary>
public static class SplashHandler
{
    /// <summary>The native class that owns the splash screen: "SplashHandler" in the package "splash" of the application.</summary>
    public const string SplashHandleClassName = "orrin.splash.SplashHandler";

    /// <summary>The bridge name under which the host answers splash calls.</summary>
    public const string SPLASH_BRIDGE = "splash";

    /// <summary>The native static method that hides the splash screen.</summary>
    public const string HIDE_SPLASH = "hideSplash";

    /// <summary>Asks the host to hide the splash screen; where nothing answers, the bridge logs it and nothing happens.</summary>
    public static void HideSplash() => NativeBridge.Call(SPLASH_BRIDGE, HIDE_SPLASH);
}
