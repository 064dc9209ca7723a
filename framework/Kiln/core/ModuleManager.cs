using System.Collections;
using System.Reflection;

namespace Kiln.Core;

/// <summary>
/// Creates modules from their table rows on first use, runs their loading routine across frames, and
/// opens, closes and unloads them by name. Failures are logged and change nothing.
/// </summary>
public sealed class ModuleManager : Manager
{
    private static readonly Dictionary<string, Type?> s_typeCache = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Module> m_moduleDict = new();

    static ModuleManager()
    {
        AppStatics.OnReset(() =>
        {
            lock (s_typeCache)
            {
                s_typeCache.Clear();
            }
        });
    }

    public static ModuleManager Instance => GetInstance<ModuleManager>();

    /// <summary>The module of that name, while it is loading or loaded.</summary>
    public Module? GetModule(string moduleName) => m_moduleDict.TryGetValue(moduleName, out var m) ? m : null;

    public void LoadModule(string moduleName, Bundle? bundle = null)
    {
        if (m_moduleDict.ContainsKey(moduleName))
        {
            Log.Error(string.Format("module : {0} is loaded.", moduleName));
            return;
        }

        var config = ConfigManager.Instance.GetModuleConfig();
        var info = config.GetModuleInfo(moduleName);
        if (info == null)
        {
            Log.Error(string.Format("module : {0} is not in the config.", moduleName));
            CannotBuild(moduleName, config.MissingRow(moduleName));
            return;
        }

        var module = CreateModule(info, out var problem);
        if (module == null)
        {
            Log.Error(string.Format("module : {0} is not exist.", moduleName));
            CannotBuild(moduleName, problem);
            return;
        }

        m_moduleDict.Add(module.moduleName, module);
        StartRoutine(LoadRoutine(module, bundle), e => OnLoadFailed(module, e));
    }

    public void OpenModule(string moduleName, Bundle? bundle = null)
    {
        if (m_moduleDict.TryGetValue(moduleName, out var module))
        {
            if (module.isLoaded)
            {
                Log.Info(string.Format("open module: {0}", module.moduleName));
                module.OnOpen(bundle);
                return;
            }
        }
        else
        {
            LoadModule(moduleName, bundle);
            if (!m_moduleDict.TryGetValue(moduleName, out module))
            {
                return;
            }
        }

        StartRoutine(OpenWhenLoaded(module, bundle));
    }

    public void CloseModule(string moduleName, Bundle? bundle = null)
    {
        if (!m_moduleDict.TryGetValue(moduleName, out var module))
        {
            Log.Error(string.Format("module : {0} is not loaded.", moduleName));
            return;
        }

        Log.Info(string.Format("close module: {0}", module.moduleName));
        module.OnClose(bundle);
    }

    public void UnloadModule(string moduleName, Bundle? bundle = null)
    {
        if (!m_moduleDict.TryGetValue(moduleName, out var module))
        {
            Log.Error(string.Format("module : {0} is not loaded.", moduleName));
            return;
        }

        if (!module.isLoaded)
        {
            Log.Error(string.Format("module : {0} is loading, can not unload.", moduleName));
            return;
        }

        module.OnUnload(bundle);
        m_moduleDict.Remove(moduleName);
    }

    public override void Dispose() => m_moduleDict.Clear();

    private static IEnumerator LoadRoutine(Module module, Bundle? bundle)
    {
        var loading = module.OnLoad(bundle);
        yield return loading; // none waits one frame; a routine runs to its end first
        module.isLoaded = true;
    }

    /// <summary>
    /// A loading routine that threw (a view template missing or broken, say): the module is forgotten, so
    /// a later open tries again, and the player is left somewhere to act: the screen behind stays, or,
    /// with nothing on screen, a plain notice says what failed and how to quit.
    /// </summary>
    private void OnLoadFailed(Module module, Exception error)
    {
        if (m_moduleDict.TryGetValue(module.moduleName, out var current) && current == module)
        {
            m_moduleDict.Remove(module.moduleName);
        }

        Log.Error(string.Format("module : {0} could not be loaded: {1}", module.moduleName, error.Message));
        CannotBuild(module.moduleName, error.Message);
    }

