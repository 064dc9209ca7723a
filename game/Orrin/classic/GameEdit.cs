using Orrin.Board;

namespace Orrin.Game;

/// <summary>
/// The level editor of the classic variant, module "GameEdit": the shared editor of the play screen
/// (<see cref="PlayGame{TLevel, TGridData, TPoint, TRoadData, TGrid, TGridBg, TView, THand}"/>) on the
/// hexagonal board, test-playing its levels in "Game".
/// </summary>
public class GameEdit : Game, IGameEditPresenter
{
    public new const string MODULE_NAME = "GameEdit";

    /// <summary>The editor's copy of the play view is renamed so that a script can tell it from the play module's.</summary>
    public const string BOARD_VIEW_NAME = VIEW_NAME + EDIT_TAG;

    public GameEdit()
        : base(new EditSetup<Point, Grid>(EditLattice.Instance, () => new RoadChecker(), n => new ChooseView(n), n => new EditView(n), n => new EditConfirmView(n)))
    {
    }
}
