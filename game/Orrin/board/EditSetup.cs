namespace Orrin.Board;

/// <summary>What a variant's level editor is made of beside the shared editor screen: its board, its rail tracer, its cells and its views.</summary>
/// <param name="Lattice">The variant's board.</param>
/// <param name="Geometry">The editor board's columns, scale and lattice of background cells.</param>
/// <param name="MakeTracer">Makes the tracer that turns three tapped tiles into a rail piece.</param>
/// <param name="MakeCells">Makes the lattice of background cells over the editor's board node.</param>
/// <param name="MakeBoardView">Makes the view over the editor's copy of the play view template.</param>
/// <param name="MakeChooser">Makes the level chooser over a copy of "ChooseView".</param>
/// <param name="MakePanel">Makes the editor panel over a copy of "EditView".</param>
/// <param name="MakeDialog">Makes the dialog over a copy of "ConfirmView".</param>
public sealed record EditSetup<TPoint, TGrid>(
    Lattice Lattice,
    EditGeometry Geometry,
    Func<RailTracer<TPoint, TGrid>> MakeTracer,
    Func<Node, IEditCells<TPoint>> MakeCells,
    Func<Node, PlayView> MakeBoardView,
    Func<Node, ChooserView> MakeChooser,
    Func<Node, EditPanelView> MakePanel,
    Func<Node, ConfirmDialogView> MakeDialog)
    where TPoint : struct, ICell<TPoint>
    where TGrid : class, IBoardGrid<TPoint>;
