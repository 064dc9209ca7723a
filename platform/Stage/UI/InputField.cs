using System.Numerics;
using Stage.Templates;

namespace Stage.UI;

/// <summary>
/// A one-line text field. A click takes the keyboard focus and starts an edit: a caret blinks, typed
/// characters go in at the caret, Backspace, Delete, Left, Right, Home and End edit, and Enter (raising
/// <see cref="OnSubmit"/>), Escape, a press elsewhere or the focus moving away end the edit, raising
/// <see cref="OnEndEdit"/>. A placeholder shows while it is empty. Its node needs a graphic to be clicked
/// (an image is added when there is none); its children "Text", "Placeholder" and "Caret" are made when
/// the template has none of them, and it clips them to its rectangle.
/// </summary>
public class InputField : TextControl, IPointerClickHandler
{
    /// <summary>Seconds the caret is shown, then hidden, while editing.</summary>
    public const float BLINK_HALF_PERIOD = 0.53f;

    private static readonly Color s_hidden = new(1f, 1f, 1f, 0f);

    private string m_text = string.Empty;
    private string m_placeholder = string.Empty;
    private int m_caret;
    private bool m_editing;
    private bool m_caretShown;
    private float m_blinkStart;
    private float m_scroll;
    private Color m_placeholderColor = new(0.2f, 0.2f, 0.2f, 0.45f);
    private Color m_caretColor = new(0.2f, 0.2f, 0.2f, 1f);
    private Text? m_textGraphic;
    private Text? m_placeholderGraphic;
    private Image? m_caretImage;

    /// <summary>Raised when the text changes, by typing or from code.</summary>
    public UIEvent OnValueChanged { get; private set; } = new();

    /// <summary>Raised when Enter ends the edit, before <see cref="OnEndEdit"/>.</summary>
    public UIEvent OnSubmit { get; private set; } = new();

    /// <summary>Raised when Escape ends the edit, before <see cref="OnEndEdit"/>: the player backs out of the field.</summary>
    public UIEvent OnCancel { get; private set; } = new();

    /// <summary>Raised whenever an edit ends: Enter, Escape, a press elsewhere, the focus taken away.</summary>
    public UIEvent OnEndEdit { get; private set; } = new();

    [Setting("text")]
    public string Text
    {
        get => m_text;
        set => SetText(value, notify: true);
    }

    [Setting("placeholder")]
    public string Placeholder
    {
        get => m_placeholder;
        set
        {
            m_placeholder = value ?? string.Empty;
            Refresh();
        }
    }

    [Setting("contentType")]
    public InputContentType ContentType { get; set; }

    /// <summary>Most characters the field takes from the keyboard; 0 for no limit.</summary>
    [Setting("characterLimit")]
    public int CharacterLimit { get; set; }

    [Setting("placeholderColor")]
    public Color PlaceholderColor
    {
        get => m_placeholderColor;
        set
        {
            m_placeholderColor = value;
            Refresh();
        }
    }

    [Setting("caretColor")]
    public Color CaretColor
    {
        get => m_caretColor;
        set
        {
            m_caretColor = value;
            Refresh();
        }
    }

    /// <summary>Space between the field's sides and its text, in canvas units.</summary>
    [Setting("padding")]
    public float Padding { get; set; } = 20f;

    public bool IsEditing => m_editing;

    /// <summary>Where typing goes in: a character index from 0 to the text's length.</summary>
    public int CaretPosition
    {
        get => m_caret;
        set
        {
            m_caret = Math.Clamp(value, 0, m_text.Length);
            if (m_caret < m_text.Length && char.IsLowSurrogate(m_text[m_caret]) && m_caret > 0)
            {
                m_caret--;
            }

            ShowCaretNow();
            PlaceCaret();
        }
    }

    /// <summary>The shown text label (made on wake when the template has none).</summary>
    public Text? TextGraphic => m_textGraphic;

    public Text? PlaceholderGraphic => m_placeholderGraphic;

    /// <summary>The caret's picture; shown only while editing, and blinking.</summary>
    public Image? Caret => m_caretImage;

