using System.Buffers;
using System.Numerics;
using System.Reflection;
using Stage.Tweens;
using Stage.UI;

namespace Stage.Core;

/// <summary>
/// Runs the live scene. One frame is: input, event dispatch, update, routines, tweens, late update,
/// layout and graphic rebuild, then the render list that a backend draws. Every hook and callback is
/// called inside a guard: an exception is logged and the frame goes on.
/// </summary>
public sealed class Director
{
    private static Director? s_current;
    private static readonly Dictionary<Type, (bool Update, bool Late)> s_hookCache = new();

    private readonly List<Node> m_roots = new();
    private readonly List<Component?> m_updaters = new();
    private readonly List<Component?> m_lateUpdaters = new();
    private readonly List<Component> m_pendingStart = new();
    private readonly List<Component> m_startBatch = new();
    private readonly List<Action> m_frameActions = new();
    private int m_stepThread = Environment.CurrentManagedThreadId;
    private readonly List<Action> m_frameActionsRunning = new();
    private readonly object m_frameActionsLock = new();
    private int m_updaterHoles;
    private int m_lateHoles;

    public Director()
    {
        Routines = new RoutineScheduler();
        Tweens = new TweenRunner();
        Events = new EventSystem(this);
        Canvas = new CanvasRenderer(this);
        s_current = this;
        Clock.Reset();
    }

    /// <summary>The director of the running application (the last one created).</summary>
    public static Director Current => s_current ?? throw new InvalidOperationException("No director is running.");

    public static bool HasCurrent => s_current != null;

    public RoutineScheduler Routines { get; }

    public TweenRunner Tweens { get; }

    public EventSystem Events { get; }

    /// <summary>Layout, graphic rebuild, mask clipping and the frame's render list.</summary>
    public CanvasRenderer Canvas { get; }

    /// <summary>The keyboard during the current frame; the backend feeds it before <see cref="Step"/>.</summary>
    public Keyboard Keyboard { get; } = new();

    /// <summary>The gamepad during the current frame; the backend feeds it before <see cref="Step"/>, and its bound buttons press their keys.</summary>
    public Gamepad Gamepad { get; } = new();

    /// <summary>Size of the window or screen in pixels; decides the orientation.</summary>
    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    public IReadOnlyList<Node> Roots => m_roots;

    /// <summary>Called at the end of every frame (the backend draws from here, tests can hook checks).</summary>
    public event Action? FrameEnded;

    // ---- scenes -------------------------------------------------------------------------------

    /// <summary>Adds a node tree to the live scene as a root and wakes its components.</summary>
    public void AddRoot(Node root)
    {
        if (root.Parent != null)
        {
            throw new InvalidOperationException($"Node '{root.GetPath()}' has a parent and cannot be a scene root.");
        }

        root.m_isSceneRoot = true;
        m_roots.Add(root);
        if (root.ActiveSelf)
        {
            Activate(root);
        }
    }

    public Node CreateRoot(string name)
    {
        var node = new Node(name);
        AddRoot(node);
        return node;
    }

    /// <summary>Destroys every root not kept across loads, then adds the new scene's roots.</summary>
    public void ReplaceScene(IEnumerable<Node> newRoots)
    {
        foreach (var root in m_roots.ToArray())
        {
            if (!root.KeepAcrossLoads)
            {
                Node.Destroy(root);
                m_roots.Remove(root);
            }
        }

        foreach (var root in newRoots)
        {
            AddRoot(root);
        }
    }

    /// <summary>Moves a scene root to the end of the list, so it draws (and takes the pointer) in front of the others.</summary>
    public void BringRootToFront(Node root)
    {
        if (m_roots.Remove(root))
        {
            m_roots.Add(root);
        }
    }

    public void RemoveRoot(Node root)
    {
        Node.Destroy(root);
        m_roots.Remove(root);
    }

