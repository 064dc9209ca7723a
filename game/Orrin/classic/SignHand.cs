using Orrin.Board;

namespace Orrin.Game;

/// <summary>The hint hand of the classic play screen.</summary>
public sealed class SignHand(Node transform) : BoardHand(transform);
