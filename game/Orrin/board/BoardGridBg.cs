using Kiln.Core.UI;
using Kiln.Pool;
using Stage.UI;

namespace Orrin.Board;

/// <summary>An empty background cell of either variant that a level editor places under the board to take its taps.</summary>
public abstract class BoardGridBg<TPoint> : TfObject
    where TPoint : struct
{
    public TPoint point;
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
