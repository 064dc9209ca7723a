/*
 * Exercises three pools: one for item objects bound to a scene node, one for bare nodes and one
 * for plain values from a factory. The node-based pools clone a template under the template's own
 * parent, switch a copy on when it is taken and off when it is released, and hand out released
 * copies before making new ones. Tests take and release items, then check identity, hook counts,
 * place in the tree and, after a frame, what the canvas draws.
 */
using System.Numerics;
using Kiln.Pool;
using Stage.Hosting;
using Stage.UI;

namespace Kiln.Tests.Pool;

public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly Node m_board;
    private readonly Node m_item;

    public PoolTests()
    {
        // The copies need a canvas above them to be drawn, and the template's odd scale shows
        // whether cloning keeps it.
        var root = m_host.Director.CreateRoot("Root");
        root.AddComponent<Canvas>();
        m_board = new Node("Board");
        m_board.SetParent(root);
        new Node("Other").SetParent(m_board);
        m_item = new Node("Item") { SizeDelta = new Vector2(104, 104), LocalScale = new Vector3(0.5f, 0.5f, 1) };
        m_item.AddComponent<Image>();
        m_item.SetParent(m_board);
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>A pooled item that counts its hooks and finds its own image, as board tiles do.</summary>
    private sealed class Tile : TfObject
    {
        public int Inits;
        public int Resets;
        /// <summary>
        /// False is also the default, so this proves that the item was already off in OnReset only
        /// together with Resets being 1.
        /// </summary>
        public bool ActiveAtReset;
        public Image? Image;

        public override void OnInit()
        {
            Inits++;
            Image = Node.GetComponent<Image>();
        }

        public override void OnReset()
        {
            Resets++;
            ActiveAtReset = SceneObject.ActiveSelf;
        }
    }

    [Fact]
    public void Get_release_get_hands_out_the_same_item_set_up_once_and_reset_once()
    {
        // Making the pool switches the template itself off, so only copies are ever seen.
        var pool = new TfObjectPool<Tile>(m_item);
        Assert.False(m_item.ActiveSelf);

        var first = pool.Get();
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Same(first.Node, first.SceneObject);
        pool.Release(first);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.False(first.ActiveAtReset);
        var second = pool.Get();

        Assert.Same(first, second);
        Assert.Equal(1, second.Inits);
        Assert.Equal(1, second.Resets);
        Assert.True(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Copies_are_made_next_to_the_template_with_its_scale_and_their_own_components()
    {
        var pool = new TfObjectPool<Tile>(m_item);
        var a = pool.Get();
        var b = pool.Get();

        Assert.NotSame(a, b);
        Assert.Same(m_board, a.Node.Parent);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), a.Node.LocalScale);
        Assert.Equal("Item", a.Node.Name);
        // The image must come from the copy's own node; one still pointing at the template's image
        // would change the wrong object.
        Assert.NotSame(m_item.GetComponent<Image>(), a.Image);
        Assert.Same(a.Node.GetComponent<Image>(), a.Image);
        Assert.False(m_item.ActiveSelf);
        // "Other", the template and the two copies.
        Assert.Equal(4, m_board.ChildCount);

        // A released copy stays where it is.
        var index = a.Node.GetSiblingIndex();
        pool.Release(a);
        Assert.Same(m_board, a.Node.Parent);
        Assert.Equal(index, a.Node.GetSiblingIndex());
    }

    [Fact]
    public void The_item_released_last_is_taken_first()
    {
        var tiles = new TfObjectPool<Tile>(m_item);
        var a = tiles.Get();
        var b = tiles.Get();
        tiles.Release(a);
        tiles.Release(b);
        // Released items are stacked: a goes in, then b on top, so b comes out first.
        Assert.Same(b, tiles.Get());
        Assert.Same(a, tiles.Get());

        var nodes = new TransformPool(m_board.Find("Other")!);
        var na = nodes.Get();
        var nb = nodes.Get();
        nodes.Release(na);
        nodes.Release(nb);
        Assert.Same(nb, nodes.Get());
        Assert.Same(na, nodes.Get());
    }

    [Fact]
    public void A_node_pool_ignores_a_release_of_none()
    {
        var nodes = new TransformPool(m_item);
        var a = nodes.Get();
        // Must add nothing: if the null were stored beneath a, the first Get below would return a
        // and the second would return null.
        nodes.Release(null);
        nodes.Release(a);
        Assert.False(a.ActiveSelf);

        Assert.Same(a, nodes.Get());
        var fresh = nodes.Get();
        Assert.NotNull(fresh);
        Assert.NotSame(a, fresh);
        Assert.True(fresh.ActiveSelf);
        Assert.Same(m_board, fresh.Parent);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), fresh.LocalScale);
    }

    [Fact]
    public void Pooled_copies_take_part_in_the_frame_once_taken()
    {
        var pool = new TfObjectPool<Tile>(m_item);
        var tile = pool.Get();
        // The draw list is brought up to date by a frame, so each change of state needs a step
        // before it is checked.
        m_host.Step();

        Assert.Contains(tile.Image!, m_host.Director.Canvas.DrawList);
        pool.Release(tile);
        m_host.Step();
        Assert.DoesNotContain(tile.Image!, m_host.Director.Canvas.DrawList);
    }

    [Fact]
    public void The_plain_pool_makes_items_only_when_none_is_waiting()
    {
        var made = 0;
        // The counter tells made items from reused ones: "kept" never came from this factory, yet
        // it is handed out before "item2" is made, leaving the count at 2.
        var pool = new Pool<string>(() => "item" + ++made);
        Assert.Equal("item1", pool.Get());
        pool.Relase("kept");
        Assert.Equal("kept", pool.Get());
        Assert.Equal("item2", pool.Get());
        Assert.Equal(2, made);
    }
}
