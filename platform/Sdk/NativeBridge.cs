using Stage;

namespace Sdk;

/// <summary>
/// The stand-in for the calls a phone build makes into its native part: named static methods on named
/// bridge classes, such as ("splash", "hideSplash") or ("store", "open"). The host application answers
/// them by registering handlers; a call nobody answers is logged and answers nothing, as a desktop build
/// of a phone game does. Calls run on the caller's thread; registering may happen from any thread.
/// </summary>
public static class NativeBridge
{
    /// <summary>The bridge that owns the launch splash picture.</summary>
    public const string SPLASH = "splash";

    /// <summary>Hides the launch splash picture; called once the first screen is ready.</summary>
    public const string HIDE_SPLASH = "hideSplash";

    /// <summary>The bridge that opens the application's page in a store.</summary>
    public const string STORE = "store";

    private static readonly Dictionary<(string Bridge, string Method), Func<string[], string?>> s_handlers = new();
    private static readonly List<string> s_calls = new();

    /// <summary>Every call made so far, as "bridge.method" (for tests and the log).</summary>
    public static IReadOnlyList<string> Calls
    {
        get
        {
            lock (s_handlers)
            {
                return s_calls.ToArray();
            }
        }
    }

    /// <summary>Answers calls of <paramref name="method"/> on <paramref name="bridge"/>; replaces an earlier handler.</summary>
    public static void Register(string bridge, string method, Func<string[], string?> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        lock (s_handlers)
        {
            s_handlers[(bridge, method)] = handler;
        }
    }

    /// <summary>Answers a call that takes no arguments and returns nothing.</summary>
    public static void Register(string bridge, string method, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Register(bridge, method, _ =>
        {
            handler();
            return null;
        });
    }

    public static void Unregister(string bridge, string method)
    {
        lock (s_handlers)
        {
            s_handlers.Remove((bridge, method));
        }
    }

    public static bool IsAnswered(string bridge, string method)
    {
        lock (s_handlers)
        {
            return s_handlers.ContainsKey((bridge, method));
        }
    }

    /// <summary>Calls a native static method; answers its result, or none when nothing answers the call.</summary>
    public static string? Call(string bridge, string method, params string[] args)
    {
        Func<string[], string?>? handler;
        lock (s_handlers)
        {
            s_calls.Add(bridge + "." + method);
            s_handlers.TryGetValue((bridge, method), out handler);
        }

        if (handler == null)
        {
            Log.Info($"Native call {bridge}.{method} has no answer on this platform.");
            return null;
        }

        return handler(args);
    }

    /// <summary>Forgets every handler and recorded call (a new run in the same process).</summary>
    public static void Reset()
    {
        lock (s_handlers)
        {
            s_handlers.Clear();
            s_calls.Clear();
        }
    }
}
