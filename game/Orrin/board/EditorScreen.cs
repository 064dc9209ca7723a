using System.Collections;
using Kiln.Core;
using Kiln.Pool;
using Kiln.Splash;
using Orrin.Menus;
using Stage.UI;

namespace Orrin.Board;

/// <summary>
/// The level editor of either variant ("GameEdit", "GameFourEdit"), composed of a board view over its own
/// copy of the play view, the workspace that holds the level being edited, and three views: the panel
/// below the board, the level chooser and the dialog. A designer builds the solution and the start layout
/// on a lattice of background cells that takes every tap, saves the level file, test-plays the level in
/// the variant's play module and reorders levels. It adds no handler to any lasting event.
/// </summary>
public sealed partial class EditorScreen<TPoint, TGrid> : IModuleScreen, IEditPresenter, IEditorKeys
    where TPoint : struct, ICell<TPoint>
    where TGrid : TfObject, IBoardGrid<TPoint>, new()
{
    public const string CHOOSE_VIEW = "ChooseView";
    public const string EDIT_VIEW = "EditView";
    public const string CONFIRM_VIEW = "ConfirmView";

    /// <summary>The tag of the editor's copy of the play view.</summary>
    public const string EDIT_TAG = "GameEdit";

    /// <summary>What the designer sees when a level file cannot be read.</summary>
    public const string LEVEL_UNREADABLE = "关卡无法读取";

    // What the play view shows that the editor has no use for: hidden in the editor's copy, so none of the
    // play screen's buttons can be reached there.
    private static readonly string[] s_playOnly =
    [
        PlayView.HEADER, PlayView.TITLE, PlayView.BTN_BACK, PlayView.BTN_AUDIO, PlayView.BTN_SIGN,
        PlayView.BTN_NEXT, PlayView.BOARD_BG, PlayView.GUIDE, PlayView.MESSAGE,
        PlayControls.MOVES, PlayControls.BTN_UNDO, PlayControls.BTN_REDO, PlayControls.BTN_RESTART, PlayView.WIN_SKIP,
    ];

    private readonly EditSetup<TPoint, TGrid> m_setup;
    private readonly ScreenNames m_names;
    private readonly LevelFiles<TPoint> m_files;
    private PlayView m_boardView = null!;
    private BoardView<TPoint, TGrid> m_board = null!;
    private EditWorkspace<TPoint, TGrid> m_workspace = null!;
    private ChooserView m_chooseView = null!;
    private EditPanelView m_editView = null!;
    private ConfirmDialogView m_confirmView = null!;

    // Set while the editor has opened the play module over itself for a test play, so its keys stay quiet.
    private bool m_isPlaying;
    private bool m_isLoaded;

    /// <param name="setup">The variant's editor parts.</param>
    /// <param name="names">The play module a test play opens and the play view template the editor copies.</param>
    /// <param name="files">The variant's level files.</param>
    public EditorScreen(EditSetup<TPoint, TGrid> setup, ScreenNames names, LevelFiles<TPoint> files)
    {
        m_setup = setup ?? throw new ArgumentNullException(nameof(setup));
        m_names = names ?? throw new ArgumentNullException(nameof(names));
        m_files = files ?? throw new ArgumentNullException(nameof(files));
    }

    /// <summary>The name of the editor's copy of the play view, so that a script can tell it from the play module's.</summary>
    public string BoardViewName => m_names.View + EDIT_TAG;

    public ChooserView ChooseView => m_chooseView;

    public EditPanelView EditView => m_editView;

    public ConfirmDialogView ConfirmView => m_confirmView;

    /// <summary>"Copy code": the code of the board being edited to the clipboard.</summary>
    public Orrin.Boards.EditCodeButton<TPoint, TGrid>? CodeButton { get; private set; }

    public EditWorkspace<TPoint, TGrid> Workspace => m_workspace;

    public BoardView<TPoint, TGrid> Board => m_board;

    /// <summary>The level being edited, or none before the first is chosen.</summary>
    public IBoardLevel<TPoint>? Level => m_workspace.Level;

    public bool IsEditEnd => m_workspace.IsEditEnd;

    public bool IsEditGrid => m_workspace.IsEditGrid;

    public int RoadColor => m_workspace.RoadColor;

    public bool HasChange => m_workspace.HasChange;

    public int ColCount => m_workspace.ColCount;

    public RailTracer<TPoint, TGrid> RoadChecker => m_workspace.Tracer;

    public IReadOnlyList<TGrid> Grids => m_workspace.Grids;

    public IReadOnlyList<BoardGridBg<TPoint>> GridBgs => m_workspace.GridBgs;

    public TGrid? SelectGrid => m_workspace.SelectGrid;

    public EditHistory<EditTile<TPoint>> History => m_workspace.History;

    /// <summary>Whether the editor's own screen is in front (not test-playing), for its keys.</summary>
    public bool IsFront => m_isLoaded && !m_isPlaying;

    public TGrid? FindByEnd(TPoint point) => m_workspace.FindByEnd(point);

    /// <summary>Lays the background cells of the current column count again, behind all tiles.</summary>
    public void InitGridBg() => m_workspace.LayCells();

    // ---- module steps ---------------------------------------------------------------------------

    public IEnumerator Load()
    {
        // The editor is a first screen of its own: like the hall, it applies the stored settings and the
        // run's language before its views show a text.
        GameSettings.Instance.Init();
        var views = ViewManager.Instance;
        yield return views.LoadViewEntityAsync(CHOOSE_VIEW);
        m_chooseView = m_setup.MakeChooser(Hidden(views.GetViewEntity(CHOOSE_VIEW)));
        m_chooseView.SetPresenter(this);
        yield return views.LoadViewEntityAsync(EDIT_VIEW);
        m_editView = m_setup.MakePanel(Hidden(views.GetViewEntity(EDIT_VIEW)));
        CodeButton = new Orrin.Boards.EditCodeButton<TPoint, TGrid>(this, m_editView.RectNode);
        m_editView.SetPresenter(this);
        yield return views.LoadViewEntityAsync(CONFIRM_VIEW);
        m_confirmView = m_setup.MakeDialog(Hidden(views.GetViewEntity(CONFIRM_VIEW)));
        m_confirmView.SetPresenter(this);

        // The editor's own copy of the play view, kept apart from the play module's by its tag.
        yield return views.LoadViewEntityAsync(m_names.View, EDIT_TAG);
        var root = Hidden(views.GetViewEntity(m_names.View, EDIT_TAG));
        m_boardView = m_setup.MakeBoardView(root);
        root.Name = BoardViewName;
        ViewLookup.RequireAll(root, "play view", s_playOnly);
        foreach (var path in s_playOnly)
        {
            root.Find(path)!.SetActive(false);
        }

        // The editor's copy has a landscape arrangement of its own, which the play screen's does not.
        if (root.GetComponent<Landscape>() == null)
        {
            root.AddComponent<Landscape>();
        }

        // The board stands between the layout bar and the panel, below or beside it as the screen is arranged.
        var boardNode = ViewLookup.Required(root, PlayView.BOARD, "play view");
        var area = boardNode.AddComponent<EditBoardArea>();
        area.Fit();
        var geometry = m_setup.Geometry;
        m_board = new BoardView<TPoint, TGrid>(boardNode, m_setup.Lattice, (size, cols, _) => geometry.GetScale(size, cols));
        var workspace = new EditWorkspace<TPoint, TGrid>(m_board, m_setup.MakeCells(boardNode), m_setup.MakeTracer());
        m_workspace = workspace;
        area.Changed = workspace.Relay;
        workspace.Tracer.OnRefused = () => m_editView.ShowReason(Texts.Get(EditTexts.TAP_IN_A_ROW));
        m_editView.RectNode.AddComponent<EditKeys>().Editor = this;
        m_isLoaded = true;

        // Started as the first screen, the editor stands in for the hall, which hides the launch splash and
        // puts the keys of every screen on the root (the dialog's focus keys, Escape in a test play).
        SplashHandler.HideSplash();
        MenuKeys.AddTo(KilnEngine.Instance.Node);
    }

    /// <summary>
    /// Unloads the editor's copy of the play view and the three editor views. The dialog goes too: it was
    /// loaded with the module, and a copy left behind would be loaded twice on the next load.
    /// </summary>
    public void Unload()
    {
        m_isLoaded = false;
        var views = ViewManager.Instance;
        views.UnloadViewEntity(m_names.View, EDIT_TAG);
        views.UnloadViewEntity(CHOOSE_VIEW);
        views.UnloadViewEntity(EDIT_VIEW);
        views.UnloadViewEntity(CONFIRM_VIEW);
    }

    /// <summary>Shows the board and the panel, then the chooser in front, preset from the bundle's "mode" and "level".</summary>
    public void Open(Bundle? bundle)
    {
        m_isPlaying = false;
        m_boardView.ShowAsNoMask();

        // The panel goes without the dimming mask: the mask would cover the board and take its taps.
        m_editView.ShowAsNoMask();
        m_chooseView.Show();
        if (bundle != null && bundle.intDict.TryGetValue(PlayScreen<TPoint, TGrid>.KEY_MODE, out var mode))
        {
            bundle.intDict.TryGetValue(PlayScreen<TPoint, TGrid>.KEY_LEVEL, out var level);
            m_chooseView.Set(mode, level);
        }
    }

    public void Close() => m_boardView.Hide();

    // ---- the panel's edit controls --------------------------------------------------------------

    public void OnEditModeChange(int mode) => m_workspace.SetLayout(mode);

    public void OnRandomStart() => m_workspace.RandomStart();

    public void OnRoadConfigChange(int color) => m_workspace.RoadColor = color;

    public void OnEditTypeChange(int type) => m_workspace.SetEditType(type);

    public void Undo() => m_workspace.Undo();

    public void Redo() => m_workspace.Redo();

    private static Node Hidden(Node root)
    {
        root.SetActive(false);
        return root;
    }
}
