using Kiln.Core;
using Kiln.Pool;
using Stage.Tweens;

namespace Orrin.Board;

/// <summary>
/// The swap of two tiles, step by step: input goes off, the tiles trade cells and glide to each other's
/// places, and the solved test runs when they arrive. Positions are not recomputed from the cells: the two
/// tiles simply trade places on screen.
/// </summary>
public static class TileSwap
{
    public const float SWAP_SECONDS = 0.3f;

    /// <summary>Swaps the selected tile with the tapped one; the presenter forgets the selection afterwards.</summary>
    public static void Play<TPoint, TGrid, TGridBg>(BoardGame<TPoint, TGrid, TGridBg> presenter, TGrid select, TGrid grid)
        where TPoint : struct, ICell<TPoint>
        where TGrid : TfObject, IBoardGrid<TPoint>, new()
        where TGridBg : TfObject, new()
    {
        ArgumentNullException.ThrowIfNull(presenter);
        ArgumentNullException.ThrowIfNull(select);
        ArgumentNullException.ThrowIfNull(grid);

        // No taps until the solved test has run.
        presenter.DisableControl();
        grid.Node.SetAsLastSibling();
        (select.Point, grid.Point) = (grid.Point, select.Point);
        var p1 = select.Node.LocalPosition;
        var p2 = grid.Node.LocalPosition;
        TweenExtensions.Sequence()
            .Append(grid.Node.TweenLocalMove(p1, SWAP_SECONDS))
            .Join(select.Node.TweenLocalMove(p2, SWAP_SECONDS))
            .AppendCallback(presenter.CheckGameOver);
        AudioManager.Instance.PlaySfx(BoardGame<TPoint, TGrid, TGridBg>.SFX_HIT1);
    }
}
