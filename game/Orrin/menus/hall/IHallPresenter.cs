using Kiln.Core;

namespace Orrin.Hall;

/// <summary>What the hall's buttons ask of the hall.</summary>
public interface IHallPresenter : IPresenter
{
    void OnPlayClick();

    void OnMusicClick();

    void OnSettingsClick();
}
