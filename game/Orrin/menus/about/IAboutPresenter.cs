using Kiln.Core;

namespace Orrin.About;

/// <summary>What the About panel's buttons ask of the About module.</summary>
public interface IAboutPresenter : IPresenter
{
    /// <summary>Opens the user-data folder (progress, log, crash reports) in the desktop's file manager.</summary>
    void OnOpenFolderClick();

    /// <summary>Opens the notices file beside the program in the desktop's viewer.</summary>
    void OnNoticesClick();

    void OnDoneClick();
}
