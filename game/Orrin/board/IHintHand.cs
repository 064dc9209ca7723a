using Stage.UI;

namespace Orrin.Board;

/// <summary>The hint hand as the shared hint drives it: its node, its button, and what a tap on it does.</summary>
public interface IHintHand
{
    Node Node { get; }

    Button Button { get; }

    /// <summary>Replaces what a tap on the hand does; none makes a tap do nothing.</summary>
    void SetClickCallback(Action? callback);
}
