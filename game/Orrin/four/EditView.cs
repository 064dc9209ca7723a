using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>The level editor's panel, over the shared template "EditView".</summary>
public sealed class EditView(Node transform) : EditPanelView(transform);
