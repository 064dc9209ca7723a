namespace Stage.UI;

/// <summary>A graphic that draws nothing but takes the pointer over its rectangle (the click-away area of an open list).</summary>
internal sealed class RayCatcher : Graphic
{
    protected override void OnPopulateMesh(VertexList list, RectF rect)
    {
    }
}
