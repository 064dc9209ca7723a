using System.Numerics;
using Kiln.Core;
using Stage.UI;

namespace Orrin.Menus;

/// <summary>
/// A short line over every screen, at the top, that goes by itself after a few seconds: it names the file
/// a screenshot was saved to (or says it could not be saved). Made in code under the view root and kept
/// in front of the views while it shows.
/// </summary>
public sealed class ScreenNotice
{
    public const string NODE_NAME = "ScreenNotice";

    /// <summary>
    /// A screen whose top middle holds controls (a board, an editor's lattice) says where its notice goes
    /// with a clear node of this name under its content; the notice then fills that node's rectangle.
    /// </summary>
    public const string SPOT = "Content/NoticeSpot";
    public const float SECONDS = 3f;

    private static readonly Color s_face = Color.FromBytes(0x4A, 0x40, 0x36, 0xE6);
    private Node? m_node;
    private Text? m_text;
    private float m_left;
    private Node? m_front;

    /// <summary>Whether the notice shows now, and its text.</summary>
    public string? Shown => m_node != null && m_node.ActiveSelf ? m_text!.Value : null;

    public void ShowScreenshot(string file, bool saved) =>
        Show(saved ? Texts.Format(Texts.NOTICE_SCREENSHOT, Path.GetFileName(file)) : Texts.Get(Texts.NOTICE_SCREENSHOT_FAILED));

    public void Show(string text)
    {
        var root = ViewManager.Instance.viewRoot;
        if (root == null)
        {
            return;
        }

        if (m_node == null || m_node.IsDestroyed)
        {
            Build(root);
        }

        m_text!.Value = text;
        Place(root);
        m_node!.SetAsLastSibling();
        m_node.SetActive(true);
        m_left = SECONDS;
    }

    /// <summary>Counts the notice down; called once a frame.</summary>
    public void Tick(float delta)
    {
        if (m_node == null || !m_node.ActiveSelf)
        {
            return;
        }

        m_left -= delta;
        if (m_left <= 0f)
        {
            m_node.SetActive(false);
            return;
        }

        // Another screen came to the front while the notice is up: it moves to that screen's place for it.
        var root = ViewManager.Instance.viewRoot;
        if (root != null && FrontView(root) != m_front)
        {
            Place(root);
        }
    }

    // In the spot of the front screen when it has one, else at the top middle, clear of the corner buttons.
    private void Place(Node root)
    {
        m_front = FrontView(root);
        if (m_front?.Find(SPOT) is { } spot)
        {
            m_node!.SetParent(spot);
            m_node.Stretch();
            return;
        }

        m_node!.SetParent(root);
        m_node.SetAsLastSibling();
        m_node.AnchorMin = new Vector2(0.5f, 1f);
        m_node.AnchorMax = new Vector2(0.5f, 1f);
        m_node.Pivot = new Vector2(0.5f, 1f);
        m_node.AnchoredPosition = new Vector2(0f, -40f);
        m_node.SizeDelta = new Vector2(660f, 120f);
    }

    // The screen shown in front: the last shown view under the root, the notice aside.
    private Node? FrontView(Node root)
    {
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var view = root.GetChild(i);
            if (view != m_node && view.ActiveSelf)
            {
                return view;
            }
        }

        return null;
    }

    private void Build(Node root)
    {
        m_node = new Node(NODE_NAME);
        m_node.SetParent(root);
        var face = m_node.AddComponent<Image>();
        face.Sprite = Resources.Load<Sprite>("Sprites/round_rect");
        face.Type = ImageType.Sliced;
        face.Border = new Vector4(36, 36, 36, 36);
        face.Color = s_face;
        face.RaycastTarget = false; // a notice never takes a tap meant for the screen
        var label = new Node("Label");
        label.SetParent(m_node);
        label.Stretch();
        m_text = label.AddComponent<Text>();
        m_text.FontSize = 36;
        m_text.Color = Color.White;
        m_text.Alignment = TextAlignment.Center;
        m_text.RaycastTarget = false;
    }
}
