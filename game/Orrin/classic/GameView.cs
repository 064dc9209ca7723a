using Orrin.Board;

namespace Orrin.Game;

/// <summary>The classic play screen's view, over the template "GameView".</summary>
public sealed class GameView(Node transform) : PlayView(transform);
