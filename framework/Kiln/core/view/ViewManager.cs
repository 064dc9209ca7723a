using System.Collections;
using System.Numerics;
using Stage.Tweens;

namespace Kiln.Core;

/// <summary>
/// Makes one live copy of a view template per entity key under the view root and keeps it until it is
/// unloaded; shows and hides views in front-to-back order, at once or animated, and keeps the shared
/// mask node directly behind the front-most view that was shown with it.
/// </summary>
public sealed class ViewManager : Manager
{
    private const string VIEW_ROOT = "ViewRoot";
    private const string MASK = "ViewRoot/Mask";
    private const string MOULDS = "Moulds/";

    private Node? m_viewRoot;
    private Node? m_mask;
    private Dictionary<string, Node> m_viewEntitys = new();
    private List<View> m_views = new();

    // Views standing over the mask, in the order they were shown with it; the last one has the mask.
    private List<View> m_maskViews = new();

    // Where a sliding-out or shrinking view must be put back if something cuts its hide short.
    private readonly Dictionary<Node, (Vector3 Position, Vector3 Scale)> m_hiding = new();

    public static ViewManager Instance => GetInstance<ViewManager>();

    /// <summary>"ViewRoot" under the root object, looked up again if it is missing.</summary>
    public Node? viewRoot
    {
        get
        {
            if (m_viewRoot == null || m_viewRoot.IsDestroyed)
            {
                m_viewRoot = Node.Find(VIEW_ROOT);
            }

            return m_viewRoot;
        }
    }

    /// <summary>The shared mask node, "ViewRoot/Mask".</summary>
    public Node? mask => m_mask;

    /// <summary>The views shown, in the order they were first shown.</summary>
    public IReadOnlyList<View> views => m_views;

    /// <summary>The views that stand over the mask; the last one has the mask directly behind it.</summary>
    public IReadOnlyList<View> maskViews => m_maskViews;

    public override void Init()
    {
        m_viewEntitys = new Dictionary<string, Node>();
        m_views = new List<View>();
        m_maskViews = new List<View>();
        m_viewRoot = Node.Find(VIEW_ROOT);
        m_mask = Node.Find(MASK);
    }

    public override void Dispose()
    {
    }

    // ---- template copies ----------------------------------------------------------------------

    /// <summary>The live copy for the key, made at once if needed.</summary>
    public Node LoadViewEntity(string entityName, string? tag = null)
    {
        var key = EntityKey(entityName, tag);
        if (m_viewEntitys.TryGetValue(key, out var entity))
        {
            return entity;
        }

        var template = Resources.Load<Node>(MOULDS + entityName)
            ?? throw new SystemException(string.Format("mould entity named: {0} is not exist!", entityName));
        return Place(key, template);
    }

    /// <summary>A routine that makes the live copy for the key from an asynchronous load.</summary>
    public IEnumerator LoadViewEntityAsync(string entityName, string? tag = null)
    {
        var key = EntityKey(entityName, tag);
        if (m_viewEntitys.ContainsKey(key))
        {
            Log.Warning(string.Format("entityName: {0} is loaded.", key));
            yield break;
        }

        var request = Resources.LoadAsync<Node>(MOULDS + entityName);
        yield return request;
        if (request.Asset is not Node template)
        {
            throw new SystemException(string.Format("mould entity named: {0} is not exist!", entityName));
        }

        // Another load of the same key may have finished while this one waited: keep the first copy.
        if (m_viewEntitys.ContainsKey(key))
        {
            Log.Warning(string.Format("entityName: {0} is loaded.", key));
            yield break;
        }

        Place(key, template);
    }

    /// <summary>The live copy of a loaded key.</summary>
    public Node GetViewEntity(string entityName, string? tag = null)
    {
        var key = EntityKey(entityName, tag);
        if (!m_viewEntitys.TryGetValue(key, out var entity))
        {
            throw new SystemException(string.Format("entity named: {0} is not loaded!", key));
        }

        return entity;
    }

    /// <summary>Destroys the live copy of a key and forgets the views that stood for it.</summary>
    public void UnloadViewEntity(string entityName, string? tag = null)
    {
        var key = EntityKey(entityName, tag);
        if (!m_viewEntitys.TryGetValue(key, out var entity))
        {
            throw new SystemException(string.Format("entity named: {0} is not loaded!", key));
        }

        m_viewEntitys.Remove(key);
        RemoveFirst(m_views, entity);
        if (RemoveFirst(m_maskViews, entity))
        {
            // The mask must not stay up behind a view that no longer exists.
            UpdateMask();
        }

        m_hiding.Remove(entity);
        Node.Destroy(entity);
    }

