using System.Numerics;

namespace Stage.Core;

/// <summary>
/// A scene object: a name, a place in the tree, a transform and a layout rectangle, and its components.
/// Every node carries rectangle layout (anchors, pivot, anchored position, size difference), so the UI
/// and plain scene objects share one type. Positions are local to the parent, x to the right, y upwards.
/// </summary>
public sealed class Node
{
    private readonly List<Node> m_children = new();
    private readonly List<Component> m_components = new();
    private string m_name;
    private Node? m_parent;

    // Where the node stood in its parent's list when last looked up; checked before use, since moving
    // a sibling shifts the others.
    private int m_siblingHint;
    private bool m_activeSelf = true;
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta;
    private float m_z;
    private float m_rotation;
    private Vector3 m_scale = Vector3.One;

    internal bool m_isSceneRoot;
    internal bool m_destroyed;

    public Node(string name = "Node")
    {
        m_name = name;
    }

    public string Name
    {
        get => m_name;
        set => m_name = value ?? string.Empty;
    }

    public Node? Parent => m_parent;

    public int ChildCount => m_children.Count;

    /// <summary>The node's own switch.</summary>
    public bool ActiveSelf => m_activeSelf;

    /// <summary>True when this node and all its ancestors are switched on.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.m_parent)
            {
                if (!n.m_activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>True when the node belongs to a scene loaded in the director (not a template or a detached copy).</summary>
    public bool IsLive
    {
        get
        {
            var n = this;
            while (n.m_parent != null)
            {
                n = n.m_parent;
            }

            return n.m_isSceneRoot && !n.m_destroyed;
        }
    }

    public bool IsDestroyed => m_destroyed;

    /// <summary>Kept when a new scene replaces the loaded ones.</summary>
    public bool KeepAcrossLoads { get; set; }

    /// <summary>Bumped by every change of layout or transform, so caches can tell when to refresh.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<Node> Children => m_children;

    public IReadOnlyList<Component> Components => m_components;

    // ---- layout -------------------------------------------------------------------------------

    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set { m_anchorMin = value; Touch(); }
    }

    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set { m_anchorMax = value; Touch(); }
    }

