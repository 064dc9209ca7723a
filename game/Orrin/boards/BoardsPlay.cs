using System.Numerics;
using Kiln.Core;
using Kiln.I18n;
using Kiln.Pool;
using Orrin.Board;
using Orrin.Menus;
using Stage.UI;

namespace Orrin.Boards;

/// <summary>
/// The part of the play screen that plays boards outside the level lists: it makes the board of a
/// request on a worker (the screen shows "Making a board..." and takes no move meanwhile), starts it on
/// the screen as a board without a level, shows its title and a line with its code (or the daily streak)
/// and its time, and the row of Copy code, Copy result, Another board and the random sizes. A solved
/// daily board is recorded in the daily streak at once; Copy result and Ctrl+C put the result line on the
/// clipboard (Ctrl+C the code before it is solved), N skips a random board and 1, 2, 3 choose its size. Its nodes come from a mould of their own laid over the play view.
/// </summary>
public sealed class BoardsPlay<TPoint, TGrid>
    where TPoint : struct, ICell<TPoint>
    where TGrid : TfObject, IBoardGrid<TPoint>, new()
{
    public const string MOULD = "Moulds/PlayBoards";
    public const string INFO = "Info";
    public const string BTN_COPY_CODE = "Actions/BtnCopyCode";
    public const string BTN_COPY_RESULT = "Actions/BtnCopyResult";
    public const string BTN_ANOTHER = "Actions/BtnAnother";
    public const string NEXT_LABEL = "Label";

    /// <summary>The size buttons, by <see cref="RandomSize"/>.</summary>
    public static readonly string[] SIZE_BUTTONS = ["Actions/BtnSmall", "Actions/BtnMedium", "Actions/BtnLarge"];

    private const string VIEW = "board row of the play view";
    private const string HALL = "Hall";
    private const float TITLE_Y = -96f;
    private const float MOVES_Y = -214f;
    private const float TOAST_SECONDS = 2.5f;

    // The row of Copy code, Another board and the sizes (100 high) and a gap above it, in portrait.
    private const float ROW_ABOVE = 120f;
    private const int ANOTHER_FONT_SIZE = 42;

    private static readonly Color s_sizeOn = Color.FromBytes(0xD8, 0x75, 0x33);
    private static readonly Color s_sizeOff = Color.FromBytes(0xE3, 0xD6, 0xC1);

    private readonly PlayScreen<TPoint, TGrid> m_screen;
    private readonly string m_module;
    private readonly Node m_root;
    private readonly Text m_info;
    private readonly Button m_copyResult;
    private readonly Button m_another;
    private readonly Button[] m_sizes;
    private readonly Node m_title;
    private readonly Node m_moves;
    private readonly Vector2 m_titleAt;
    private readonly Vector2 m_movesAt;
    private readonly PartTicker m_ticker;
    private BoardJob? m_job;
    private DailyRecord? m_daily;
    private int m_shownSecond = -1;
    private int? m_nextFontSize;

    /// <param name="screen">The play screen this part belongs to.</param>
    /// <param name="viewRoot">The play view's root node.</param>
    /// <param name="module">The play module's name, closed when the player goes back to the hall.</param>
    /// <param name="subscriptions">The screen's handlers on lasting events, taken off on unload.</param>
    public BoardsPlay(PlayScreen<TPoint, TGrid> screen, Node viewRoot, string module, Subscriptions subscriptions)
    {
        m_screen = screen ?? throw new ArgumentNullException(nameof(screen));
        ArgumentNullException.ThrowIfNull(viewRoot);
        ArgumentNullException.ThrowIfNull(subscriptions);
        m_module = module;
        var content = ViewLookup.Required(viewRoot, "Content", "play view");
        m_root = Moulds.Place(MOULD, content, "PlayBoards");
        m_root.SetActive(false);
        m_info = ViewLookup.Required<Text>(m_root, INFO, VIEW);
        screen.Controls.AddToBottomRow(ViewLookup.Required(m_root, "Actions", VIEW));
        ViewLookup.Required<Button>(m_root, BTN_COPY_CODE, VIEW).OnClick.AddListener(CopyCode);
        m_copyResult = ViewLookup.Required<Button>(m_root, BTN_COPY_RESULT, VIEW);
        m_copyResult.OnClick.AddListener(() => CopyResult());
        m_another = ViewLookup.Required<Button>(m_root, BTN_ANOTHER, VIEW);
        m_another.OnClick.AddListener(Skip);
        m_sizes = new Button[SIZE_BUTTONS.Length];
        for (var i = 0; i < m_sizes.Length; i++)
        {
            var size = (RandomSize)i;
            m_sizes[i] = ViewLookup.Required<Button>(m_root, SIZE_BUTTONS[i], VIEW);
            m_sizes[i].OnClick.AddListener(() => ChooseSize(size));
        }

        m_title = ViewLookup.Required(viewRoot, PlayView.TITLE, "play view");
        m_moves = ViewLookup.Required(viewRoot, PlayControls.MOVES, "play view");
        m_titleAt = m_title.AnchoredPosition;
        m_movesAt = m_moves.AnchoredPosition;
        m_ticker = m_root.AddComponent<PartTicker>();
        m_ticker.Step = Step;
        subscriptions.Add(() => I18n.LanguageChanged += ShowText, () => I18n.LanguageChanged -= ShowText);
        subscriptions.Add(() => screen.Round.Solved += OnSolved, () => screen.Round.Solved -= OnSolved);
    }

    /// <summary>A board outside the level lists is on the screen, or being made.</summary>
    public bool IsActive => Request != null;

    /// <summary>The request of the board on the screen, or none.</summary>
    public BoardRequest? Request { get; private set; }

    /// <summary>The board being played, once made.</summary>
    public PlayedBoard? Board { get; private set; }

    /// <summary>Whether the board is still being made, or made and not yet taken up by a frame.</summary>
    public bool IsMaking => m_job != null;

    /// <summary>Whether the worker has finished the board the next frame takes up.</summary>
    public bool JobDone => m_job is { IsDone: true };

    /// <summary>The line with the code and the time (or the daily streak) under the title.</summary>
    public string InfoText => m_info.Value;

    /// <summary>What Copy result puts on the clipboard now, or none before the board is solved.</summary>
    public string? ResultLine => Board != null && m_screen.IsSolvedBoard
        ? Board.ShareLine(m_screen.Round.Moves, (int)m_screen.Round.Seconds)
        : null;

    public Node Root => m_root;

    /// <summary>Starts making the request's board; the screen shows it once it is made.</summary>
    public void Open(BoardRequest request)
    {
        Request = request ?? throw new ArgumentNullException(nameof(request));
        Board = null;
        m_daily = request.Kind == BoardKind.Daily ? Store().Load() : null;
        if (request.Kind == BoardKind.Random && BoardCode.Read(request.Code).Random is { } random)
        {
            RandomSizes.Last = random.Size;
        }

        m_root.SetActive(true);
        m_screen.Controls.SetRowAbove(ROW_ABOVE);
        Arrange();
        m_job = BoardJob.Start(request);
        m_screen.Lock.Hold(InputLock.Busy.Making);
        m_screen.View.ShowMessage(Texts.Get(BoardTexts.MAKING));
        m_shownSecond = -1;
        ShowText();
        Step(); // a code that does not read is answered at once
    }

    /// <summary>The player leaves: the screen goes back to the hall and the view to its level layout.</summary>
    public void Leave()
    {
        Reset();
        Module.OpenModule(HALL);
        Module.CloseModule(m_module);
    }

    /// <summary>The screen starts a level: the part steps aside.</summary>
    public void Reset()
    {
        Request = null;
        Board = null;
        m_job = null;
        m_daily = null;
        m_screen.Lock.Release(InputLock.Busy.Making);
        m_root.SetActive(false);
        m_screen.Controls.SetRowAbove(0f);
        Arrange();
        SetNextLabel(Texts.GAME_NEXT);
    }

    /// <summary>
    /// The title and the moves line in the arrangement now: in portrait they move up to make room for the
    /// board's line under them while a board is on; the landscape column has room for all three as they stand.
    /// </summary>
    public void Arrange()
    {
        var title = m_title.GetComponent<Landscape>();
        title?.Follow();
        m_moves.GetComponent<Landscape>()?.Follow();
        if (title is { IsApplied: true })
        {
            return;
        }

        var on = Request != null;
        m_title.AnchoredPosition = on ? new Vector2(m_titleAt.X, TITLE_Y) : m_titleAt;
        m_moves.AnchoredPosition = on ? new Vector2(m_movesAt.X, MOVES_Y) : m_movesAt;
    }

    /// <summary>Another board: a random one of the size last played (the same size after a random board).</summary>
    public void Another() => Open(BoardOpener.Random(RandomSizes.Last));

    /// <summary>Copies the board's code to the clipboard.</summary>
    public void CopyCode()
    {
        if (Board is { } board)
        {
            Clipboard.SetText(board.Code);
            m_screen.Controls.ShowToast(Texts.Get(BoardTexts.CODE_COPIED), TOAST_SECONDS);
        }
    }

    /// <summary>Copies the result line of a solved daily or random board; false when there is none.</summary>
    public bool CopyResult()
    {
        if (ResultLine is not { } line)
        {
            return false;
        }

        Clipboard.SetText(line);
        Log.Info("Result copied: " + line);
        m_screen.Controls.ShowToast(Texts.Format(BoardTexts.COPIED, line), TOAST_SECONDS);
        return true;
    }

    /// <summary>The title of the board in the current language.</summary>
    public string Title => Request switch
    {
        { Kind: BoardKind.Daily, Day: { } day } => Texts.Format(BoardTexts.DAILY_TITLE, DailyBoard.Format(day)),
        { Kind: BoardKind.Random } when BoardCode.Read(Request.Code).Random is { } random =>
            Texts.Format(BoardTexts.RANDOM_TITLE, Texts.Get(BoardTexts.SIZES[(int)random.Size])),
        _ => Texts.Get(BoardTexts.CODE_TITLE),
    };

    // Once a frame: the board once made, and the time on the line once a second.
    private void Step()
    {
        if (m_job is { IsDone: true } job)
        {
            m_job = null;
            Start(job);
        }

        if (Board != null && (int)m_screen.Round.Seconds != m_shownSecond)
        {
            ShowInfo();
        }

        var keyboard = Director.Current.Keyboard;
        if (Board != null && keyboard.Focus == null)
        {
            ReadKeys(keyboard);
        }
    }

    // Ctrl+C copies the result of a solved board, else its code; on a random board N skips to another and
    // 1, 2, 3 choose the size, as the buttons do.
    private void ReadKeys(Keyboard keyboard)
    {
        if (keyboard.Control)
        {
            if (keyboard.WasPressed(Key.C) && !CopyResult())
            {
                CopyCode();
            }

            return;
        }

        if (Board?.Random == null || Request?.Kind != BoardKind.Random || m_screen.IsSolvedBoard)
        {
            return;
        }

        if (keyboard.WasPressed(Key.N))
        {
            Skip();
        }

        for (var i = 0; i < m_sizes.Length; i++)
        {
            if (keyboard.WasPressed(Key.Digit1 + i))
            {
                ChooseSize((RandomSize)i);
            }
        }
    }

    private void Start(BoardJob job)
    {
        // Without a board the lock stays: there is nothing to move, only the way back.
        if (job.Board is not { } board || board.Board.Variant.ToRecord(board.Board) is not IBoardLevel<TPoint> level)
        {
            var error = job.Error ?? "the board is of another variant than this screen plays";
            Log.Warning("Board code refused: " + error);
            m_screen.View.ShowMessage(Texts.Format(BoardTexts.BAD_CODE, error));
            ShowText();
            return;
        }

        Board = board;
        m_screen.Lock.Release(InputLock.Busy.Making);
        m_screen.View.HideMessage();
        m_screen.StartBoard(level, null, board.Least);
        SetNextLabel(BoardTexts.ANOTHER);
        ShowText();
        Log.Info($"Board {board.Code} started: {board.Board.Tiles.Count} tiles, least {board.Least}.");
    }

    private void OnSolved(GameRound<TPoint> round)
    {
        if (Board is not { } board)
        {
            return;
        }

        if (board.Kind == BoardKind.Daily && board.Request.Day is { } day)
        {
            m_daily = DailyStreak.Solve(m_daily ?? DailyRecord.Empty, day, new DailyResult(round.Moves, (int)round.Seconds));
            Store().Save(m_daily);
        }

        ShowText();
    }

    private void Skip()
    {
        if (!m_screen.Lock.Holds(InputLock.Busy.Moving))
        {
            m_screen.StartAnother();
        }
    }

    private void ChooseSize(RandomSize size)
    {
        RandomSizes.Last = size;
        Skip();
    }

    // The daily record of the board's variant (the code names it, also before the board is made).
    private DailyStore Store()
    {
        var reading = Request == null ? null : BoardCode.Read(Request.Code);
        var variant = Board?.Variant ?? reading?.Random?.Variant ?? reading?.Level?.Variant ?? BoardOpener.CurrentVariant;
        return new DailyStore(variant.Folder);
    }

    private void ShowText()
    {
        if (!IsActive)
        {
            return;
        }

        m_screen.View.TextTitle.Value = Title;
        var solved = Board != null && m_screen.IsSolvedBoard;
        var kind = Request!.Kind;
        m_copyResult.Node.SetActive(solved && kind != BoardKind.Code);
        m_another.Node.SetActive(!solved && kind == BoardKind.Random);
        var random = kind == BoardKind.Random ? BoardCode.Read(Request.Code).Random : null;
        for (var i = 0; i < m_sizes.Length; i++)
        {
            m_sizes[i].Node.SetActive(random != null);
            if (m_sizes[i].Node.GetComponent<Image>() is { } image)
            {
                image.Color = random?.Size == (RandomSize)i ? s_sizeOn : s_sizeOff;
            }
        }

        ShowInfo();
    }

    // The code (or, on the daily board, the streak and today's best) and the time.
    private void ShowInfo()
    {
        m_shownSecond = Board == null ? -1 : (int)m_screen.Round.Seconds;
        var time = Texts.Format(BoardTexts.TIME, ShareLine.Time(Math.Max(0, m_shownSecond)));
        if (Board == null)
        {
            m_info.Value = m_job != null ? string.Empty : Request?.Code.Trim() ?? string.Empty;
        }
        else if (Board.Kind == BoardKind.Daily && Board.Request.Day is { } day)
        {
            var record = m_daily ?? DailyRecord.Empty;
            var line = time + " · " + Texts.Format(BoardTexts.STREAK, DailyStreak.CurrentOn(record, day), record.Longest);
            m_info.Value = DailyStreak.BestOn(record, day) is { } best ? line + " · " + Texts.Format(BoardTexts.BEST, best.Moves) : line;
        }
        else
        {
            m_info.Value = Board.Random != null ? Board.Code + " · " + time : time;
        }
    }

    // The next-level button reads "Another board" on these boards, in a size that fits its longer text.
    private void SetNextLabel(string key)
    {
        var node = m_screen.View.BtnNextLevel.Node.Find(NEXT_LABEL);
        if (node?.GetComponent<I18nText>() is not { } label || label.id == key)
        {
            return;
        }

        if (node.GetComponent<Text>() is { } text)
        {
            m_nextFontSize ??= text.FontSize;
            text.FontSize = key == BoardTexts.ANOTHER ? ANOTHER_FONT_SIZE : m_nextFontSize.Value;
        }

        label.id = key;
        label.I18nUpdate();
    }

    /// <summary>Steps the part once a frame while the play view shows it.</summary>
    private sealed class PartTicker : Component
    {
        public Action? Step { get; set; }

        protected override void Update() => Step?.Invoke();
    }
}
