using Orrin.Board;

namespace Orrin.Game;

/// <summary>The level editor's panel, over the shared template "EditView".</summary>
public sealed class EditView(Node transform) : EditPanelView(transform);
