namespace Sdk;

/// <summary>
/// Named static calls into the host application, the way a phone build calls into its native part
/// ("splash" / "hideSplash", the store). The host registers a handler per bridge and method; a call
/// with no handler is logged and answers false, so the framework runs unchanged where nothing answers.
/// </summary>
public static class NativeBridge
{
    private static readonly Dictionary<(string Bridge, string Method), Action> s_handlers = new();

    static NativeBridge()
    {
        AppStatics.OnReset(Clear);
    }

    /// <summary>Registers the handler of one call; a later registration of the same call replaces it.</summary>
    public static void Register(string bridge, string method, Action handler)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(handler);
        lock (s_handlers)
        {
            s_handlers[(bridge, method)] = handler;
        }
    }

    /// <summary>Calls a registered handler; answers false (and logs) when there is none.</summary>
    public static bool Call(string bridge, string method)
    {
        Action? handler;
        lock (s_handlers)
        {
            s_handlers.TryGetValue((bridge ?? string.Empty, method ?? string.Empty), out handler);
        }

        if (handler == null)
        {
            Log.Info($"native bridge: nothing answers {bridge}.{method}.");
            return false;
        }

        handler();
        return true;
    }

    /// <summary>Whether a handler is registered for the call.</summary>
    public static bool IsRegistered(string bridge, string method)
    {
        lock (s_handlers)
        {
            return s_handlers.ContainsKey((bridge, method));
        }
    }

    /// <summary>Forgets every handler (a new run of the application starts with none).</summary>
    public static void Clear()
    {
        lock (s_handlers)
        {
            s_handlers.Clear();
        }
    }
}
