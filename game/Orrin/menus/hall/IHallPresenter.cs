using Kiln.Core;

namespace Orrin.Hall;

/// <summary>What the hall's buttons ask of the hall.</summary>
public interface IHallPresenter : IPresenter
{
    void OnPlayClick();

    void OnMusicClick();

    void OnSettingsClick();

    /// <summary>The Quit button or Escape: asks whether to quit.</summary>
    void OnQuitClick();
}
