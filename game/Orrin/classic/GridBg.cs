using Kiln.Core.UI;
using Kiln.Pool;
using Stage.UI;

namespace Orrin.Game;

/// <summary>An empty background cell that the level editor places under the board to take its taps.</summary>
public sealed class GridBg : TfObject
{
    public Point point;
    public Button? btn;
    public UIClickListener? clickListener;

    public override void OnInit()
    {
        btn = Node.GetComponent<Button>();
        clickListener = Node.GetComponent<UIClickListener>();
    }

    public override void OnReset()
    {
    }
}
