using Stage.Templates;

namespace Stage.UI;

/// <summary>
/// A clickable control: raises <see cref="OnClick"/> on a click while interactable, and tints the graphic
/// on its node for the normal, hovered, pressed and disabled states.
/// </summary>
public class Button : Component, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler, IPointerHoverHandler
{
    private bool m_interactable = true;
    private bool m_pressed;
    private bool m_hovered;

    public UIEvent OnClick { get; private set; } = new();

    [Setting("interactable")]
    public bool Interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            ApplyTint();
        }
    }

    [Setting("normalColor")]
    public Color NormalColor { get; set; } = Color.White;

    [Setting("hoverColor")]
    public Color HoverColor { get; set; } = new(0.86f, 0.86f, 0.86f, 1f);

    [Setting("pressedColor")]
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    [Setting("disabledColor")]
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether the pointer rests on the button.</summary>
    public bool IsHovered => m_hovered;

    /// <summary>The graphic tinted for the states: the first graphic on the node unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    protected override void OnCloned(Component source)
    {
        OnClick = new UIEvent();
        TargetGraphic = null;
        m_pressed = false;
        m_hovered = false;
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        m_pressed = false;
        m_hovered = false;
        ApplyTint();
    }

    public void OnPointerPress(PointerEvent e)
    {
        m_pressed = true;
        ApplyTint();
    }

    public void OnPointerRelease(PointerEvent e)
    {
        m_pressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (m_interactable)
        {
            OnClick.Invoke();
        }
    }

    public void OnPointerEnter(PointerEvent e)
    {
        m_hovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEvent e)
    {
        m_hovered = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var g = TargetGraphic ?? Node?.GetComponent<Graphic>();
        if (g == null)
        {
            return;
        }

        g.Tint = !m_interactable ? DisabledColor : m_pressed ? PressedColor : m_hovered ? HoverColor : NormalColor;
    }
}
