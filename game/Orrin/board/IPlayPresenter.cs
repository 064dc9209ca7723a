using Kiln.Core;

namespace Orrin.Board;

/// <summary>What the play view of either variant asks of its presenter: the four buttons of the play screen.</summary>
public interface IPlayPresenter : IPresenter
{
    void OnBackClick();

    void OnAudioClick();

    void OnNextLevelClick();

    /// <summary>The hint button.</summary>
    void OnSignClick();
}
