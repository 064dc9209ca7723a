using System.Numerics;
using Stage.Templates;

namespace Stage.UI;

/// <summary>
/// The root of the UI: its node is sized to the reference resolution (1080 x 1920 unless set), and
/// <see cref="CanvasFit"/> maps it onto the window, letterboxed.
/// </summary>
public sealed class Canvas : Component
{
    [Setting("referenceSize")]
    public Vector2 ReferenceSize { get; set; } = new(1080, 1920);

    protected override void Awake()
    {
        Node.AnchorMin = Vector2.Zero;
        Node.AnchorMax = Vector2.Zero;
        Node.Pivot = Vector2.Zero;
        Node.AnchoredPosition = Vector2.Zero;
        Node.SizeDelta = ReferenceSize;
    }
}
