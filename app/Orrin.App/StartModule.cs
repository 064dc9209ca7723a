using Kiln.Core;
using Orrin.Variants;

namespace Orrin.App;

/// <summary>
/// Decides the first module before the scene wakes: the one the command line names, else the scene's
/// own; when the scene's module has no class in this build (a screen still to be written), the program's
/// fallback module instead, if it has one, with a warning. A level opened from the command line opens the
/// play module over the scene's first module, so the play module asked for as the start is not opened twice.
/// </summary>
public static class StartModule
{
    /// <summary>
    /// Sets the root component's start module on the scene's (not yet live) roots, after
    /// <paramref name="addModules"/> has added the program's own modules to the table; answers the module chosen.
    /// </summary>
    public static string? Apply(IReadOnlyList<Node> roots, string? requested, Action? addModules = null, string? fallback = null, bool levelGiven = false)
    {
        if (levelGiven && GameVariants.OfPlayModule(requested) != null)
        {
            requested = null; // the level opens it, over the hall and its start-up duties
        }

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
        if (fallback != null && !string.IsNullOrEmpty(name) && !IsAvailable(name, out var why) && IsAvailable(fallback, out _))
        {
            Log.Warning($"Start module '{name}' is not part of this build yet ({why}); opening '{fallback}' instead.");
            engine.startModule = fallback;
        }

        return engine.startModule;
    }

    /// <summary>
    /// Whether the module table (with the program's own modules added by <paramref name="addModules"/>) has
    /// a row for the module named on the command line; if not, a message that lists the modules it has.
    /// </summary>
    public static bool IsInTable(string requested, Action? addModules, out string error)
    {
        addModules?.Invoke();
        var config = ModuleConfig.Instance;
        error = string.Empty;
        if (config.GetModuleInfo(requested) != null)
        {
            return true;
        }

        var names = string.Join(", ", config.GetModuleList().Select(m => m.name).Distinct(StringComparer.Ordinal));
        error = names.Length == 0
            ? $"Option --start-module names '{Log.Value(requested)}', but {config.Problem}: there is no module to start."
            : $"Option --start-module names '{Log.Value(requested)}', which is not in the module table {config.ConfigPath}. The modules are: {names}.";
        return false;
    }

    /// <summary>Whether the module table has the module and its class exists and is a module; if not, why.</summary>
    public static bool IsAvailable(string moduleName, out string why)
    {
        var info = ModuleConfig.Instance.GetModuleInfo(moduleName);
        if (info == null)
        {
            why = $"no row in the module table {ModuleConfig.Instance.ConfigPath}";
            return false;
        }

        return ModuleManager.FindModuleClass(info, out why) != null;
    }
}
