using Kiln.Pool;
using Orrin.Board;
using Orrin.Menus;
using Stage.UI;

namespace Orrin.Boards;

/// <summary>
/// "复制代码 / Copy code" in the level editor's panel: puts the code of the board as it is being edited
/// (not only as last saved) on the clipboard, or says why it cannot be shared yet (a board no player
/// could solve). The button is a mould of its own put into the panel when the editor loads.
/// </summary>
public sealed class EditCodeButton<TPoint, TGrid>
    where TPoint : struct, ICell<TPoint>
    where TGrid : TfObject, IBoardGrid<TPoint>, new()
{
    public const string MOULD = "Moulds/EditCode";

    private readonly EditorScreen<TPoint, TGrid> m_editor;

    /// <param name="editor">The editor whose board is copied.</param>
    /// <param name="panelRoot">The editor panel view's root node; the button goes into its "Content/EditPanel".</param>
    public EditCodeButton(EditorScreen<TPoint, TGrid> editor, Node panelRoot)
    {
        m_editor = editor ?? throw new ArgumentNullException(nameof(editor));
        ArgumentNullException.ThrowIfNull(panelRoot);
        var panel = ViewLookup.Required(panelRoot, "Content/EditPanel", "editor panel");
        Button = Moulds.PlaceButton(MOULD, panel, "BtnCopyCode");
        Button.OnClick.AddListener(() => Copy());
    }

    public Button Button { get; }

    /// <summary>The code of the board being edited, or why there is none (no level yet, or one that cannot be played).</summary>
    public (string? Code, string? Problem) Make()
    {
        if (m_editor.Level is not { } level)
        {
            return (null, "no level is open");
        }

        var variant = Variant.All.FirstOrDefault(v => v.EmptyRecord(0, 0) is IBoardLevel<TPoint>)
            ?? throw new InvalidOperationException($"No variant has cells of type {typeof(TPoint).Name}.");
        var record = (IBoardLevel<TPoint>)variant.EmptyRecord(level.Mode, level.Number);
        record.CopyFrom(m_editor.Grids);
        var board = variant.FromRecord(record);
        var problems = LevelValidator.Check(board);
        return problems.Count > 0 ? (null, problems[0]) : (LevelCode.Write(board), null);
    }

    /// <summary>Copies the code and says so, or says why it cannot; true when it copied.</summary>
    public bool Copy()
    {
        var (code, problem) = Make();
        var view = m_editor.ConfirmView;
        if (code == null)
        {
            view.Set(Texts.Format(BoardTexts.CANNOT_SHARE, problem!), null, null);
            view.Show();
            return false;
        }

        Clipboard.SetText(code);
        Log.Info($"Level code copied ({code.Length} characters).");
        view.Set(Texts.Get(BoardTexts.CODE_COPIED), null, null);
        view.Show();
        return true;
    }
}
