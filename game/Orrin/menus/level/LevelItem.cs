using Orrin.Menus;
using Stage.UI;

namespace Orrin.Level;

/// <summary>
/// One entry of the level list: a button with a background and the level's number; optionally an outline
/// that marks the current level and a lock shown on levels not yet open.
/// </summary>
public sealed class LevelItem
{
    public const string LABEL = "Level";
    public const string OUTLINE = "Outline";
    public const string LOCK = "Lock";
    public const string STAR = "Star";
    public const string BEST = "Best";

    /// <summary>The number label.</summary>
    public Text textLevel;

    public Button btn;

    /// <summary>The background.</summary>
    public Image image;

    private readonly Node m_node;
    private readonly Image? m_outline;
    private readonly Node? m_lock;
    private readonly Node? m_star;
    private readonly Text? m_best;

    public LevelItem(Node node)
    {
        m_node = node ?? throw new ArgumentNullException(nameof(node));
        btn = node.GetComponent<Button>() ?? throw new SystemException(string.Format("level item {0} has no button", node.Name));
        image = node.GetComponent<Image>() ?? throw new SystemException(string.Format("level item {0} has no image", node.Name));
        textLevel = node.Find(LABEL)?.GetComponent<Text>()
            ?? throw new SystemException(string.Format("level item {0} has no label {1}", node.Name, LABEL));
        m_outline = node.Find(OUTLINE)?.GetComponent<Image>();
        m_lock = node.Find(LOCK);
        m_star = node.Find(STAR);
        m_best = node.Find(BEST)?.GetComponent<Text>();
    }

    /// <summary>Whether the star (solved in the least number of moves) shows.</summary>
    public bool HasStar => m_star != null && m_star.ActiveSelf;

    /// <summary>The best-result line, or none when it is hidden.</summary>
    public string? BestText => m_best != null && m_best.Node.ActiveSelf ? m_best.Value : null;

    /// <summary>The item's node, for its place in the list.</summary>
    public Node transform => m_node;

    /// <summary>The same node, whose switch shows and hides the item.</summary>
    public Node sceneObject => m_node;

    /// <summary>Draws the item in one of its three looks.</summary>
    public void SetLook(Color background, Color number, bool clickable, Color? outline, bool locked)
    {
        image.Color = background;
        textLevel.Color = number;
        btn.Interactable = clickable;
        if (m_outline != null)
        {
            m_outline.Node.SetActive(outline.HasValue);
            if (outline.HasValue)
            {
                m_outline.Color = outline.Value;
            }
        }

        m_lock?.SetActive(locked);
    }

    /// <summary>The player's best result under the number (none hides it), with the star when it is the least.</summary>
    public void SetBest(int? best, bool least)
    {
        m_star?.SetActive(best.HasValue && least);
        if (m_star?.GetComponent<Image>() is { } star)
        {
            star.Color = textLevel.Color;
        }

        if (m_best == null)
        {
            return;
        }

        m_best.Node.SetActive(best.HasValue);
        if (best is { } moves)
        {
            m_best.Value = Texts.Get(Texts.GAME_BEST) + " " + moves.ToString(System.Globalization.CultureInfo.InvariantCulture);
            m_best.Color = textLevel.Color;
        }
    }
}
