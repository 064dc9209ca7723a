using System.Numerics;
using Stage.Templates;

namespace Stage.UI.Layout;

/// <summary>Stacks the active children from the top, each at its own height, optionally as wide as the node.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup()
        : base(vertical: true)
    {
    }

    /// <summary>Stretch every child to the node's inner width.</summary>
    [Setting("fillWidth")]
    public bool FillWidth { get; set; } = true;

    protected override float CrossSize(Vector2 childSize, float inner) => FillWidth ? inner : childSize.X;
}
