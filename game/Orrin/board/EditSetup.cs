namespace Orrin.Board;

/// <summary>What makes a variant's play screen its level editor: the editor's board, its rail tracer and its three views.</summary>
/// <param name="Geometry">The editor board's columns, scale and lattice of background cells.</param>
/// <param name="MakeTracer">Makes the tracer that turns three tapped tiles into a rail piece.</param>
/// <param name="MakeChooser">Makes the level chooser over a copy of "ChooseView".</param>
/// <param name="MakePanel">Makes the editor panel over a copy of "EditView".</param>
/// <param name="MakeDialog">Makes the dialog over a copy of "ConfirmView".</param>
public sealed record EditSetup<TPoint, TGrid>(
    EditGeometry Geometry,
    Func<RailTracer<TPoint, TGrid>> MakeTracer,
    Func<Node, ChooserView> MakeChooser,
    Func<Node, EditPanelView> MakePanel,
    Func<Node, ConfirmDialogView> MakeDialog)
    where TPoint : struct, ICell<TPoint>
    where TGrid : class, IBoardGrid<TPoint>;
