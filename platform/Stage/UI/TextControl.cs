using System.Numerics;
using Stage.Templates;

namespace Stage.UI;

/// <summary>
/// What the controls that draw their own labels (the text field, the drop-down list) share: whether they
/// take input, the labels' font, size and colour, and the children they make when a template has none.
/// </summary>
public abstract class TextControl : Component
{
    private int m_fontSize = 40;
    private Font? m_font;
    private Color m_textColor = new(0.2f, 0.2f, 0.2f, 1f);

    [Setting("interactable")]
    public bool Interactable { get; set; } = true;

    [Setting("fontSize")]
    public int FontSize
    {
        get => m_fontSize;
        set
        {
            m_fontSize = value;
            Refresh();
        }
    }

    [Setting("font")]
    public Font? Font
    {
        get => m_font;
        set
        {
            m_font = value;
            Refresh();
        }
    }

    [Setting("textColor")]
    public Color TextColor
    {
        get => m_textColor;
        set
        {
            m_textColor = value;
            Refresh();
        }
    }

    /// <summary>Brings the labels in line with the state and the style; does nothing before waking.</summary>
    protected abstract void Refresh();

    /// <summary>Gives a label the control's font and size, in the colour given.</summary>
    protected void Style(Text label, Color color)
    {
        if (!ReferenceEquals(label.Font, m_font))
        {
            label.Font = m_font;
        }

        label.FontSize = m_fontSize;
        label.Color = color;
    }

    /// <summary>The node's graphic, an image added when the template gave none, so that the control takes clicks.</summary>
    protected void EnsureGraphic()
    {
        if (Node.GetComponent<Graphic>() == null)
        {
            Node.AddComponent<Image>();
        }
    }

    /// <summary>The child of that name, made when there is none.</summary>
    protected static Node FindOrMakeChild(Node parent, string name)
    {
        var child = parent.Find(name);
        if (child == null)
        {
            child = new Node(name);
            child.SetParent(parent);
        }

        return child;
    }

    /// <summary>A one-line, left-aligned label filling the parent less the insets, made when there is none; it takes no clicks.</summary>
    protected static Text FindOrMakeLabel(Node parent, string name, float left, float right)
    {
        var node = FindOrMakeChild(parent, name);
        var label = node.GetComponent<Text>() ?? node.AddComponent<Text>();
        label.Alignment = TextAlignment.MiddleLeft;
        label.Wrap = false;
        label.RaycastTarget = false;
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        node.OffsetMin = new Vector2(left, 0f);
        node.OffsetMax = new Vector2(-right, 0f);
        return label;
    }

    /// <summary>Whether a graphic lies on this control's node or below it.</summary>
    protected bool Contains(Graphic? hit)
    {
        for (var n = hit?.Node; n != null; n = n.Parent)
        {
            if (n == Node)
            {
                return true;
            }
        }

        return false;
    }
}
