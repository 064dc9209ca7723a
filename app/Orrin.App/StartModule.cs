using System.Reflection;
using Kiln.Core;

namespace Orrin.App;

/// <summary>
/// Decides the first module before the scene wakes: the one the command line names, else the scene's
/// own; when the scene's module has no class in this build (a screen still to be written), the program's
/// fallback module instead, if it has one, with a warning.
/// </summary>
public static class StartModule
{
    /// <summary>
    /// Sets the root component's start module on the scene's (not yet live) roots, after
    /// <paramref name="addModules"/> has added the program's own modules to the table; answers the module chosen.
    /// </summary>
    public static string? Apply(IReadOnlyList<Node> roots, string? requested, Action? addModules = null, string? fallback = null)
    {
        addModules?.Invoke();
        KilnEngine? engine = null;
        foreach (var root in roots)
        {
            engine = root.GetComponentInChildren<KilnEngine>(includeInactive: true);
            if (engine != null)
            {
                break;
            }
        }

        if (engine == null)
        {
            if (requested != null)
            {
                Log.Warning($"--start-module {requested} is ignored: the scene has no KilnEngine root component.");
            }

            return null;
        }

        if (requested != null)
        {
            engine.startModule = requested;
            Log.Info($"Start module '{requested}', from the command line.");
            return requested;
        }

        var name = engine.startModule;
        if (fallback != null && !string.IsNullOrEmpty(name) && !IsAvailable(name) && IsAvailable(fallback))
        {
            Log.Warning($"Start module '{name}' is not part of this build yet; opening '{fallback}' instead.");
            engine.startModule = fallback;
        }

        return engine.startModule;
    }

    /// <summary>Whether the module table has the module and its class exists and is a module.</summary>
    public static bool IsAvailable(string moduleName)
    {
        var info = ModuleConfig.Instance.GetModuleInfo(moduleName);
        var type = info == null ? null : FindType(info.type);
        return type != null && !type.IsAbstract && typeof(Kiln.Core.Module).IsAssignableFrom(type);
    }

    private static Type? FindType(string fullName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var type = assembly.IsDynamic ? null : assembly.GetType(fullName, throwOnError: false);
            if (type != null)
            {
                return type;
            }
        }

        foreach (var name in Assembly.GetEntryAssembly()?.GetReferencedAssemblies() ?? [])
        {
            try
            {
                var type = Assembly.Load(name).GetType(fullName, throwOnError: false);
                if (type != null)
                {
                    return type;
                }
            }
            catch (IOException)
            {
            }
        }

        return null;
    }
}
