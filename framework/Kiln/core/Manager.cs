namespace Kiln.Core;

/// <summary>
/// Base of the framework's singleton services. A manager is a component on the root object, created on
/// first use through its class's static <c>Instance</c>, registered with <see cref="KilnEngine"/> under
/// its simple class name and initialised once; it lives until the application ends.
/// </summary>
public abstract class Manager : Component, IManager
{
    /// <summary>Releases what the manager holds.</summary>
    public abstract void Dispose();

    /// <summary>Called exactly once, right after the manager has been created and registered.</summary>
    public virtual void Init()
    {
    }

    /// <summary>The registered manager of class T, created, registered and initialised on first use.</summary>
    public static T GetInstance<T>() where T : Manager, new()
    {
        var name = typeof(T).Name;
        var engine = KilnEngine.Instance;
        if (engine.ContiansManager(name))
        {
            return (T)engine.GetManager(name)!;
        }

        var manager = engine.Node.AddComponent<T>();
        engine.AddManager(manager);
        manager.Init();
        return manager;
    }
}
