using System.Numerics;
using Stage.Templates;

namespace Kiln.Core.UI;

/// <summary>
/// Keeps a node clear of the cut-outs and rounded corners of very tall screens: when the view root is
/// more than 2.05 times as long as it is wide, the node (stretched over its parent) is inset by
/// <see cref="offset"/> at the two short edges. 16:9 screens (1.78) are left alone; 19.5:9 (2.17) are inset.
/// </summary>
public sealed class UICanvasApdater : Component
{
    /// <summary>The ratio above which the node is inset.</summary>
    public const double TALL_RATIO = 2.05;

    /// <summary>Aspect ratio of the view root (long side over short side), shared by all instances.</summary>
    public static float radio;

    /// <summary>The inset in UI units: in portrait x for the top and y for the bottom; otherwise x for the left and y for the right.</summary>
    [Setting("offset")]
    public Vector2 offset = new(40, 40);

    static UICanvasApdater()
    {
        AppStatics.OnReset(() => radio = 0f);
    }

    protected override void Start()
    {
        var root = ViewManager.Instance.viewRoot;
        if (root == null)
        {
            return;
        }

        var size = root.Size;
        var portrait = Screen.Orientation == ScreenOrientation.Portrait;
        radio = portrait ? size.Y / size.X : size.X / size.Y;
        if ((double)radio < TALL_RATIO)
        {
            return;
        }

        if (portrait)
        {
            Node.OffsetMin = new Vector2(0, offset.Y);
            Node.OffsetMax = new Vector2(0, -offset.X);
        }
        else
        {
            Node.OffsetMin = new Vector2(offset.X, 0);
            Node.OffsetMax = new Vector2(-offset.Y, 0);
        }
    }
}