    /// <summary>Whether a live copy exists for the key.</summary>
    public bool IsViewEntityLoaded(string entityName, string? tag = null) => m_viewEntitys.ContainsKey(EntityKey(entityName, tag));

    // ---- showing and hiding ---------------------------------------------------------------------

    /// <summary>Brings the view to the front with the mask directly behind it, then switches both on.</summary>
    public void OnViewShow(View view)
    {
        ArgumentNullException.ThrowIfNull(view);
        CancelHide(view.Node);
        BringToFront(view);
        SeatMask(view);
        view.SceneObject.SetActive(true);
    }

    /// <summary>As <see cref="OnViewShow(View)"/>, then grows the view or slides it in.</summary>
    public void OnViewShow(View view, AnimationShowType animationType, float duration, Action? onCompleted, Ease ease = Ease.Unset, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(view);
        CancelHide(view.Node);
        BringToFront(view);
        SeatMask(view);
        if (animationType == AnimationShowType.ShowScale)
        {
            Grow(view, duration, onCompleted, ease, delay);
        }
        else
        {
            SlideIn(view, animationType, duration, onCompleted, ease, delay);
        }
    }

    /// <summary>Brings the view to the front and switches it on; the mask stays where and as it was.</summary>
    public void OnViewShowAsNoMask(View view)
    {
        ArgumentNullException.ThrowIfNull(view);
        CancelHide(view.Node);
        BringToFront(view);
        view.SceneObject.SetActive(true);
    }

    /// <summary>Switches the view off and hands the mask to the next masked view still shown.</summary>
    public void OnViewHide(View view)
    {
        if (!BeginHide(view))
        {
            return;
        }

        CancelHide(view.Node);
        view.SceneObject.SetActive(false);
    }

    /// <summary>As <see cref="OnViewHide(View)"/>, but shrinks the view or slides it out before switching it off.</summary>
    public void OnViewHide(View view, AnimationHideType animationType, float duration, Action? onCompleted, Ease ease = Ease.Unset, float delay = 0f)
    {
        if (!BeginHide(view))
        {
            return;
        }

        if (animationType == AnimationHideType.HideScale)
        {
            Shrink(view, duration, onCompleted, ease, delay);
        }
        else
        {
            SlideOut(view, animationType, duration, onCompleted, ease, delay);
        }
    }

    private bool BeginHide(View view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!m_views.Remove(view))
        {
            Log.Error(string.Format("view : {0} is not exist.", view.GetType().FullName));
            return false;
        }

        // Only a view that stood over the mask moves the mask; hiding any other view leaves the order
        // of the views still shown alone.
        if (m_maskViews.Remove(view))
        {
            UpdateMask();
        }

