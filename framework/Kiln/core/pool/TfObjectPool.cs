namespace Kiln.Pool;

/// <summary>
/// Makes copies of a template node next to it, each wrapped in a <typeparamref name="T"/>, and keeps
/// released copies for reuse instead of destroying them. The template is switched off; copies live as
/// long as the view that holds it.
/// </summary>
public sealed class TfObjectPool<T> where T : TfObject, new()
{
    private readonly Node m_sourceNode;
    private readonly Pool<T> m_pool;

    public TfObjectPool(Node sourceNode)
    {
        m_sourceNode = sourceNode;
        m_pool = new Pool<T>(OnGet);
        sourceNode.SetActive(false);
    }

    /// <summary>A released item or a new copy, switched on. No hook is called: the caller sets it up.</summary>
    public T Get()
    {
        var item = m_pool.Get();
        item.SceneObject.SetActive(true);
        return item;
    }

    /// <summary>Switches the item off, lets it clean up and keeps it for reuse; it stays where it is in the scene.</summary>
    public void Release(T target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.SceneObject.SetActive(false);
        target.OnReset();
        m_pool.Relase(target);
    }

    private T OnGet()
    {
        var item = new T();
        item.Init(TransformPool.CopyBeside(m_sourceNode));
        return item;
    }
}
