using Orrin.Board;
using Stage.UI;

namespace Orrin.GameFour;

/// <summary>
/// One square tile on the board, on the shared tile of <see cref="BoardGrid{TPoint, TRoad, TFace}"/>: its face
/// is a plain image that is also its tap area, and its pieces join two of its four side middles.
/// </summary>
public sealed class Grid : BoardGrid<Point, Road, Image>
{
    /// <summary>Width of the unscaled tile, the base of all board geometry.</summary>
    public static float Width = 104f;

    /// <summary>Whether the face image takes taps.</summary>
    public override bool interactable
    {
        set
        {
            if (m_image != null)
            {
                m_image.RaycastTarget = value;
            }
        }
    }

    protected override Lattice Lattice => SquareLattice.Instance;

    /// <summary>The face image stops taking taps (the editor takes them on the background cells).</summary>
    public override void DisableRaycast() => interactable = false;

    /// <summary>Adds a rail piece between two sides, or recolours and moves to the end the one joining them already.</summary>
    public void AddRoad(int color, int startIndex, int endIndex) => AddPiece(startIndex, endIndex, color);

    protected override void InitPiece(Road piece, int first, int second, int color) => piece.Init(color, first, second);
}
