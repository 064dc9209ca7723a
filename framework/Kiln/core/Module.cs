using System.Collections;

namespace Kiln.Core;

/// <summary>
/// A screen or feature, known by name through the module table. Modules ask for each other by name
/// through the static operations and pass parameters in a <see cref="Bundle"/>.
/// </summary>
public abstract class Module : IModule
{
    /// <summary>Set by the module manager when the loading routine has ended.</summary>
    public bool isLoaded;

    public bool isPermanent;

    public string moduleName = string.Empty;

    public string moduleScene = string.Empty;

    protected EventSystem? m_eventSystem;

    public abstract IEnumerator? OnLoad(Bundle? bundle);

    public abstract void OnUnload(Bundle? bundle);

    public abstract void OnOpen(Bundle? bundle);

    public abstract void OnClose(Bundle? bundle);

    public static void LoadModule(string moduleName, Bundle? bundle = null) => ModuleManager.Instance.LoadModule(moduleName, bundle);

    public static void UnLoadModule(string moduleName, Bundle? bundle = null) => ModuleManager.Instance.UnloadModule(moduleName, bundle);

    public static void OpenModule(string moduleName, Bundle? bundle = null) => ModuleManager.Instance.OpenModule(moduleName, bundle);

    public static void CloseModule(string moduleName, Bundle? bundle = null) => ModuleManager.Instance.CloseModule(moduleName, bundle);

    /// <summary>Starts a routine on the framework's routine host, independent of the module's views.</summary>
    public Routine StartCoroutine(IEnumerator routine) => CoroutineManager.Instance.StartRoutine(routine);

    public void StopCoroutine(Routine? routine) => CoroutineManager.Instance.StopRoutine(routine);

    public void StopCoroutine(IEnumerator? routine) => Director.Current.Routines.Stop(routine);

    /// <summary>Switches the input-event system off, so no touch reaches any control.</summary>
    public void DisableControl()
    {
        m_eventSystem ??= EventSystem.Current;
        if (m_eventSystem != null)
        {
            m_eventSystem.Enabled = false;
        }
    }

    public void EnableControl()
    {
        m_eventSystem ??= EventSystem.Current;
        if (m_eventSystem != null)
        {
            m_eventSystem.Enabled = true;
        }
    }
}
