using Kiln.UIShape;
using Orrin.Board;
using Stage.UI;

namespace Orrin.Game;

/// <summary>
/// One hexagonal tile on the board, on the shared tile of <see cref="BoardGrid{TPoint, TRoad, TFace}"/>:
/// its face is a hexagon, its tap area three images that together cover it, and its pieces are made from a
/// shape and a start edge.
/// </summary>
public sealed class Grid : BoardGrid<Point, Road, UIPolygon>
{
    /// <summary>Width of the unscaled tile from corner to corner, the base of all board geometry.</summary>
    public static float Width = 104f;

    private List<Image> m_clickRects = new();

    /// <summary>Whether the tile's three tap-area images take taps.</summary>
    public override bool interactable
    {
        set
        {
            foreach (var rect in m_clickRects)
            {
                rect.RaycastTarget = value;
            }
        }
    }

    protected override Lattice Lattice => HexLattice.Instance;

    public override void OnInit()
    {
        base.OnInit();
        m_clickRects = new List<Image>(3);
        for (var i = 0; i < 3 && i < Node.ChildCount; i++)
        {
            if (Node.GetChild(i).GetComponent<Image>() is { } image)
            {
                m_clickRects.Add(image);
            }
        }
    }

    /// <summary>Every graphic on the tile's children stops taking taps (the editor takes them on background cells).</summary>
    public override void DisableRaycast()
    {
        foreach (var child in Node.Children)
        {
            if (child.GetComponent<Graphic>() is { } graphic)
            {
                graphic.RaycastTarget = false;
            }
        }
    }

    /// <summary>Adds a rail piece, or recolours and moves to the end one of the same shape and start edge.</summary>
    public void AddRoad(int type, int color, int angle) => AddPiece(type, angle, color);

    protected override void InitPiece(Road piece, int first, int second, int color) => piece.Init(first, color, second);
}
