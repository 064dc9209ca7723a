using Stage.Templates;

namespace Kiln.Core;

/// <summary>
/// The root of the application: a component on the root object of the first scene. When it wakes it
/// makes itself the single, scene-surviving instance and opens the start module. Managers are added to
/// its node on first use and registered here by simple class name.
/// </summary>
public sealed class KilnEngine : Component
{
    private static KilnEngine? s_instance;

    /// <summary>Number of root components that have woken: 0 or 1.</summary>
    public static int awakeCount;

    private readonly Dictionary<string, Manager> m_mangerDict = new();
    private bool m_isInitialized;

    static KilnEngine()
    {
        AppStatics.OnReset(() =>
        {
            awakeCount = 0;
            s_instance = null;
        });
    }

    /// <summary>Name of the first module to open; set in the scene.</summary>
    [Setting("startModule")]
    public string? startModule;

    /// <summary>The registered instance; found in the loaded scenes and initialised if needed.</summary>
    public static KilnEngine Instance
    {
        get
        {
            if (s_instance != null && !s_instance.IsDestroyed)
            {
                return s_instance;
            }

            var found = Director.HasCurrent ? Director.Current.FindComponent<KilnEngine>() : null;
            if (found == null)
            {
                throw new ArgumentNullException(null, "KilnEngine can not be called when it is not initialized.");
            }

            found.Initialize();
            return found;
        }
    }

    public bool ContiansManager(string name) => m_mangerDict.ContainsKey(name);

    public Manager? GetManager(string name) => m_mangerDict.TryGetValue(name, out var m) ? m : null;

    /// <summary>Registers a manager under its simple class name; the first registration of a name stays.</summary>
    public void AddManager(Manager manager)
    {
        m_mangerDict.TryAdd(manager.GetType().Name, manager);
    }

    protected override void Awake()
    {
        Log.Info("KilnEngine Awake.");
        if (awakeCount != 0)
        {
            throw new ArgumentNullException(null, "the multiple KilnEngine try to load.");
        }

        awakeCount = 1;
        Initialize();
        if (string.IsNullOrEmpty(startModule))
        {
            throw new ArgumentNullException(null, "startModule can not be null or empty.");
        }

        ModuleManager.Instance.OpenModule(startModule, null);
    }

    protected override void OnDestroy()
    {
        foreach (var manager in m_mangerDict.Values.ToArray())
        {
            try
            {
                manager.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{manager.GetType().Name}.Dispose");
            }
        }

        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    private void Initialize()
    {
        if (m_isInitialized)
        {
            return;
        }

        m_isInitialized = true;
        s_instance = this;
        var root = Node;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        root.KeepAcrossLoads = true;
    }
}
