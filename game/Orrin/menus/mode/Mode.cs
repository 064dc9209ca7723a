using System.Collections;
using Kiln.Core;

namespace Orrin.Mode;

/// <summary>
/// The mode screen: one button per difficulty mode with the share of its levels solved. Each time it
/// comes to the front it rereads the stored progress, so a level solved meanwhile shows at once. Its back
/// button (and Escape) closes it, which shows the hall beneath again.
/// </summary>
public sealed class Mode : Module, IModePresenter
{
    public const string VIEW_NAME = "ModeView";
    public const string MODULE_NAME = "Mode";

    private ModeView? m_modeView;

    public ModeView? View => m_modeView;

    public override IEnumerator? OnLoad(Bundle? bundle) => Load();

    public override void OnUnload(Bundle? bundle)
    {
        Kiln.I18n.I18n.LanguageChanged -= ShowCounts;
        ViewManager.Instance.UnloadViewEntity(VIEW_NAME);
        m_modeView = null;
    }

    public override void OnOpen(Bundle? bundle)
    {
        if (m_modeView == null)
        {
            return;
        }

        m_modeView.ShowAsNoMask();
        var unfinished = -1;
        for (var mode = 0; mode < GameMode.modeColors.Length; mode++)
        {
            var solved = UserInfo.Instance.GetLevel(mode);
            var count = GameMode.GetModeMaxLevel(mode) + 1;
            m_modeView.SetProcess(mode, (float)solved / count);
            if (unfinished < 0 && solved < count)
            {
                unfinished = mode;
            }
        }

        // Every mode finished: the focus rests on the first, to play again.
        m_modeView.FocusMode(Math.Max(0, unfinished));
    }

    public override void OnClose(Bundle? bundle) => m_modeView?.Hide();

    /// <summary>Back to the hall, which stays open beneath this screen.</summary>
    public void OnBackClick() => CloseModule(MODULE_NAME);

    public void OnModeClick(int mode) => OpenModule("Level", new Bundle { IntValue = mode });

    private IEnumerator Load()
    {
        yield return ViewManager.Instance.LoadViewEntityAsync(VIEW_NAME);
        m_modeView = new ModeView(ViewManager.Instance.GetViewEntity(VIEW_NAME));
        m_modeView.SetPresenter(this);
        Kiln.I18n.I18n.LanguageChanged += ShowCounts;
    }

    private void ShowCounts() => m_modeView?.ShowCounts();
}