        return true;
    }

    private void BringToFront(View view)
    {
        if (!m_views.Contains(view))
        {
            m_views.Add(view);
        }

        view.Node.SetAsLastSibling();
    }

    // Showing with the mask makes the view the front-most masked one.
    private void SeatMask(View view)
    {
        m_maskViews.Remove(view);
        m_maskViews.Add(view);
        if (m_mask == null)
        {
            return;
        }

        PutBehind(m_mask, view.Node);
        m_mask.SetActive(true);
    }

    /// <summary>Gives the mask to the last masked view still shown, or switches it off when there is none.</summary>
    private void UpdateMask()
    {
        if (m_maskViews.Count > 0)
        {
            var front = m_maskViews[^1];
            front.Node.SetAsLastSibling();
            if (m_mask != null)
            {
                PutBehind(m_mask, front.Node);
                m_mask.SetActive(true);
            }
        }
        else
        {
            m_mask?.SetActive(false);
        }
    }

    /// <summary>Moves <paramref name="mask"/> to the sibling place just before <paramref name="node"/>.</summary>
    private static void PutBehind(Node mask, Node node)
    {
        if (mask == node)
        {
            return;
        }

        if (mask.Parent != node.Parent)
        {
            mask.SetParent(node.Parent);
        }

        var target = node.GetSiblingIndex();
        var own = mask.GetSiblingIndex();

        // Taking the mask out first shifts the nodes after it down by one.
        mask.SetSiblingIndex(own < target ? target - 1 : target);
    }

    // ---- animations -----------------------------------------------------------------------------

    private static void Grow(View view, float duration, Action? onCompleted, Ease ease, float delay)
    {
        var node = view.Node;
        node.CompleteTweens(withCallbacks: false);
        node.LocalScale = Vector3.Zero;
        view.SceneObject.SetActive(true);
        node.TweenScale(Vector3.One, duration).SetDelay(delay).SetEase(ease).OnComplete(onCompleted);
    }

    private void SlideIn(View view, AnimationShowType type, float duration, Action? onCompleted, Ease ease, float delay)
    {
        var node = view.Node;
        node.CompleteTweens(withCallbacks: false);
        view.SceneObject.SetActive(true);
        var rest = node.LocalPosition;
        var (outX, outY) = OutsideDistances(node);
        Tween tween;
        switch (type)
        {
            case AnimationShowType.ShowFromUp:
                node.LocalPosition = new Vector3(rest.X, outY, rest.Z);
                tween = node.TweenLocalMoveY(rest.Y, duration);
                break;
            case AnimationShowType.ShowFromDown:
                node.LocalPosition = new Vector3(rest.X, -outY, rest.Z);
                tween = node.TweenLocalMoveY(rest.Y, duration);
                break;
            case AnimationShowType.ShowFromLeft:
                node.LocalPosition = new Vector3(outX, rest.Y, rest.Z);
                tween = node.TweenLocalMoveX(rest.X, duration);
                break;
            default:
                node.LocalPosition = new Vector3(-outX, rest.Y, rest.Z);
                tween = node.TweenLocalMoveX(rest.X, duration);
                break;
        }

        tween.SetDelay(delay).SetEase(ease).OnComplete(onCompleted);
    }

    private void SlideOut(View view, AnimationHideType type, float duration, Action? onCompleted, Ease ease, float delay)
    {
        var node = view.Node;
        CancelHide(node);
        node.CompleteTweens(withCallbacks: false);
        var p = node.LocalPosition;
        var (outX, outY) = OutsideDistances(node);
        var tween = type switch
        {
            AnimationHideType.HideToUp => node.TweenLocalMoveY(outY, duration),
            AnimationHideType.HideToDown => node.TweenLocalMoveY(-outY, duration),
            AnimationHideType.HideToLeft => node.TweenLocalMoveX(outX, duration),
            _ => node.TweenLocalMoveX(-outX, duration),
        };
        m_hiding[node] = (p, node.LocalScale);
        tween.SetDelay(delay).SetEase(ease).OnComplete(() =>
        {
            m_hiding.Remove(node);
            view.SceneObject.SetActive(false);
            node.LocalPosition = p;
            onCompleted?.Invoke();
        });
    }

    // The shrinking hide: scale down to nothing, then switch off and give the node back its scale, so a
    // later show at once shows it at its size.
    private void Shrink(View view, float duration, Action? onCompleted, Ease ease, float delay)
    {
        var node = view.Node;
        CancelHide(node);
        node.CompleteTweens(withCallbacks: false);
        var scale = node.LocalScale;
        m_hiding[node] = (node.LocalPosition, scale);
        node.TweenScale(Vector3.Zero, duration).SetDelay(delay).SetEase(ease).OnComplete(() =>
        {
            m_hiding.Remove(node);
            view.SceneObject.SetActive(false);
            node.LocalScale = scale;
            onCompleted?.Invoke();
        });
    }

    /// <summary>
    /// Stops a hide animation still running on the node and puts the node back where the hide found it,
    /// so a show or a new hide does not start from the half-way point or get switched off afterwards.
    /// </summary>
    private void CancelHide(Node node)
    {
        if (m_hiding.Remove(node, out var rest))
        {
            node.CompleteTweens(withCallbacks: false);
            node.LocalPosition = rest.Position;
            node.LocalScale = rest.Scale;
        }
    }

    /// <summary>Half the sum of the view root's and the node's width and height: just outside the root.</summary>
    private (float X, float Y) OutsideDistances(Node node)
    {
        var root = viewRoot?.Size ?? Vector2.Zero;
        var own = node.Size;
        return (0.5f * (own.X + root.X), 0.5f * (own.Y + root.Y));
    }

    // ---- helpers --------------------------------------------------------------------------------

    private Node Place(string key, Node template)
    {
        // Laid out while detached and switched off, so its components wake already stretched.
        var copy = Node.Instantiate(template);
        var active = copy.ActiveSelf;
        copy.SetActive(false);
        copy.AnchorMin = Vector2.Zero;
        copy.AnchorMax = Vector2.One;
        copy.LocalScale = Vector3.One;
        copy.SizeDelta = Vector2.Zero;
        copy.SetParent(viewRoot);
        copy.LocalPosition = Vector3.Zero;
        m_viewEntitys[key] = copy;
        copy.SetActive(active);
        return copy;
    }

    private static string EntityKey(string entityName, string? tag) => string.IsNullOrEmpty(tag) ? entityName : entityName + tag;

    private static bool RemoveFirst(List<View> list, Node node)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Node == node)
            {
                list.RemoveAt(i);
                return true;
            }
        }

        return false;
    }
}
