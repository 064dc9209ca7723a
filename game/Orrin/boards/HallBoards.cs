using Orrin.Board;
using Stage.UI;
using Stage.UI.Focus;

namespace Orrin.Boards;

/// <summary>
/// The hall's row of boards outside the level lists: "每日 / Daily" opens today's board of the chosen
/// boards' variant, "随机 / Random" a random board of the size last played, "输入代码 / Enter code" the
/// code panel. The row is a mould of its own, put into the hall's content when the hall loads.
/// </summary>
public sealed class HallBoards
{
    public const string MOULD = "Moulds/HallBoards";
    public const string BTN_DAILY = "BtnDaily";
    public const string BTN_RANDOM = "BtnRandom";
    public const string BTN_CODE = "BtnCode";

    private const string VIEW = "hall's board row";

    /// <param name="hallRoot">The hall view's root node; the row goes into its "Content", the code panel over all of it.</param>
    /// <param name="open">Opens a board on the play screen.</param>
    public HallBoards(Node hallRoot, Action<BoardRequest> open)
    {
        ArgumentNullException.ThrowIfNull(hallRoot);
        ArgumentNullException.ThrowIfNull(open);
        var content = ViewLookup.Required(hallRoot, "Content", "hall view");
        Row = Moulds.Place(MOULD, content, "Boards");
        Code = new CodeEntry(hallRoot, open);
        Daily = Wire(BTN_DAILY, () => open(BoardOpener.Daily()));
        Random = Wire(BTN_RANDOM, () => open(BoardOpener.Random(RandomSizes.Last)));
        CodeButton = Wire(BTN_CODE, Code.Show);

        // The row's buttons are keyboard stops of the hall in reading order, before Play; it still opens on Play.
        FocusOrder.Insert(FocusScope.On(hallRoot), items => items.FindIndex(n => n.Name == "BtnPlay"), Daily.Node, Random.Node, CodeButton.Node);
    }

    public Node Row { get; }

    public CodeEntry Code { get; }

    public Button Daily { get; }

    public Button Random { get; }

    public Button CodeButton { get; }

    private Button Wire(string path, Action onClick)
    {
        var button = ViewLookup.Required<Button>(Row, path, VIEW);
        button.OnClick.AddListener(() => onClick());
        return button;
    }
}
