using System.Collections;
using Kiln.Core;

namespace Orrin.Level;

/// <summary>
/// The level screen of one mode: its levels in a grid, solved ones open, the first unsolved one current
/// and the rest locked. A level opens the play module; the back button closes this screen and brings the
/// mode screen to the front again.
/// </summary>
public sealed class Level : Module, ILevelPresenter
{
    public const string VIEW_NAME = "LevelView";

    private LevelView? m_levelView;
    private int m_mode;

    public LevelView? View => m_levelView;

    /// <summary>The mode whose levels are listed.</summary>
    public int CurrentMode => m_mode;

    public override IEnumerator? OnLoad(Bundle? bundle) => Load();

    public override void OnUnload(Bundle? bundle)
    {
        ViewManager.Instance.UnloadViewEntity(VIEW_NAME);
        m_levelView = null;
    }

    public override void OnOpen(Bundle? bundle)
    {
        if (m_levelView == null)
        {
            return;
        }

        m_levelView.ShowAsNoMask();
        m_mode = bundle?.IntValue ?? 0;
        var count = GameMode.GetModeMaxLevel(m_mode) + 1;
        m_levelView.InitLevelCount(count);
        var level = UserInfo.Instance.GetLevel(m_mode);
        var color = GameMode.GetColor(m_mode);
        m_levelView.SetColor(color);
        m_levelView.SetCurrentLevel(level);
        m_levelView.SetHeader(GameMode.GetModeName(m_mode), color, level, count);
        m_levelView.ScrollToLevel(level);
    }

    public override void OnClose(Bundle? bundle) => m_levelView?.Hide();

    public void OnLevelChoose(int level)
    {
        var bundle = new Bundle();
        bundle.intDict.Add("level", level);
        bundle.intDict.Add("mode", m_mode);
        OpenModule(BoardVariant.PlayModule, bundle);
    }

    public void OnBackClick()
    {
        CloseModule("Level");
        OpenModule("Mode");
    }

    private IEnumerator Load()
    {
        yield return ViewManager.Instance.LoadViewEntityAsync(VIEW_NAME);
        m_levelView = new LevelView(ViewManager.Instance.GetViewEntity(VIEW_NAME));
        m_levelView.SetPresenter(this);
    }
}
