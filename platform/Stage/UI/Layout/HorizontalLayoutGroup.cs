namespace Stage.UI.Layout;

/// <summary>Lines the active children up from the left, each at its own width.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup()
        : base(vertical: false)
    {
    }
}
