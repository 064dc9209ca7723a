using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>The square play screen's view, over the template "GameFourView".</summary>
public sealed class GameView(Node transform) : PlayView(transform);