    /// <summary>Whether the caret is drawn this frame (it blinks while editing).</summary>
    public bool CaretVisible => m_editing && m_caretShown;

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string text) => SetText(text, notify: false);

    /// <summary>Takes the keyboard focus and starts an edit with the caret at the end.</summary>
    public void BeginEdit()
    {
        var keyboard = Director.Current.Keyboard;
        keyboard.Focus = this;
        if (m_editing)
        {
            return;
        }

        m_editing = true;
        m_caret = m_text.Length;
        ShowCaretNow();
        Refresh();
    }

    /// <summary>Ends the edit (if one is going on) and gives the keyboard focus back.</summary>
    public void EndEdit() => FinishEdit(submitted: false);

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable)
        {
            BeginEdit();
        }
    }

    protected override void OnCloned(Component source)
    {
        OnValueChanged = new UIEvent();
        OnSubmit = new UIEvent();
        OnCancel = new UIEvent();
        OnEndEdit = new UIEvent();
        m_textGraphic = null;
        m_placeholderGraphic = null;
        m_caretImage = null;
        m_editing = false;
    }

    protected override void Awake()
    {
        EnsureGraphic();
        if (Node.GetComponent<RectClip>() == null)
        {
            Node.AddComponent<RectClip>();
        }

        m_placeholderGraphic = FindOrMakeLabel(Node, "Placeholder", Padding, Padding);
        m_textGraphic = FindOrMakeLabel(Node, "Text", Padding, Padding);
        var caret = FindOrMakeChild(Node, "Caret");
        m_caretImage = caret.GetComponent<Image>() ?? caret.AddComponent<Image>();
        m_caretImage.RaycastTarget = false;
        caret.AnchorMin = new Vector2(0f, 0.5f);
        caret.AnchorMax = new Vector2(0f, 0.5f);
        Refresh();
    }

    protected override void OnDisable() => EndEdit();

    protected override void Update()
    {
        if (!m_editing)
        {
            return;
        }

        var director = Director.Current;
        var keyboard = director.Keyboard;
        if (keyboard.Focus != this)
        {
            FinishEdit(submitted: false);
            return;
        }

        var events = director.Events;
        if (events.PressedThisFrame && !Contains(events.PressHit))
        {
            FinishEdit(submitted: false);
            return;
        }

        var before = m_text;
        var caretBefore = m_caret;
        for (var i = 0; i < keyboard.TypedCount; i++)
        {
            Insert(keyboard.GetTyped(i));
        }

        EditByKeys(keyboard);
        if (!ReferenceEquals(before, m_text) || caretBefore != m_caret)
        {
            ShowCaretNow();
            Refresh();
            if (!string.Equals(before, m_text, StringComparison.Ordinal))
            {
                OnValueChanged.Invoke();
            }
        }

        if (keyboard.WasPressed(Key.Enter))
        {
            keyboard.Consume(Key.Enter);
            FinishEdit(submitted: true);
            return;
        }

        if (keyboard.WasPressed(Key.Escape))
        {
            keyboard.Consume(Key.Escape);
            FinishEdit(submitted: false, cancelled: true);
            return;
        }

        Blink();
    }

    private void EditByKeys(Keyboard keyboard)
    {
        if (keyboard.WasPressed(Key.Backspace) && m_caret > 0)
        {
            var start = StepBack(m_caret);
            m_text = m_text.Remove(start, m_caret - start);
            m_caret = start;
        }

        if (keyboard.WasPressed(Key.Delete) && m_caret < m_text.Length)
        {
            m_text = m_text.Remove(m_caret, StepForward(m_caret) - m_caret);
        }

        if (keyboard.WasPressed(Key.Left))
        {
            m_caret = StepBack(m_caret);
        }

        if (keyboard.WasPressed(Key.Right))
        {
            m_caret = StepForward(m_caret);
        }

        if (keyboard.WasPressed(Key.Home))
        {
            m_caret = 0;
        }

        if (keyboard.WasPressed(Key.End))
        {
            m_caret = m_text.Length;
        }
    }

    /// <summary>Puts one typed character in at the caret, unless the content type or the limit refuses it.</summary>
    private void Insert(int codepoint)
    {
        var piece = char.ConvertFromUtf32(codepoint);
        if (CharacterLimit > 0 && m_text.Length + piece.Length > CharacterLimit)
        {
            return;
        }

        if (ContentType == InputContentType.Integer && !TakesInteger(codepoint))
        {
            return;
        }

        m_text = m_text.Insert(m_caret, piece);
        m_caret += piece.Length;
    }

    /// <summary>A digit anywhere but before a minus; a minus only first.</summary>
    private bool TakesInteger(int codepoint)
    {
        var minusAtCaret = m_caret < m_text.Length && m_text[m_caret] == '-';
        if (codepoint is >= '0' and <= '9')
        {
            return !minusAtCaret;
        }

        return codepoint == '-' && m_caret == 0 && !minusAtCaret;
    }

    private int StepBack(int index)
    {
        if (index <= 0)
        {
            return 0;
        }

        return index >= 2 && char.IsLowSurrogate(m_text[index - 1]) && char.IsHighSurrogate(m_text[index - 2]) ? index - 2 : index - 1;
    }

    private int StepForward(int index)
    {
        if (index >= m_text.Length)
        {
            return m_text.Length;
        }

        return index + 1 < m_text.Length && char.IsHighSurrogate(m_text[index]) && char.IsLowSurrogate(m_text[index + 1]) ? index + 2 : index + 1;
    }

    private void FinishEdit(bool submitted, bool cancelled = false)
    {
        if (!m_editing)
        {
            return;
        }

        m_editing = false;
        if (Director.HasCurrent && Director.Current.Keyboard.Focus == this)
        {
            Director.Current.Keyboard.Focus = null;
        }

        Refresh();
        if (submitted)
        {
            OnSubmit.Invoke();
        }
        else if (cancelled)
        {
            OnCancel.Invoke();
        }

        OnEndEdit.Invoke();
    }

    private void SetText(string? text, bool notify)
    {
        text ??= string.Empty;
        if (string.Equals(text, m_text, StringComparison.Ordinal))
        {
            return;
        }

        m_text = text;
        m_caret = m_text.Length;
        ShowCaretNow();
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke();
        }
    }

    private void ShowCaretNow()
    {
        m_blinkStart = Clock.Time;
        m_caretShown = true;
        if (m_caretImage != null)
        {
            m_caretImage.Tint = Color.White;
        }
    }

    private void Blink()
    {
        var shown = (Clock.Time - m_blinkStart) % (2f * BLINK_HALF_PERIOD) < BLINK_HALF_PERIOD;
        if (shown != m_caretShown && m_caretImage != null)
        {
            m_caretShown = shown;
            m_caretImage.Tint = shown ? Color.White : s_hidden;
        }
    }

    /// <summary>Brings the children in line with the text, the style and the edit state.</summary>
    protected override void Refresh()
    {
        if (m_textGraphic == null || m_placeholderGraphic == null || m_caretImage == null)
        {
            return; // not awake yet: waking refreshes
        }

        Style(m_textGraphic, TextColor);
        Style(m_placeholderGraphic, m_placeholderColor);
        m_textGraphic.Value = m_text;
        m_placeholderGraphic.Value = m_placeholder;
        var empty = m_text.Length == 0;
        if (m_placeholderGraphic.Node.ActiveSelf != empty)
        {
            m_placeholderGraphic.Node.SetActive(empty);
        }

        m_caretImage.Color = m_caretColor;
        m_caretImage.Node.SizeDelta = new Vector2(MathF.Max(2f, FontSize / 12f), FontSize * 1.15f);
        if (m_caretImage.Node.ActiveSelf != m_editing)
        {
            m_caretImage.Node.SetActive(m_editing);
        }

        PlaceCaret();
    }

    /// <summary>Puts the caret after the text before it, scrolling the text sideways to keep the caret inside.</summary>
    private void PlaceCaret()
    {
        if (m_textGraphic == null || m_caretImage == null)
        {
            return;
        }

        var inner = MathF.Max(0f, Node.Size.X - (2f * Padding));
        var x = m_textGraphic.MeasureWidth(m_text.AsSpan(0, m_caret));
        if (x - m_scroll > inner)
        {
            m_scroll = x - inner;
        }
        else if (x < m_scroll)
        {
            m_scroll = x;
        }

        var full = m_textGraphic.MeasureWidth(m_text);
        m_scroll = MathF.Max(0f, MathF.Min(m_scroll, full - inner));
        var textNode = m_textGraphic.Node;
        textNode.OffsetMin = new Vector2(Padding - m_scroll, 0f);
        textNode.OffsetMax = new Vector2(-Padding, 0f);
        m_caretImage.Node.AnchoredPosition = new Vector2(Padding - m_scroll + x, 0f);
    }
}
