using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>
/// The square variant's level editor, module "GameFourEdit": the shared editor on a square lattice of
/// background cells (147 for 7 columns), test-playing its levels in "GameFour".
/// </summary>
public class GameEdit : Game, IGameEditPresenter
{
    public GameEdit()
        : base(new EditSetup<Point, Grid>(EditLattice.Instance, () => new RoadChecker(), n => new ChooseView(n), n => new EditView(n), n => new EditConfirmView(n)))
    {
    }

    /// <summary>The module, and the name of its copy of the square play view.</summary>
    public new const string MODULE_NAME = "GameFourEdit";
    public const string BOARD_VIEW_NAME = VIEW_NAME + EDIT_TAG;
}
