using Kiln.Core;

namespace Orrin.Settings;

/// <summary>What the settings panel's buttons ask of the settings module.</summary>
public interface ISettingsPresenter : IPresenter
{
    /// <summary>The value button of the row with this node name was tapped.</summary>
    void OnRowClick(string row);

    void OnDoneClick();
}
