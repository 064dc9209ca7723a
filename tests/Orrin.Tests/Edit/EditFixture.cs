using Kiln.Core;
using Orrin.Board;
using Orrin.Game;
using Orrin.Tests.Play;
using Stage.Hosting;

namespace Orrin.Tests.Edit;

/// <summary>
/// A level editor booted as the app boots it (the classic "GameEdit" unless another is named), over the
/// play screen's fixture with the real editors in the module table. Gestures go through the real event system onto the background cells, with the
/// wall clock stepped so the click listener tells single, double and long presses apart.
/// </summary>
public sealed class EditFixture : IDisposable
{
    public const string PANEL = "Root/ViewRoot/EditView/Content/EditPanel/";
    public const string CHOOSER = "Root/ViewRoot/ChooseView/Content/EditPanel/";
    public const string DIALOG = "Root/ViewRoot/ConfirmView/Content/Panel/BtnGroup/";

    public EditFixture(string module = GameEdit.MODULE_NAME, string boardView = GameEdit.BOARD_VIEW_NAME, SystemLanguage language = SystemLanguage.ChineseSimplified)
    {
        Play = new PlayFixture(realEditor: true, language: language);
        ModuleName = module;
        Board = "Root/ViewRoot/" + boardView + "/Content/Board/";
    }

    /// <summary>The editor's module name.</summary>
    public string ModuleName { get; }

    /// <summary>The path of the editor's board node, with a slash at its end.</summary>
    public string Board { get; }

    /// <summary>The editor module, of either variant.</summary>
    public Module Module => ModuleManager.Instance.GetModule(ModuleName) ?? throw new HostException("The editor is not loaded.");

    private IEditorKeys Keys => Module switch
    {
        GameEdit classic => classic.Editor,
        Orrin.GameFour.GameEdit square => square.Editor,
        _ => throw new HostException($"The module '{ModuleName}' is no level editor."),
    };

    public PlayFixture Play { get; }

    public HeadlessHost Host => Play.Host;

    public MemoryLogSink Log => Play.Log;

    public EditorScreen<Point, Grid> Editor => ((GameEdit)Module).Editor;

    /// <summary>The classic level being edited, or none before the first is chosen.</summary>
    public LevelData? Level => (LevelData?)Editor.Level;

    public IReadOnlyList<Grid> Grids => Editor.Grids;

    /// <summary>Where the editor saves: the shipped-data folder's LevelData.</summary>
    public string SaveFolder => Path.Combine(Play.ShippedData, "LevelData");

    public string SavedFile(int mode, int level) => Path.Combine(SaveFolder, LevelData.GetFileName(mode, level));

    /// <summary>Opens the editor as the app's start module does, optionally preset as a test play's return does.</summary>
    public void OpenEditor(Bundle? bundle = null)
    {
        Kiln.Core.Module.OpenModule(ModuleName, bundle);
        Host.RunUntil(() => ModuleManager.Instance.GetModule(ModuleName)?.isLoaded == true && Keys.ChooseView.IsShown, 5f, "the editor to open");
        Host.Step();
    }

    /// <summary>Opens the classic editor, optionally preset as a test play's return does.</summary>
    public EditorScreen<Point, Grid> Open(Bundle? bundle = null)
    {
        OpenEditor(bundle);
        return Editor;
    }

    /// <summary>
    /// Opens the chooser from the panel if needed, picks the mode from its list, types the level into its
    /// field (after taking out what was there) and presses its choose button, all as a designer does.
    /// </summary>
    public void Choose(int mode, string level)
    {
        if (!Keys.ChooseView.IsShown)
        {
            TapPanel("Choose");
        }

        Host.Tap(CHOOSER + "DropdownMode");
        Host.Tap(CHOOSER + "DropdownMode/List/Item" + mode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Host.Tap(CHOOSER + "InputLevel");
        Host.PressKey(Key.End);
        for (var i = Keys.ChooseView.LevelText.Length; i > 0; i--)
        {
            Host.PressKey(Key.Backspace);
        }

        if (level.Length > 0)
        {
            Host.Type(level);
        }

        Host.Tap(CHOOSER + "BtnChoose");
        Host.Step();
    }

    /// <summary>Opens the editor and chooses a level.</summary>
    public EditorScreen<Point, Grid> OpenLevel(int mode, int level)
    {
        Open();
        Choose(mode, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Editor;
    }

    /// <summary>A tap on the chooser's backdrop, well away from its panel.</summary>
    public void TapBesideChooser()
    {
        Host.TapAt(HeadlessHost.CenterOf(Host.Find("Root/ViewRoot/ChooseView/Content")) + new System.Numerics.Vector2(0f, 850f));
    }

    public string CellPath(int col, int row) => Board + string.Format(System.Globalization.CultureInfo.InvariantCulture, "Cell_{0}_{1}", col, row);

    /// <summary>A single tap on a cell, reported once the double-tap interval has passed.</summary>
    public void TapCell(int col, int row)
    {
        Host.Tap(CellPath(col, row));
        Host.RunFor(0.25f);
    }

    public void DoubleTapCell(int col, int row)
    {
        Host.DoubleTap(CellPath(col, row));
        Host.RunFor(0.25f);
    }

    /// <summary>A press held past the long-press time, reported after its release.</summary>
    public void HoldCell(int col, int row)
    {
        Host.Hold(CellPath(col, row), 1.1f);
        Host.RunFor(0.25f);
    }

    public void TapPanel(string button)
    {
        Host.Tap(PANEL + button);
        Host.Step();
    }

    public void TapOk() => Host.Tap(DIALOG + "BtnOk");

    public void TapCancel() => Host.Tap(DIALOG + "BtnCancel");

    /// <summary>Lays free tiles on cells, in the end layout while editing tiles.</summary>
    public void LayTiles(params (int Col, int Row)[] cells)
    {
        foreach (var (col, row) in cells)
        {
            TapCell(col, row);
        }
    }

    /// <summary>Draws a rail by tapping three cells in a row, while editing rails.</summary>
    public void Trace((int Col, int Row) first, (int Col, int Row) middle, (int Col, int Row) third)
    {
        TapCell(first.Col, first.Row);
        TapCell(middle.Col, middle.Row);
        TapCell(third.Col, third.Row);
    }

    public Grid TileAt(int col, int row) => Editor.FindByEnd(new Point(col, row)) ?? throw new HostException($"No tile has its home at ({col}, {row}).");

    public void Dispose() => Play.Dispose();
}