    public Vector2 Pivot
    {
        get => m_pivot;
        set { m_pivot = value; Touch(); }
    }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => m_anchoredPosition;
        set { m_anchoredPosition = value; Touch(); }
    }

    /// <summary>Size beyond the span between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set { m_sizeDelta = value; Touch(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_anchoredPosition - (m_sizeDelta * m_pivot);
        set
        {
            var offset = value - OffsetMin;
            m_sizeDelta -= offset;
            m_anchoredPosition += offset * (Vector2.One - m_pivot);
            Touch();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_anchoredPosition + (m_sizeDelta * (Vector2.One - m_pivot));
        set
        {
            var offset = value - OffsetMax;
            m_sizeDelta += offset;
            m_anchoredPosition += offset * m_pivot;
            Touch();
        }
    }

    /// <summary>The node's size: the anchors' span of the parent's size plus <see cref="SizeDelta"/>.</summary>
    public Vector2 Size => SizeIn(m_parent?.Size ?? Vector2.Zero);

    /// <summary>The rectangle in the node's own space; the pivot sits at the origin.</summary>
    public RectF Rect
    {
        get
        {
            var s = Size;
            return new RectF(-m_pivot.X * s.X, -m_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets width and height for nodes whose anchors coincide.</summary>
    public void SetSize(float width, float height)
    {
        var span = (m_anchorMax - m_anchorMin) * (m_parent?.Size ?? Vector2.Zero);
        SizeDelta = new Vector2(width, height) - span;
    }

    /// <summary>Anchors at the parent's corners with no offsets, so the node covers its parent.</summary>
    public void Stretch()
    {
        m_anchorMin = Vector2.Zero;
        m_anchorMax = Vector2.One;
        m_sizeDelta = Vector2.Zero;
        m_anchoredPosition = Vector2.Zero;
        Touch();
    }

    // ---- transform ----------------------------------------------------------------------------

    /// <summary>Position of the pivot in the parent's space; x and y follow the layout, z is kept as set.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference() + m_anchoredPosition;
            return new Vector3(p.X, p.Y, m_z);
        }
        set
        {
            m_anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            m_z = value.Z;
            Touch();
        }
    }

    /// <summary>Rotation about the axis out of the screen, in degrees, anticlockwise.</summary>
    public float LocalRotation
    {
        get => m_rotation;
        set { m_rotation = value; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => m_scale;
        set { m_scale = value; Touch(); }
    }

    /// <summary>The transform from this node's space to its parent's.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = LocalPosition;
            return LocalMatrixFor(new Vector2(p.X, p.Y));
        }
    }

    /// <summary>The transform from this node's space to the space of its scene root (the canvas).</summary>
    public Matrix3x2 LocalToRoot
    {
        get
        {
            var m = LocalMatrix;
            for (var n = m_parent; n != null; n = n.m_parent)
            {
                m *= n.LocalMatrix;
            }

            return m;
        }
    }

    /// <summary>Position of the pivot in the space of the scene root.</summary>
    public Vector2 RootPosition => Vector2.Transform(Vector2.Zero, LocalToRoot);

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToRoot);

    public Vector2 InverseTransformPoint(Vector2 rootPoint)
    {
        return Matrix3x2.Invert(LocalToRoot, out var inv) ? Vector2.Transform(rootPoint, inv) : Vector2.Zero;
    }

    internal Vector2 SizeIn(Vector2 parentSize) => (parentSize * (m_anchorMax - m_anchorMin)) + m_sizeDelta;

    internal Vector2 AnchorReference()
    {
        if (m_parent == null)
        {
            return Vector2.Zero;
        }

        var parentSize = m_parent.Size;
        return AnchorReferenceIn(parentSize, m_parent.m_pivot);
    }

    internal Vector2 AnchorReferenceIn(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        return parentMin + (parentSize * (m_anchorMin + ((m_anchorMax - m_anchorMin) * m_pivot)));
    }

    internal Matrix3x2 LocalMatrixFor(Vector2 position)
    {
        var m = Matrix3x2.CreateScale(m_scale.X, m_scale.Y);
        if (m_rotation != 0)
        {
            m *= Matrix3x2.CreateRotation(m_rotation * (MathF.PI / 180f));
        }

        m.M31 = (m.M31) + position.X;
        m.M32 = (m.M32) + position.Y;
        return m;
    }

    internal Vector2 PivotValue => m_pivot;

    private void Touch() => Version++;

    // ---- hierarchy ----------------------------------------------------------------------------

    public Node GetChild(int index) => m_children[index];

    public int GetSiblingIndex() => m_parent == null ? 0 : IndexInParent();

    /// <summary>Moves the node to <paramref name="index"/> among its siblings (clamped); nothing changes when it stands there already.</summary>
    public void SetSiblingIndex(int index)
    {
        if (m_parent == null)
        {
            return;
        }

        var list = m_parent.m_children;
        var from = IndexInParent();
        var to = Math.Clamp(index, 0, list.Count - 1);
        if (from == to)
        {
            return;
        }

        list.RemoveAt(from);
        list.Insert(to, this);
        m_siblingHint = to;
        m_parent.Touch();
    }

    // The node's index in its parent's children: the remembered one when it still holds, else a search
    // by reference from the back, where nodes brought to the front stand.
    private int IndexInParent()
    {
        var list = m_parent!.m_children;
        var hint = m_siblingHint;
        if ((uint)hint < (uint)list.Count && ReferenceEquals(list[hint], this))
        {
            return hint;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], this))
            {
                m_siblingHint = i;
                return i;
            }
        }

        throw new InvalidOperationException($"Node '{GetPath()}' is missing from its parent's children.");
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves the node under a new parent (or out of the tree), keeping its local layout values.</summary>
    public void SetParent(Node? parent)
    {
        if (parent == m_parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.m_parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Node '{GetPath()}' cannot become a child of its own descendant '{parent!.GetPath()}'.");
            }
        }

        var wasActive = IsLive && ActiveInHierarchy;
        m_parent?.m_children.RemoveAt(IndexInParent());
        m_parent = parent;
        if (parent != null)
        {
            m_siblingHint = parent.m_children.Count;
            parent.m_children.Add(this);
        }

        Touch();
        var isActive = IsLive && ActiveInHierarchy;
        if (wasActive != isActive)
        {
            if (isActive)
            {
                Director.Activate(this);
            }
            else
            {
                Director.Deactivate(this);
            }
        }
    }

    /// <summary>Switches the node on or off; components below it are enabled or disabled accordingly.</summary>
    public void SetActive(bool value)
    {
        if (m_activeSelf == value)
        {
            return;
        }

        var parentActive = m_parent == null || m_parent.ActiveInHierarchy;
        m_activeSelf = value;
        Touch();
        if (!parentActive || !IsLive)
        {
            return;
        }

        if (value)
        {
            Director.Activate(this);
        }
        else
        {
            Director.Deactivate(this);
        }
    }

    /// <summary>The node at a path of child names below this one ("Content/Board/Item"), or none.</summary>
    public Node? Find(string path)
    {
        var node = this;
        var start = 0;
        while (start <= path.Length && node != null)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var part = path.AsSpan(start, end - start);
            if (part.Length > 0)
            {
                Node? next = null;
                foreach (var c in node.m_children)
                {
                    if (part.SequenceEqual(c.m_name))
                    {
                        next = c;
                        break;
                    }
                }

                node = next;
            }

            start = end + 1;
        }

        return node;
    }

    /// <summary>Path of names from the scene root, "Root/ViewRoot/Game".</summary>
    public string GetPath()
    {
        return m_parent == null ? m_name : m_parent.GetPath() + "/" + m_name;
    }

    // ---- components ---------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a component type.", nameof(type));
        }

        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AttachComponent(Component component)
    {
        component.Node = this;
        m_components.Add(component);
        if (IsLive && ActiveInHierarchy)
        {
            Director.AwakeAndEnable(component);
        }

        return component;
    }

    internal void DetachComponent(Component component) => m_components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
        {
            if (c is T t && !c.m_destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in m_components)
        {
            if (c is T t && !c.m_destroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of type T on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_activeSelf)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in m_children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        if (!includeInactive && !m_activeSelf)
        {
            return results;
        }

        GetComponents(results);
        foreach (var child in m_children)
        {
            child.GetComponentsInChildren(includeInactive, results);
        }

        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.m_parent)
        {
            var c = n.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    // ---- copies and destruction ---------------------------------------------------------------

    /// <summary>Copies a node tree with its components and puts the copy under <paramref name="parent"/>.</summary>
    public static Node Instantiate(Node source, Node? parent = null)
    {
        var copy = source.CloneTree();
        copy.SetParent(parent);
        return copy;
    }

    private Node CloneTree()
    {
        var copy = new Node(m_name)
        {
            m_activeSelf = m_activeSelf,
            m_anchorMin = m_anchorMin,
            m_anchorMax = m_anchorMax,
            m_pivot = m_pivot,
            m_anchoredPosition = m_anchoredPosition,
            m_sizeDelta = m_sizeDelta,
            m_z = m_z,
            m_rotation = m_rotation,
            m_scale = m_scale,
        };
        foreach (var c in m_components)
        {
            if (!c.m_destroyed)
            {
                copy.m_components.Add(c.CloneFor(copy));
            }
        }

        foreach (var child in m_children)
        {
            var childCopy = child.CloneTree();
            childCopy.m_parent = copy;
            childCopy.m_siblingHint = copy.m_children.Count;
            copy.m_children.Add(childCopy);
        }

        return copy;
    }

    /// <summary>Destroys the node and everything below it: components are disabled, then destroyed.</summary>
    public static void Destroy(Node? node)
    {
        if (node == null || node.m_destroyed)
        {
            return;
        }

        if (node.IsLive && node.ActiveInHierarchy)
        {
            Director.Deactivate(node);
        }

        Director.DestroyTree(node);
        node.m_parent?.m_children.RemoveAt(node.IndexInParent());
        node.m_parent = null;
    }

    internal void MarkDestroyed() => m_destroyed = true;

    public override string ToString() => GetPath();
}
