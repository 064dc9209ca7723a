using Orrin.Board;
using Stage.UI;

namespace Orrin.Boards;

/// <summary>
/// "输入代码 / Enter code" in a level list's header: a button from a mould of its own that opens the code
/// panel over the list. A board opened from it closes the list, so going back from the board leads to the hall.
/// </summary>
public sealed class LevelCodeButton
{
    public const string MOULD = "Moulds/LevelCode";

    /// <param name="viewRoot">The level view's root node; the button goes into its "Content".</param>
    /// <param name="open">Opens a board on the play screen.</param>
    public LevelCodeButton(Node viewRoot, Action<BoardRequest> open)
    {
        ArgumentNullException.ThrowIfNull(viewRoot);
        ArgumentNullException.ThrowIfNull(open);
        var content = ViewLookup.Required(viewRoot, "Content", "level view");
        Button = Moulds.PlaceButton(MOULD, content, "BtnCode");
        Code = new CodeEntry(viewRoot, open);
        Button.OnClick.AddListener(Code.Show);
    }

    public Button Button { get; }

    /// <summary>Makes the button one of the list's keyboard stops, after the back button and before the levels (once the list declared its own).</summary>
    public void AddTo(Stage.UI.Focus.FocusScope scope) => FocusOrder.Insert(scope, _ => 1, Button.Node);

    public CodeEntry Code { get; }
}
