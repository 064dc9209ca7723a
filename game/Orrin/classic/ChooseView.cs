using Orrin.Board;

namespace Orrin.Game;

/// <summary>The level editor's chooser, over the shared template "ChooseView".</summary>
public sealed class ChooseView(Node transform) : ChooserView(transform);
