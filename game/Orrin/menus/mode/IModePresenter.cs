using Kiln.Core;

namespace Orrin.Mode;

/// <summary>What the mode screen's buttons ask of the mode screen.</summary>
public interface IModePresenter : IPresenter
{
    void OnBackClick();

    void OnModeClick(int mode);
}
