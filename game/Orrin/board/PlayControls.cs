using System.Globalization;
using System.Numerics;
using Kiln.I18n;
using Orrin.Menus;
using Stage.Tweens;
using Stage.UI;
using Stage.UI.Focus;

namespace Orrin.Board;

/// <summary>
/// The play view's parts beside the board that both variants share, found by their names under the
/// view's root: the undo, redo and restart buttons, the moves against the least, the keyboard cursor, a short
/// message that fades by itself, and a question with OK and Cancel (the screen's lock holds while it is
/// open). It also keeps the bottom row of buttons and the board clear of the ad banner.
/// </summary>
public sealed class PlayControls
{
    public const string BTN_UNDO = "Content/BtnUndo";
    public const string BTN_REDO = "Content/BtnRedo";
    public const string BTN_RESTART = "Content/BtnRestart";
    public const string MOVES = "Content/Moves";
    public const string CURSOR = "Content/Guide/Cursor";
    public const string TOAST = "Content/Toast";
    public const string TOAST_LABEL = TOAST + "/Label";
    public const string CONFIRM = "Content/Confirm";
    public const string CONFIRM_LABEL = CONFIRM + "/Panel/Label";
    public const string CONFIRM_OK = CONFIRM + "/Panel/BtnOk";
    public const string CONFIRM_CANCEL = CONFIRM + "/Panel/BtnCancel";
    private const string VIEW = "play view";

    /// <summary>The buttons of the bottom row and the message just above it, which move up above a banner.</summary>
    private static readonly string[] s_bottomRow = [PlayView.BTN_SIGN, BTN_UNDO, BTN_REDO, BTN_RESTART, PlayView.BTN_NEXT, TOAST];

    /// <summary>The board and what shares its rectangle, which give up the banner's height.</summary>
    private static readonly string[] s_boardParts = ["Content/BoardBg", PlayView.BOARD, "Content/Guide", PlayView.WIN_SKIP];

    /// <summary>Every path this reads, checked when the view loads.</summary>
    private static readonly string[] s_paths =
        [BTN_UNDO, BTN_REDO, BTN_RESTART, MOVES, CURSOR, TOAST_LABEL, CONFIRM_LABEL, CONFIRM_OK, CONFIRM_CANCEL, .. s_bottomRow, .. s_boardParts];

    private readonly Button m_undo;
    private readonly Button m_redo;
    private readonly Button m_restart;
    private readonly Text m_moves;
    private readonly Node m_cursor;
    private readonly Node m_toast;
    private readonly Text m_toastText;
    private readonly Node m_confirm;
    private readonly Text m_confirmText;
    private readonly Node m_confirmCancel;
    private readonly Node m_confirmOk;
    private readonly I18nText? m_okLabel;
    private readonly I18nText? m_cancelLabel;
    private readonly float m_okX;
    private Action? m_onCancel;
    private readonly InputLock m_lock;
    private readonly List<Node> m_bottom = new();
    private readonly List<Node> m_board = new();
    private readonly List<Landscape> m_arranged = new();
    private readonly Landscape? m_boardLandscape;
    private Action? m_onOk;
    private int m_shownMoves = -1;
    private int? m_shownLeast;
    private float m_rowAbove;
    private bool m_landscape;

    // How far the bottom row (X), the board (Y) and the message besides its row (Z) stand moved now, and
    // what they carry in portrait while landscape.
    private Vector3 m_shift;
    private Vector3 m_portraitShift;

    /// <param name="root">The play view's root.</param>
    /// <param name="target">What the undo and restart buttons ask for.</param>
    /// <param name="inputLock">The screen's lock, held while a question is open.</param>
    /// <param name="subscriptions">The screen's handlers on lasting events, taken off when it unloads.</param>
    public PlayControls(Node root, IPlayCommands target, InputLock inputLock, Subscriptions subscriptions)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(subscriptions);
        m_lock = inputLock ?? throw new ArgumentNullException(nameof(inputLock));
        ViewLookup.RequireAll(root, VIEW, s_paths);
        m_undo = ViewLookup.Required<Button>(root, BTN_UNDO, VIEW);
        m_redo = ViewLookup.Required<Button>(root, BTN_REDO, VIEW);
        m_restart = ViewLookup.Required<Button>(root, BTN_RESTART, VIEW);
        m_undo.OnClick.AddListener(() => target.OnPlayCommand(PlayCommand.Undo));
        m_redo.OnClick.AddListener(() => target.OnPlayCommand(PlayCommand.Redo));
        m_restart.OnClick.AddListener(() => target.OnPlayCommand(PlayCommand.Restart));
        m_moves = ViewLookup.Required<Text>(root, MOVES, VIEW);
        m_cursor = root.Find(CURSOR)!;
        m_toast = root.Find(TOAST)!;
        m_toastText = ViewLookup.Required<Text>(root, TOAST_LABEL, VIEW);
        m_confirm = root.Find(CONFIRM)!;
        m_confirmText = ViewLookup.Required<Text>(root, CONFIRM_LABEL, VIEW);
        ViewLookup.Required<Button>(root, CONFIRM_OK, VIEW).OnClick.AddListener(ConfirmOk);
        m_confirmCancel = root.Find(CONFIRM_CANCEL)!;
        ViewLookup.Required<Button>(root, CONFIRM_CANCEL, VIEW).OnClick.AddListener(CancelConfirm);
        m_confirmOk = root.Find(CONFIRM_OK)!;
        m_okX = m_confirmOk.AnchoredPosition.X;
        m_okLabel = m_confirmOk.Find("Label")?.GetComponent<I18nText>();
        m_cancelLabel = m_confirmCancel.Find("Label")?.GetComponent<I18nText>();

