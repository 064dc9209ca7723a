using System.Collections;
using System.Numerics;
using Kiln.Core;
using Kiln.Splash;

namespace Orrin.Board;

/// <summary>
/// The level editor half of the play screen, shared by both variants' editors ("GameEdit", "GameFourEdit").
/// A designer builds the solution (every tile on its home cell with its rails, some locked) and the start
/// layout (by swapping tiles by hand or by a shuffle) on a lattice of background cells that takes every
/// tap, saves the level file, test-plays the level in the variant's play module and reorders levels. The
/// editor is the play screen's presenter with its own copy of the play view: the board, the pools and the
/// geometry are the play screen's. It is on when the variant's editor gives its <see cref="EditSetup{TPoint, TGrid}"/>.
/// </summary>
public abstract partial class PlayGame<TLevel, TGridData, TPoint, TRoadData, TGrid, TGridBg, TView, THand> : IEditPresenter, IEditorKeys
{
    public const string CHOOSE_VIEW = "ChooseView";
    public const string EDIT_VIEW = "EditView";
    public const string CONFIRM_VIEW = "ConfirmView";

    // The editor's board rectangle on the 1080 x 1920 canvas: the lattice (about 1.74 times as high as it
    // is wide) fills the screen above the editor panel, which takes the bottom 470 units.
    private const float BOARD_WIDTH = 880f;
    private const float BOARD_HEIGHT = 1440f;
    private const float BOARD_Y = 235f;

    // What the play view shows that the editor has no use for: hidden in the editor's copy, so none of the
    // play screen's buttons can be reached there.
    private static readonly string[] s_playOnly =
    [
        "Content/Header", PlayView.TITLE, PlayView.BTN_BACK, PlayView.BTN_AUDIO, PlayView.BTN_SIGN,
        PlayView.BTN_NEXT, "Content/BoardBg", "Content/Guide", PlayView.MESSAGE,
        PlayControls.MOVES, PlayControls.BTN_UNDO, PlayControls.BTN_RESTART,
    ];

    private ChooserView m_chooseView = null!;
    private EditPanelView m_editView = null!;
    private ConfirmDialogView m_confirmView = null!;
    private bool m_isEditEnd;
    private int m_roadColor;
    private bool m_isEditGrid = true;
    private RailTracer<TPoint, TGrid> m_roadChecker = null!;
    private bool m_hasChange;

    private readonly EditHistory<TGridData> m_history = new();

    // Set while the editor has opened "Game" over itself for a test play, so its keys stay quiet.
    private bool m_isPlaying;

    public ChooserView ChooseView => m_chooseView;

    public EditPanelView EditView => m_editView;

    public ConfirmDialogView ConfirmView => m_confirmView;

    public bool IsEditEnd => m_isEditEnd;

    public bool IsEditGrid => m_isEditGrid;

    public int RoadColor => m_roadColor;

    public bool HasChange => m_hasChange;

    public int ColCount => m_colCount;

    public RailTracer<TPoint, TGrid> RoadChecker => m_roadChecker;

    public IReadOnlyList<TGridBg> GridBgs => m_gridBgs;

    public EditHistory<TGridData> History => m_history;

    /// <summary>Whether the editor's own screen is in front (not test-playing), for its keys.</summary>
    public bool IsFront => isLoaded && !m_isPlaying;

    // ---- module steps ---------------------------------------------------------------------------

    /// <summary>
    /// Unloads the editor's copy of the play view and the three editor views. The dialog goes too: it was
    /// loaded with the module, and a copy left behind would be loaded twice on the next load.
    /// </summary>
    private void UnloadEditor()
    {
        ViewManager.Instance.UnloadViewEntity(ViewName, ViewTag);
        var views = ViewManager.Instance;
        views.UnloadViewEntity(CHOOSE_VIEW);
        views.UnloadViewEntity(EDIT_VIEW);
        views.UnloadViewEntity(CONFIRM_VIEW);
    }

    /// <summary>Shows the board and the panel, then the chooser in front, preset from the bundle's "mode" and "level".</summary>
    private void OpenEditor(Bundle? bundle)
    {
        m_isPlaying = false;
        m_gameView.ShowAsNoMask();

        // The panel goes without the dimming mask: the mask would cover the board and take its taps.
        m_editView.ShowAsNoMask();
        m_chooseView.Show();
        if (bundle != null && bundle.intDict.TryGetValue(KEY_MODE, out var mode))
        {
            bundle.intDict.TryGetValue(KEY_LEVEL, out var level);
            m_chooseView.Set(mode, level);
        }
    }

    private IEnumerator LoadEditor()
    {
        var views = ViewManager.Instance;
        yield return views.LoadViewEntityAsync(CHOOSE_VIEW);
        m_chooseView = m_edit!.MakeChooser(Hidden(views.GetViewEntity(CHOOSE_VIEW)));
        m_chooseView.SetPresenter(this);
        yield return views.LoadViewEntityAsync(EDIT_VIEW);
        m_editView = m_edit.MakePanel(Hidden(views.GetViewEntity(EDIT_VIEW)));
        m_editView.SetPresenter(this);
        yield return views.LoadViewEntityAsync(CONFIRM_VIEW);
        m_confirmView = m_edit.MakeDialog(Hidden(views.GetViewEntity(CONFIRM_VIEW)));
        m_confirmView.SetPresenter(this);

        // The play screen's own load, which takes the view copy under this module's tag.
        yield return Load();
        var view = m_gameView.RectNode;
        view.Name = ViewName + EDIT_TAG;
        foreach (var path in s_playOnly)
        {
            view.Find(path)?.SetActive(false);
        }

        m_gameBoard.AnchoredPosition = new Vector2(0f, BOARD_Y);
        m_gameBoard.SizeDelta = new Vector2(BOARD_WIDTH, BOARD_HEIGHT);
        m_roadChecker = m_edit.MakeTracer();
        m_roadChecker.OnRoadSelect = OnRoadSelect;
        m_editView.RectNode.AddComponent<EditKeys>().Editor = this;
        Orrin.Menus.MenuKeys.AddTo(KilnEngine.Instance.Node); // focus by keys on the chooser and the dialog, without the hall

        // Started as the first screen, the editor stands in for the hall, which hides the launch splash.
        SplashHandler.HideSplash();
    }

    private static Node Hidden(Node root)
    {
        root.SetActive(false);
        return root;
    }
}
