using Kiln.Core;

namespace Orrin.Game;

/// <summary>What the play view asks of its presenter: the four buttons of the play screen.</summary>
public interface IGamePresenter : IPresenter
{
    void OnBackClick();

    void OnAudioClick();

    void OnNextLevelClick();

    /// <summary>The hint button.</summary>
    void OnSignClick();
}
