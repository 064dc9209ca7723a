using Orrin.Board;

namespace Orrin.Game;

/// <summary>
/// The level editor of the classic variant, module "GameEdit": a thin shell that runs the shared
/// <see cref="EditorScreen{TPoint, TGrid}"/> on the hexagonal board, test-playing its levels in "Game".
/// </summary>
public class GameEdit : Game
{
    public new const string MODULE_NAME = "GameEdit";

    /// <summary>The editor's copy of the play view is renamed so that a script can tell it from the play module's.</summary>
    public const string BOARD_VIEW_NAME = VIEW_NAME + EditorScreen<Point, Grid>.EDIT_TAG;

    public GameEdit()
        : base(new EditorScreen<Point, Grid>(
            new EditSetup<Point, Grid>(Variant.Lattice, EditLattice.Instance, () => new RoadChecker(), board => new EditCells<Point, GridBg>(board, EditLattice.Instance, Variant.Lattice), root => new GameView(root), n => new ChooseView(n), n => new EditView(n), n => new EditConfirmView(n)),
            Names,
            Variant.Files))
    {
    }

    /// <summary>The editor screen this module runs.</summary>
    public EditorScreen<Point, Grid> Editor => (EditorScreen<Point, Grid>)Screen;

    /// <summary>The level being edited, or none before the first is chosen.</summary>
    public new LevelData? CurrentLevel => (LevelData?)Editor.Level;
}