    /// <summary>Finds a node by its path from a scene root, the root's own name first ("Root/ViewRoot/Mask").</summary>
    public Node? FindNode(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in m_roots)
        {
            if (root.Name == rootName && !root.IsDestroyed)
            {
                if (slash < 0)
                {
                    return root;
                }

                var found = root.Find(path[(slash + 1)..]);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first component of type T anywhere in the live scene (inactive nodes included).</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var root in m_roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: true);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Whether the calling thread is the one that steps the director (the main thread; a first scene may
    /// take its first steps on a worker while the window opens). Any thread.
    /// </summary>
    public bool OnStepThread => Environment.CurrentManagedThreadId == m_stepThread;

    /// <summary>Queues an action for the main thread; it runs at the start of the next frame. Any thread.</summary>
    public void Post(Action action)
    {
        lock (m_frameActionsLock)
        {
            m_frameActions.Add(action);
        }
    }

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>Advances the game by one frame of <paramref name="delta"/> seconds.</summary>
    public void Step(float delta)
    {
        s_current = this;
        m_stepThread = Environment.CurrentManagedThreadId;
        Clock.Advance(delta);
        Gamepad.BeginFrame(delta, Keyboard);
        RunPosted();
        Events.Process();
        RunStarts();
        RunUpdates(m_updaters, late: false);
        Routines.Step();
        Tweens.Step(delta);
        RunUpdates(m_lateUpdaters, late: true);
        Resources.StepRequests();
        AudioOutput.Backend.Update();
        Canvas.Rebuild();
        Compact();
        var ended = FrameEnded;
        if (ended != null)
        {
            Guard(ended, "frame end");
        }

        Keyboard.EndFrame();
        Gamepad.EndFrame();
    }

    private void RunPosted()
    {
        lock (m_frameActionsLock)
        {
            if (m_frameActions.Count == 0)
            {
                return;
            }

            m_frameActionsRunning.AddRange(m_frameActions);
            m_frameActions.Clear();
        }

        foreach (var action in m_frameActionsRunning)
        {
            Guard(action, "posted action");
        }

        m_frameActionsRunning.Clear();
    }

    private void RunStarts()
    {
        if (m_pendingStart.Count == 0)
        {
            return;
        }

        m_startBatch.AddRange(m_pendingStart);
        m_pendingStart.Clear();
        foreach (var c in m_startBatch)
        {
            if (c.m_destroyed || c.m_started)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                continue; // started when it is next enabled
            }

            c.m_started = true;
            Guard(c, static x => x.CallStart(), "Start");
        }

        m_startBatch.Clear();
    }

    private static void RunUpdates(List<Component?> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.m_started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            if (late)
            {
                Guard(c, static x => x.CallLateUpdate(), "LateUpdate");
            }
            else
            {
                Guard(c, static x => x.CallUpdate(), "Update");
            }
        }
    }

    private void Compact()
    {
        if (m_updaterHoles > 0)
        {
            m_updaters.RemoveAll(c => c == null);
            m_updaterHoles = 0;
        }

        if (m_lateHoles > 0)
        {
            m_lateUpdaters.RemoveAll(c => c == null);
            m_lateHoles = 0;
        }
    }

    internal static void Guard(Action action, string where)
    {
        try
        {
            action();
        }
        catch (Exception e) when (FatalError.Survivable(e))
        {
            Log.Exception(e, where);
        }
    }

    /// <summary>
    /// Runs one life-cycle hook of a component. An exception ends that hook only and is logged as
    /// "Type.Hook on path/of/node"; the label is built only then, so a frame of hooks allocates nothing.
    /// </summary>
    private static void Guard(Component c, Action<Component> hook, string hookName)
    {
        try
        {
            hook(c);
        }
        catch (Exception e) when (FatalError.Survivable(e))
        {
            Log.Exception(e, $"{c.GetType().Name}.{hookName} on {c.Node.GetPath()}");
        }
    }

    // ---- life cycle ---------------------------------------------------------------------------

    /// <summary>Wakes and enables the components of a subtree that has just become active in the live scene.</summary>
    internal static void Activate(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        // Components may add or remove children while waking; walk a snapshot.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.m_destroyed)
            {
                AwakeAndEnable(c);
            }

            if (!node.ActiveSelf || node.IsDestroyed)
            {
                return;
            }
        }

        var children = node.Children;
        if (children.Count == 0)
        {
            return;
        }

        var copy = Snapshot(children, out var count);
        for (var i = 0; i < count; i++)
        {
            if (copy[i].Parent == node)
            {
                Activate(copy[i]);
            }
        }