    /// <summary>
    /// The one way a screen that cannot be made ends, whatever stopped it (no table row, no class, a load
    /// that threw): with nothing else on screen, the plain notice says so, and the launch splash goes.
    /// </summary>
    private static void CannotBuild(string moduleName, string reason) => FailureNotice.ShowIfNothingShown(moduleName, reason);

    private IEnumerator OpenWhenLoaded(Module module, Bundle? bundle)
    {
        yield return new WaitUntil(() => module.isLoaded || GetModule(module.moduleName) != module);
        if (!module.isLoaded)
        {
            yield break; // its load failed; that is logged already
        }

        Log.Info(string.Format("open module: {0}", module.moduleName));
        module.OnOpen(bundle);
    }

    /// <summary>
    /// The module class a table row names, or none with the reason, a line naming the table, the row and
    /// the class: an empty cell, a class that is not found or does not load, one that is not a module or
    /// cannot be made without arguments.
    /// </summary>
    public static Type? FindModuleClass(ModuleInfo info, out string problem)
    {
        string? what;
        Type? type = null;
        if (string.IsNullOrWhiteSpace(info.type))
        {
            what = "is empty";
        }
        else
        {
            try
            {
                type = FindType(info.type);
                what = type == null ? "is not found"
                    : !typeof(Module).IsAssignableFrom(type) ? "is not a module"
                    : type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null ? "cannot be made without arguments"
                    : null;
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or FileLoadException or BadImageFormatException)
            {
                what = "does not load: " + e.Message;
            }
        }

        problem = what == null ? string.Empty : RowProblem(info, what);
        return what == null ? type : null;
    }

    /// <summary>Makes the module a table row names, or none (logged, naming the table, the row and the class).</summary>
    private static Module? CreateModule(ModuleInfo info, out string problem)
    {
        var type = FindModuleClass(info, out problem);
        Module? module = null;
        if (type != null)
        {
            try
            {
                module = (Module)Activator.CreateInstance(type)!;
            }
            catch (Exception e) when (e is TargetInvocationException or MemberAccessException or TypeLoadException)
            {
                problem = RowProblem(info, "cannot be made: " + (e.InnerException ?? e).Message);
            }
        }

        if (module == null)
        {
            Log.Error(problem);
            return null;
        }

        module.moduleName = info.name;
        module.isPermanent = info.isPermanent;
        module.moduleScene = info.scene;
        return module;
    }

    private static string RowProblem(ModuleInfo info, string what) =>
        $"Module table {ModuleConfig.Instance.ConfigPath}, row '{info.name}': the class '{info.type}' {what}.";

    /// <summary>Looks a class up by full name among the program's own assemblies (cached).</summary>
    private static Type? FindType(string fullName)
    {
        lock (s_typeCache)
        {
            if (s_typeCache.TryGetValue(fullName, out var cached) && cached != null)
            {
                return cached;
            }
        }

        Type? found = null;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }

            found = assembly.GetType(fullName, throwOnError: false);
            if (found != null)
            {
                break;
            }
        }

        if (found == null)
        {
            // The game's assembly may not be loaded yet: try the ones the entry program references.
            var entry = Assembly.GetEntryAssembly();
            foreach (var name in entry?.GetReferencedAssemblies() ?? [])
            {
                try
                {
                    found = Assembly.Load(name).GetType(fullName, throwOnError: false);
                }
                catch (IOException)
                {
                }

                if (found != null)
                {
                    break;
                }
            }
        }

        lock (s_typeCache)
        {
            s_typeCache[fullName] = found;
        }

        return found;
    }
}
