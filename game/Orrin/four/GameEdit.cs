using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>
/// The square variant's level editor, module "GameFourEdit": a thin shell that runs the shared editor
/// screen on a square lattice of background cells (147 for 7 columns), test-playing its levels in "GameFour".
/// </summary>
public class GameEdit : Game
{
    public GameEdit()
        : base(new EditorScreen<Point, Grid>(
            new EditSetup<Point, Grid>(Variant.Lattice, EditLattice.Instance, () => new RoadChecker(), board => new EditCells<Point, GridBg>(board, EditLattice.Instance, Variant.Lattice), root => new GameView(root), n => new ChooseView(n), n => new EditView(n), n => new EditConfirmView(n)),
            Names,
            Variant.Files))
    {
    }

    /// <summary>The module, and the name of its copy of the square play view.</summary>
    public new const string MODULE_NAME = "GameFourEdit";
    public const string BOARD_VIEW_NAME = VIEW_NAME + EditorScreen<Point, Grid>.EDIT_TAG;

    /// <summary>The editor screen this module runs.</summary>
    public EditorScreen<Point, Grid> Editor => (EditorScreen<Point, Grid>)Screen;

    /// <summary>The level being edited, or none before the first is chosen.</summary>
    public new LevelData? CurrentLevel => (LevelData?)Editor.Level;
}
