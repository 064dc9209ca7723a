using System.Numerics;
using Kiln.Core;
using Orrin.Menus;
using Stage.Tweens;
using Stage.UI;

namespace Orrin.Board;

/// <summary>
/// The play view of either variant: the title with mode and level, the back, sound, hint and next-level buttons
/// (each reported to the presenter), the next-level button's slide in and out with its pulse, and the
/// short message that stands in for a board that could not be built. Escape goes back as the back
/// button does, or first closes a question that is open, when the presenter answers Escape itself.
/// </summary>
public abstract class PlayView : PresenterView<IPlayPresenter>, IEscapeHandler
{
    public const string TITLE = "Content/Title";
    public const string BTN_BACK = "Content/BtnBack";
    public const string BTN_AUDIO = "Content/BtnAudio";
    public const string BTN_NEXT = "Content/BtnNext";
    public const string BTN_SIGN = "Content/BtnSign";

    /// <summary>A clear layer over the board while the win sequence plays: a tap on it skips to the end.</summary>
    public const string WIN_SKIP = "Content/WinSkip";
    public const string HAND = "Content/Guide/Hand";
    public const string BOARD = "Content/Board";
    public const string MESSAGE = "Content/Message";
    public const string MESSAGE_LABEL = MESSAGE + "/Label";
    public const string AUDIO_ICON = BTN_AUDIO + "/Icon";

    /// <summary>The header strip behind the title, the board's backdrop, and the layer of the cursor and the hand.</summary>
    public const string HEADER = "Content/Header";
    public const string BOARD_BG = "Content/BoardBg";
    public const string GUIDE = "Content/Guide";

    private const string VIEW = "play view";
    private const string SPRITE_SOUND_ON = "Sprites/icon_sound_on";
    private const string SPRITE_SOUND_OFF = "Sprites/icon_sound_off";

    /// <summary>How far beyond the screen edge the next-level button waits, in canvas units.</summary>
    private const float OFFSCREEN = 100f;
    private const float SLIDE_SECONDS = 0.5f;
    private const float PULSE_DELAY = 0.1f;
    private const float PULSE_SECONDS = 1f;
    private const float PULSE_SCALE = 1.2f;

    private readonly Text m_textTitle;
    private readonly Button m_btnNextLevel;
    private readonly Button m_btnSign;
    private readonly Button m_winSkip;

    /// <summary>Every path this view and the screen around it read, checked when the view loads.</summary>
    private static readonly string[] s_paths =
        [TITLE, BTN_BACK, BTN_AUDIO, AUDIO_ICON, BTN_NEXT, BTN_SIGN, WIN_SKIP, HAND, BOARD, MESSAGE_LABEL, HEADER, BOARD_BG, GUIDE];

    private readonly Image m_audioIcon;
    private readonly Node m_message;
    private readonly Text m_messageText;

    // Where the next-level button rests: the template's place, or its landscape one while the canvas is landscape.
    private readonly float m_nextX;
    private readonly Landscape? m_nextLandscape;

    protected PlayView(Node transform)
        : base(transform)
    {
        ViewLookup.RequireAll(transform, VIEW, s_paths);
        m_textTitle = Required<Text>(TITLE);
        var back = Required<Button>(BTN_BACK);
        var audio = Required<Button>(BTN_AUDIO);
        m_btnNextLevel = Required<Button>(BTN_NEXT);
        m_btnSign = Required<Button>(BTN_SIGN);
        m_winSkip = Required<Button>(WIN_SKIP);
        back.OnClick.AddListener(() => presenter?.OnBackClick());
        audio.OnClick.AddListener(() => presenter?.OnAudioClick());
        m_btnNextLevel.OnClick.AddListener(() => presenter?.OnNextLevelClick());
        m_btnSign.OnClick.AddListener(() => presenter?.OnSignClick());

        m_audioIcon = Required<Image>(AUDIO_ICON);
        m_nextX = m_btnNextLevel.Node.AnchoredPosition.X;
        m_nextLandscape = m_btnNextLevel.Node.GetComponent<Landscape>();
        m_message = transform.Find(MESSAGE)!;
        m_messageText = Required<Text>(MESSAGE_LABEL);
    }

    /// <summary>The next-level button (for the screen's own checks and for tests).</summary>
    public Button BtnNextLevel => m_btnNextLevel;

    public Button BtnSign => m_btnSign;

    /// <summary>The layer that takes a tap during the win sequence.</summary>
    public Button WinSkip => m_winSkip;

    /// <summary>Puts up or takes away the layer that skips the win sequence at a tap.</summary>
    public void SetWinSkip(bool shown)
    {
        if (m_winSkip.Node.ActiveSelf != shown)
        {
            m_winSkip.Node.SetActive(shown);
        }
    }

