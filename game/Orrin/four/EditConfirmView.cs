using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>The level editor's dialog, over the shared template "ConfirmView".</summary>
public sealed class EditConfirmView(Node transform) : ConfirmDialogView(transform);
