using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>The hint hand of the square play screen.</summary>
public sealed class SignHand(Node transform) : BoardHand(transform);
