using System.Collections;
using System.Numerics;
using Kiln.Core;
using Kiln.Splash;
using Orrin.Board;

namespace Orrin.Game;

/// <summary>
/// The level editor of the classic variant, module "GameEdit". A designer builds the solution (every tile
/// on its home cell with its rails, some locked) and the start layout (by swapping tiles by hand or by a
/// shuffle) on a lattice of background cells that takes every tap, saves the level file, test-plays the
/// level in "Game" and reorders levels. It is the play screen's presenter with its own copy of the play
/// view: the board, the pools and the geometry are the play screen's.
/// </summary>
public partial class GameEdit : Game, IGameEditPresenter
{
    public new const string MODULE_NAME = "GameEdit";
    public const string CHOOSE_VIEW = "ChooseView";
    public const string EDIT_VIEW = "EditView";
    public const string CONFIRM_VIEW = "ConfirmView";

    /// <summary>The editor's copy of the play view is renamed so that a script can tell it from the play module's.</summary>
    public const string BOARD_VIEW_NAME = "GameViewGameEdit";

    // The editor's board rectangle on the 1080 x 1920 canvas: the lattice (about 1.74 times as high as it
    // is wide) fills the screen above the editor panel, which takes the bottom 470 units.
    private const float BOARD_WIDTH = 880f;
    private const float BOARD_HEIGHT = 1440f;
    private const float BOARD_Y = 235f;

    // What the play view shows that the editor has no use for: hidden in the editor's copy, so none of the
    // play screen's buttons can be reached there.
    private static readonly string[] s_playOnly =
    [
        "Content/Header", GameView.TITLE, GameView.BTN_BACK, GameView.BTN_AUDIO, GameView.BTN_SIGN,
        GameView.BTN_NEXT, "Content/BoardBg", "Content/Guide", GameView.MESSAGE,
        PlayControls.MOVES, PlayControls.BTN_UNDO, PlayControls.BTN_RESTART,
    ];

    private ChooseView m_chooseView = null!;
    private EditView m_editView = null!;
    private EditConfirmView m_confirmView = null!;
    private bool m_isEditEnd;
    private int m_roadColor;
    private bool m_isEditGrid = true;
    private RoadChecker m_roadChecker = null!;
    private bool m_hasChange;

    private readonly EditHistory m_history = new();

    // Set while the editor has opened "Game" over itself for a test play, so its keys stay quiet.
    private bool m_isPlaying;

    public ChooseView ChooseView => m_chooseView;

    public EditView EditView => m_editView;

    public EditConfirmView ConfirmView => m_confirmView;

    public bool IsEditEnd => m_isEditEnd;

    public bool IsEditGrid => m_isEditGrid;

    public int RoadColor => m_roadColor;

    public bool HasChange => m_hasChange;

    public int ColCount => m_colCount;

    public RoadChecker RoadChecker => m_roadChecker;

    public IReadOnlyList<GridBg> GridBgs => m_gridBgs;

    public EditHistory History => m_history;

    /// <summary>Whether the editor's own screen is in front (not test-playing), for its keys.</summary>
    public bool IsFront => isLoaded && !m_isPlaying;

    protected override string? ViewTag => MODULE_NAME;

    // ---- module steps ---------------------------------------------------------------------------

    public override IEnumerator? OnLoad(Bundle? bundle) => Load(bundle);

    /// <summary>
    /// Unloads the editor's copy of the play view and the three editor views. The dialog goes too: it was
    /// loaded with the module, and a copy left behind would be loaded twice on the next load.
    /// </summary>
    public override void OnUnload(Bundle? bundle)
    {
        base.OnUnload(bundle);
        var views = ViewManager.Instance;
        views.UnloadViewEntity(CHOOSE_VIEW);
        views.UnloadViewEntity(EDIT_VIEW);
        views.UnloadViewEntity(CONFIRM_VIEW);
    }

    /// <summary>Shows the board and the panel, then the chooser in front, preset from the bundle's "mode" and "level".</summary>
    public override void OnOpen(Bundle? bundle)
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

    public override void OnClose(Bundle? bundle) => m_gameView.Hide();

    private IEnumerator Load(Bundle? bundle)
    {
        var views = ViewManager.Instance;
        yield return views.LoadViewEntityAsync(CHOOSE_VIEW);
        m_chooseView = new ChooseView(Hidden(views.GetViewEntity(CHOOSE_VIEW)));
        m_chooseView.SetPresenter(this);
        yield return views.LoadViewEntityAsync(EDIT_VIEW);
        m_editView = new EditView(Hidden(views.GetViewEntity(EDIT_VIEW)));
        m_editView.SetPresenter(this);
        yield return views.LoadViewEntityAsync(CONFIRM_VIEW);
        m_confirmView = new EditConfirmView(Hidden(views.GetViewEntity(CONFIRM_VIEW)));
        m_confirmView.SetPresenter(this);

        // The play screen's own load, which takes the view copy under this module's tag.
        yield return base.OnLoad(bundle);
        var view = m_gameView.RectNode;
        view.Name = BOARD_VIEW_NAME;
        foreach (var path in s_playOnly)
        {
            view.Find(path)?.SetActive(false);
        }

        m_gameBoard.AnchoredPosition = new Vector2(0f, BOARD_Y);
        m_gameBoard.SizeDelta = new Vector2(BOARD_WIDTH, BOARD_HEIGHT);
        m_roadChecker = new RoadChecker { OnRoadSelect = OnRoadSelect };
        m_editView.RectNode.AddComponent<EditKeys>().Editor = this;

        // Started as the first screen, the editor stands in for the hall, which hides the launch splash.
        SplashHandler.HideSplash();
    }

    private static Node Hidden(Node root)
    {
        root.SetActive(false);
        return root;
    }
}
