using Orrin.Board;
using Stage;

namespace Orrin.GameFour;

/// <summary>The square play screen's view, over the template "GameFourView".</summary>
public sealed class GameView(Node transform) : PlayView(transform);