    /// <summary>Shows or hides the hint button: a solved board has nothing left to hint.</summary>
    public void SetHintShown(bool shown) => m_btnSign.Node.SetActive(shown && !IsMessageShown);

    public Text TextTitle => m_textTitle;

    /// <summary>Whether the next-level button is on screen (sliding or resting).</summary>
    public bool IsNextShown => m_btnNextLevel.Node.ActiveSelf;

    /// <summary>Whether the message panel is up.</summary>
    public bool IsMessageShown => m_message.ActiveSelf;

    /// <summary>The title: the mode's name in the game's language, two spaces and the level as the player counts it.</summary>
    public void SetTitle(int mode, int level) =>
        m_textTitle.Value = Texts.Format(Texts.GAME_TITLE, Texts.ModeName(mode), level + 1);

    public void OnEscape()
    {
        if (presenter is IEscapeHandler handler)
        {
            handler.OnEscape();
        }
        else
        {
            presenter?.OnBackClick();
        }
    }

    /// <summary>
    /// Slides the next-level button in from the left; it takes taps and pulses once it has arrived. Without
    /// the slide it stands there at once (the player skipped the win).
    /// </summary>
    public void ShowNext(bool slide = true)
    {
        var node = m_btnNextLevel.Node;
        node.SetActive(true);
        m_nextLandscape?.Follow();
        node.LocalScale = Vector3.One;
        var y = node.LocalPosition.Y;
        node.LocalPosition = new Vector3((-ViewWidth / 2) - OFFSCREEN, y, 0f);
        node.KillTweens();
        m_btnNextLevel.Interactable = false;
        var restX = m_nextLandscape is { IsApplied: true } landscape ? landscape.Position.X : m_nextX;
        node.TweenLocalMove(new Vector3(restX, y, 0f), SLIDE_SECONDS).SetEase(Ease.OutBack).OnComplete(() =>
        {
            m_btnNextLevel.Interactable = true;
            DoNextScale();
        });
        if (!slide)
        {
            node.CompleteTweens(withCallbacks: true);
        }
    }

    /// <summary>After the canvas turned: a next-level button standing goes straight to its place in the arrangement now.</summary>
    public void PlaceNext()
    {
        if (IsNextShown && m_btnNextLevel.Interactable)
        {
            ShowNext(slide: false);
        }
    }

    /// <summary>Takes the next-level button out to the right, then hides it and runs the callback.</summary>
    public void HideNext(Action? callback)
    {
        var node = m_btnNextLevel.Node;
        m_btnNextLevel.Interactable = false;
        node.KillTweens();
        node.TweenLocalMoveX((ViewWidth / 2) + OFFSCREEN, SLIDE_SECONDS).SetEase(Ease.InBack).OnComplete(() =>
        {
            node.SetActive(false);
            callback?.Invoke();
        });
    }

    /// <summary>Hides the next-level button at once if it is shown.</summary>
    public void Reset()
    {
        var node = m_btnNextLevel.Node;
        if (!node.ActiveSelf)
        {
            return;
        }

        node.KillTweens();
        node.LocalScale = Vector3.One;
        node.SetActive(false);
    }

    /// <summary>Shows the sound button's icon for the switch's state.</summary>
    public void SetAudioOn(bool on)
    {
        if (Resources.Load<Sprite>(on ? SPRITE_SOUND_ON : SPRITE_SOUND_OFF) is { } sprite)
        {
            m_audioIcon.Sprite = sprite;
        }
    }

    /// <summary>
    /// Puts up the message panel over the board. The hint button goes while it is up: there is no board
    /// to hint on, and a hint would cost the player a video for nothing.
    /// </summary>
    public void ShowMessage(string text)
    {
        m_messageText.Value = text;
        m_message.SetActive(true);
        m_message.SetAsLastSibling();
        m_btnSign.Node.SetActive(false);
    }

    public void HideMessage()
    {
        if (m_message.ActiveSelf)
        {
            m_message.SetActive(false);
        }

        m_btnSign.Node.SetActive(true);
    }

    private float ViewWidth => RectNode.Size.X;

    // The pulse: a short rest, up to 1.2 and back over a second each, for as long as nothing stops it.
    private void DoNextScale()
    {
        var node = m_btnNextLevel.Node;
        TweenExtensions.Sequence()
            .AppendInterval(PULSE_DELAY)
            .Append(node.TweenScale(PULSE_SCALE, PULSE_SECONDS))
            .Append(node.TweenScale(1f, PULSE_SECONDS))
            .SetLoops(-1);
    }

    private T Required<T>(string path) where T : class => ViewLookup.Required<T>(RectNode, path, VIEW);
}