        Release(copy);
    }

    /// <summary>Disables the components of a subtree that is no longer active in the live scene.</summary>
    internal static void Deactivate(Node node)
    {
        var components = Snapshot(node.Components, out var count);
        for (var i = 0; i < count; i++)
        {
            if (components[i].m_enableCalled)
            {
                CallDisable(components[i]);
            }
        }

        Release(components);
        var children = Snapshot(node.Children, out count);
        for (var i = 0; i < count; i++)
        {
            if (children[i].ActiveSelf)
            {
                Deactivate(children[i]);
            }
        }

        Release(children);
    }

    // Hooks may add or remove children and components while a subtree is switched on or off, so the
    // walks go over a copy; the copies are rented, so switching pooled views allocates nothing.
    private static T[] Snapshot<T>(IReadOnlyList<T> list, out int count)
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(count);
        for (var i = 0; i < count; i++)
        {
            copy[i] = list[i];
        }

        return copy;
    }

    private static void Release<T>(T[] copy) => ArrayPool<T>.Shared.Return(copy, clearArray: true);

    internal static void AwakeAndEnable(Component c)
    {
        if (!c.m_awoken)
        {
            c.m_awoken = true;
            Current.Register(c);
            Guard(c, static x => x.CallAwake(), "Awake");
        }

        if (c.Enabled && !c.m_enableCalled && !c.m_destroyed && c.Node.ActiveInHierarchy)
        {
            CallEnable(c);
        }
    }

    internal static void CallEnable(Component c)
    {
        if (c.m_enableCalled)
        {
            return;
        }

        c.m_enableCalled = true;
        if (!c.m_started)
        {
            Current.m_pendingStart.Add(c);
        }

        Guard(c, static x => x.CallOnEnable(), "OnEnable");
    }

    internal static void CallDisable(Component c)
    {
        if (!c.m_enableCalled)
        {
            return;
        }

        c.m_enableCalled = false;
        if (s_current != null)
        {
            s_current.Routines.StopAll(c);
        }

        Guard(c, static x => x.CallOnDisable(), "OnDisable");
    }

    internal static void DestroyTree(Node node)
    {
        foreach (var child in node.Children.ToArray())
        {
            DestroyTree(child);
        }

        foreach (var c in node.Components.ToArray())
        {
            DestroyComponentCore(c);
        }

        node.MarkDestroyed();
    }

    /// <summary>Destroys one component: disabled if it was enabled, then its OnDestroy.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.m_destroyed)
        {
            return;
        }

        if (component.m_enableCalled)
        {
            CallDisable(component);
        }

        DestroyComponentCore(component);
        component.Node.DetachComponent(component);
    }

    private static void DestroyComponentCore(Component c)
    {
        if (c.m_destroyed)
        {
            return;
        }

        var wasAwake = c.m_awoken;
        c.m_destroyed = true;
        s_current?.Unregister(c);
        s_current?.Routines.StopAll(c);
        if (wasAwake)
        {
            Guard(c, static x => x.CallOnDestroy(), "OnDestroy");
        }
    }

    private void Register(Component c)
    {
        if (c.m_registered)
        {
            return;
        }

        c.m_registered = true;
        var hooks = HooksOf(c.GetType());
        if (hooks.Update)
        {
            m_updaters.Add(c);
        }

        if (hooks.Late)
        {
            m_lateUpdaters.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        if (!c.m_registered)
        {
            return;
        }

        c.m_registered = false;
        var i = m_updaters.IndexOf(c);
        if (i >= 0)
        {
            m_updaters[i] = null;
            m_updaterHoles++;
        }

        i = m_lateUpdaters.IndexOf(c);
        if (i >= 0)
        {
            m_lateUpdaters[i] = null;
            m_lateHoles++;
        }
    }

    private static (bool Update, bool Late) HooksOf(Type type)
    {
        lock (s_hookCache)
        {
            if (!s_hookCache.TryGetValue(type, out var hooks))
            {
                const BindingFlags MEMBERS = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
                var update = type.GetMethod("Update", MEMBERS, Type.EmptyTypes)!.DeclaringType != typeof(Component);
                var late = type.GetMethod("LateUpdate", MEMBERS, Type.EmptyTypes)!.DeclaringType != typeof(Component);
                hooks = (update, late);
                s_hookCache[type] = hooks;
            }

            return hooks;
        }
    }
}
