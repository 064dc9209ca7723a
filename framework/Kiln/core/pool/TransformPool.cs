namespace Kiln.Pool;

/// <summary>
/// Makes copies of a template node next to it and keeps released copies for reuse, like
/// <see cref="TfObjectPool{T}"/> but for bare nodes without a wrapper.
/// </summary>
public sealed class TransformPool
{
    private readonly Node m_source;
    private readonly Pool<Node> m_pool;

    public TransformPool(Node source)
    {
        m_source = source;
        m_pool = new Pool<Node>(OnGet);
        source.SetActive(false);
    }

    /// <summary>A released node or a new copy, switched on.</summary>
    public Node Get()
    {
        var node = m_pool.Get();
        node.SetActive(true);
        return node;
    }

    /// <summary>Switches the node off and keeps it for reuse; none is ignored.</summary>
    public void Release(Node? target)
    {
        if (target == null)
        {
            return;
        }

        target.SetActive(false);
        m_pool.Relase(target);
    }

    /// <summary>A copy of <paramref name="template"/> under its parent at its scale; switched off, as the template is.</summary>
    internal static Node CopyBeside(Node template)
    {
        var copy = Node.Instantiate(template, template.Parent);
        copy.LocalScale = template.LocalScale;
        return copy;
    }

    private Node OnGet() => CopyBeside(m_source);
}
