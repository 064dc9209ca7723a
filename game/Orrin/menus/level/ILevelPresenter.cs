using Kiln.Core;

namespace Orrin.Level;

/// <summary>What the level screen's buttons ask of the level screen.</summary>
public interface ILevelPresenter : IPresenter
{
    void OnLevelChoose(int level);

    void OnBackClick();
}