        // By keys: Cancel then OK, opening on OK; Escape is Cancel (or the OK of a question without one).
        var scope = FocusScope.On(m_confirm);
        scope.Add(m_confirmCancel);
        scope.Add(m_confirmOk);
        scope.DefaultItem = () => m_confirmOk;
        scope.Back = CancelConfirm;
        Remember(root, s_bottomRow, m_bottom);
        Remember(root, s_boardParts, m_board);
        m_boardLandscape = root.Find(PlayView.BOARD)!.GetComponent<Landscape>();
        subscriptions.Add(() => I18n.LanguageChanged += ShowMoves, () => I18n.LanguageChanged -= ShowMoves);
    }

    public Node Cursor => m_cursor;

    public bool IsCursorShown => m_cursor.ActiveSelf;

    public bool IsToastShown => m_toast.ActiveSelf;

    public string ToastText => m_toastText.Value;

    public bool IsConfirmOpen => m_confirm.ActiveSelf;

    /// <summary>The moves line as it reads now.</summary>
    public string MovesText => m_moves.Value;

    /// <summary>The moves made, against the least when the level has a least count.</summary>
    public void SetMoves(int moves, int? least)
    {
        if (moves == m_shownMoves && least == m_shownLeast)
        {
            return;
        }

        (m_shownMoves, m_shownLeast) = (moves, least);
        ShowMoves();
    }

    public Button BtnUndo => m_undo;

    public Button BtnRedo => m_redo;

    public Button BtnRestart => m_restart;

    /// <summary>Shows or hides the undo, redo and restart buttons: a solved board takes no more moves.</summary>
    public void SetMoveButtons(bool shown)
    {
        m_undo.Node.SetActive(shown);
        m_redo.Node.SetActive(shown);
        m_restart.Node.SetActive(shown);
    }

    /// <summary>Each of undo, redo and restart looks and acts enabled only while it would do something.</summary>
    public void SetMoveChoices(bool undo, bool redo, bool restart)
    {
        m_undo.Interactable = undo;
        m_redo.Interactable = redo;
        m_restart.Interactable = restart;
    }

    /// <summary>Puts the cursor ring over a cell's place on the board at the board's scale.</summary>
    public void ShowCursor(Vector3 position, float scale)
    {
        m_cursor.LocalPosition = position;
        m_cursor.LocalScale = new Vector3(scale, scale, scale);
        if (!m_cursor.ActiveSelf)
        {
            m_cursor.SetActive(true);
        }
    }

    public void HideCursor()
    {
        if (m_cursor.ActiveSelf)
        {
            m_cursor.SetActive(false);
        }
    }

    /// <summary>A short message over the board that goes by itself after some seconds; a new one replaces it.</summary>
    public void ShowToast(string text, float seconds)
    {
        m_toastText.Value = text;
        m_toast.KillTweens();
        m_toast.SetActive(true);
        m_toast.SetAsLastSibling();
        // A wait tweened on the toast's own node, so a newer message or a hide stops it.
        TweenExtensions.To(m_toast, static () => 0f, static _ => { }, 1f, seconds).OnComplete(HideToast);
    }

    public void HideToast()
    {
        m_toast.KillTweens();
        if (m_toast.ActiveSelf)
        {
            m_toast.SetActive(false);
        }
    }

    /// <summary>Asks a question; OK runs <paramref name="onOk"/>, Cancel (when offered) only closes. The screen is busy until it closes.</summary>
    public void Confirm(string text, Action onOk, bool withCancel = true) =>
        Confirm(text, onOk, withCancel ? Texts.COMMON_CANCEL : null, null, Texts.COMMON_OK);

    /// <summary>
    /// Asks a question with buttons of its own: OK, labelled by <paramref name="okKey"/>, runs <paramref name="onOk"/>;
    /// Cancel shows when <paramref name="cancelKey"/> labels it, closes and runs <paramref name="onCancel"/>.
    /// A lone OK stands in the middle. The focus keys open it on OK.
    /// </summary>
    public void Confirm(string text, Action onOk, string? cancelKey, Action? onCancel, string okKey)
    {
        m_confirmText.Value = text;
        m_onOk = onOk;
        m_onCancel = onCancel;
        m_lock.Hold(InputLock.Busy.Question);
        Label(m_okLabel, okKey);
        Label(m_cancelLabel, cancelKey ?? Texts.COMMON_CANCEL);
        m_confirmCancel.SetActive(cancelKey != null);
        m_confirmOk.AnchoredPosition = new Vector2(cancelKey != null ? m_okX : 0f, m_confirmOk.AnchoredPosition.Y);
        m_confirm.SetActive(true);
        m_confirm.SetAsLastSibling();
        FocusScope.On(m_confirm).Focus(null);
    }

    public bool IsConfirmCancelShown => m_confirmCancel.ActiveSelf;

    /// <summary>The question's OK button, labelled by code (a text with a name filled in) rather than by its key.</summary>
    public void SetOkText(string text)
    {
        if (m_okLabel?.Text is { } label)
        {
            // Without a key the localised label leaves the text alone; the next question sets its key again.
            m_okLabel.id = string.Empty;
            label.Value = text;
        }
    }

    public string OkText => m_okLabel?.Text?.Value ?? string.Empty;

    private static void Label(I18nText? label, string key)
    {
        if (label != null)
        {
            label.id = key;
            label.I18nUpdate();
        }
    }

    /// <summary>The question's OK: the panel closes, then what it asked about runs.</summary>
    public void ConfirmOk()
    {
        var onOk = m_onOk;
        CloseConfirm();
        onOk?.Invoke();
    }

    /// <summary>Escape or Cancel: a question with a Cancel closes; one with OK only (a message to acknowledge) takes the OK.</summary>
    public void CancelConfirm()
    {
        if (!m_confirmCancel.ActiveSelf)
        {
            ConfirmOk();
        }
        else
        {
            var onCancel = m_onCancel;
            CloseConfirm();
            onCancel?.Invoke();
        }
    }

    public void CloseConfirm()
    {
        m_onOk = null;
        m_onCancel = null;
        m_lock.Release(InputLock.Busy.Question);
        if (m_confirm.ActiveSelf)
        {
            m_confirm.SetActive(false);
        }
    }

    /// <summary>
    /// Keeps a strip of this height at the bottom (the ad banner) clear, in the canvas's arrangement now:
    /// in portrait the bottom row moves up above it; in landscape the column beside the board stands clear
    /// of it already. The board gives up as much height at its bottom in both. True when anything moved,
    /// also when the nodes have just taken the other arrangement.
    /// </summary>
    public bool SetBottomInset(float height)
    {
        foreach (var landscape in m_arranged)
        {
            landscape.Follow();
        }

        var turned = m_boardLandscape is { IsApplied: true } != m_landscape;
        if (turned)
        {
            // Into landscape the nodes take the template's rectangles, which carry no strip; back in
            // portrait they take again what they had, strip and all.
            m_landscape = !m_landscape;
            (m_portraitShift, m_shift) = m_landscape ? (m_shift, Vector3.Zero) : (m_portraitShift, m_portraitShift);
        }

        // In portrait a part's row of buttons over the bottom row takes its height from the board, and the
        // message stands above that row; the landscape column has room for both as it stands.
        var above = m_landscape ? 0f : m_rowAbove;
        var want = new Vector3(m_landscape ? 0f : height, height + above, above);
        if (!turned && want == m_shift)
        {
            return false;
        }

        foreach (var node in m_bottom)
        {
            node.AnchoredPosition += new Vector2(0f, want.X - m_shift.X);
        }

        m_toast.AnchoredPosition += new Vector2(0f, want.Z - m_shift.Z);

        var dy = want.Y - m_shift.Y;
        foreach (var node in m_board)
        {
            node.AnchoredPosition += new Vector2(0f, dy / 2f);
            node.SizeDelta -= new Vector2(0f, dy);
        }

        m_shift = want;
        return true;
    }

    /// <summary>
    /// The height of a part's own row of buttons standing just above the bottom row in portrait (0 when it
    /// is hidden): the board gives it up and the message stands above it. Taken up by the next
    /// <see cref="SetBottomInset"/>.
    /// </summary>
    public void SetRowAbove(float height) => m_rowAbove = height;

    /// <summary>One more node of the bottom row (a part's own row of buttons there), which moves above the banner with it.</summary>
    public void AddToBottomRow(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        m_bottom.Add(node);
        if (node.GetComponent<Landscape>() is { } landscape)
        {
            m_arranged.Add(landscape);
        }

        node.AnchoredPosition += new Vector2(0f, m_shift.X);
    }

    private void Remember(Node root, string[] paths, List<Node> into)
    {
        foreach (var path in paths)
        {
            var node = root.Find(path)!;
            into.Add(node);
            if (node.GetComponent<Landscape>() is { } landscape)
            {
                m_arranged.Add(landscape);
            }
        }
    }

    private void ShowMoves()
    {
        if (m_shownMoves < 0)
        {
            return;
        }

        var count = m_shownLeast is { } least
            ? Texts.Format(Texts.GAME_MOVES_OF_LEAST, m_shownMoves, least)
            : m_shownMoves.ToString(CultureInfo.InvariantCulture);
        m_moves.Value = Texts.Get(Texts.GAME_MOVES) + "  " + count;
    }
}
