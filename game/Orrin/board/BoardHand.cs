using Stage.UI;

namespace Orrin.Board;

/// <summary>
/// The hint hand of either variant: a tappable picture that the play screen moves over the board. What a
/// tap does is set from outside and changes as the hint goes on; the hand never shows or hides itself.
/// </summary>
public abstract class BoardHand : IHintHand
{
    private Action? m_clickCallback;

    protected BoardHand(Node transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        this.transform = transform;
        btnHand = transform.GetComponent<Button>()
            ?? throw new InvalidOperationException($"The hint hand '{transform.GetPath()}' has no button.");
        btnHand.OnClick.AddListener(OnClick);
    }

    /// <summary>The hand's node.</summary>
    public Node transform { get; }

    public Button btnHand { get; }

    Node IHintHand.Node => transform;

    Button IHintHand.Button => btnHand;

    /// <summary>Replaces what a tap on the hand does; none makes a tap do nothing.</summary>
    public void SetClickCallback(Action? callback) => m_clickCallback = callback;

    private void OnClick() => m_clickCallback?.Invoke();
}
