using System.Collections;

namespace Stage.Core;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. The director calls the life-cycle hooks:
/// <see cref="Awake"/> once when the node first stands active in the live scene, <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> as it is switched on and off, <see cref="Start"/> before its first update,
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame, <see cref="OnDestroy"/> when it is destroyed.
/// An exception thrown by a hook is logged and ends that hook only.
/// </summary>
public abstract class Component
{
    private bool m_enabled = true;

    internal bool m_awoken;
    internal bool m_started;
    internal bool m_enableCalled;
    internal bool m_destroyed;
    internal bool m_registered;

    /// <summary>The node this component sits on.</summary>
    public Node Node { get; internal set; } = null!;

    /// <summary>Whether the component takes part in updates and events; switching it calls OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }

            m_enabled = value;
            if (m_awoken && Node.ActiveInHierarchy && Node.IsLive)
            {
                if (value)
                {
                    Director.CallEnable(this);
                }
                else
                {
                    Director.CallDisable(this);
                }
            }
        }
    }

    /// <summary>True while the node is active in the live scene and the component is enabled.</summary>
    public bool IsActiveAndEnabled => m_enabled && m_enableCalled && !m_destroyed;

    public bool IsDestroyed => m_destroyed;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Called on a fresh copy made by <see cref="Node.Instantiate"/>; deep-copy per-instance state here.</summary>
    protected virtual void OnCloned(Component source)
    {
    }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Starts a routine hosted by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Director.Current.Routines.Start(this, routine);

    /// <summary>Starts a routine whose failure (a step that throws) is handed to <paramref name="onFailed"/> after it is logged.</summary>
    public Routine StartRoutine(IEnumerator routine, Action<Exception> onFailed) => Director.Current.Routines.Start(this, routine, onFailed);

    public void StopRoutine(Routine? routine) => Director.Current.Routines.Stop(routine);

    public void StopAllRoutines() => Director.Current.Routines.StopAll(this);

    internal Component CloneFor(Node target)
    {
        var copy = (Component)MemberwiseClone();
        copy.Node = target;
        copy.m_awoken = false;
        copy.m_started = false;
        copy.m_enableCalled = false;
        copy.m_destroyed = false;
        copy.m_registered = false;
        copy.OnCloned(this);
        return copy;
    }

    public override string ToString() => $"{GetType().Name} on {Node?.GetPath()}";
}
