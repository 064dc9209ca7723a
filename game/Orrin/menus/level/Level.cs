using System.Collections;
using Kiln.Ad;
using Kiln.Core;
using Orrin.Board;
using Orrin.Menus;
using Sdk.Ads;
using Stage.UI;

namespace Orrin.Level;

/// <summary>
/// The level screen of one mode: its levels in a grid, solved ones open, the first unsolved one current
/// and the rest locked. A level opens the play module; the back button closes this screen and brings the
/// mode screen to the front again (Escape does the same). The list ends above the ad banner once that
/// shows.
/// </summary>
public sealed class Level : Module, ILevelPresenter
{
    public const string VIEW_NAME = "LevelView";

    /// <summary>Canvas height of the banner strip the ad overlay draws at the bottom.</summary>
    public static readonly float BANNER_HEIGHT = AdSize.Banner.Height * AdSize.CANVAS_SCALE;

    // Best results and least counts of the boards the list plays, by their level folder.
    private readonly Dictionary<string, (BestResults Best, LeastCounts Least)> m_results = new();
    private LevelView? m_levelView;
    private Orrin.Boards.LevelCodeButton? m_code;
    private Canvas? m_canvas;
    private int m_mode;

    public LevelView? View => m_levelView;

    /// <summary>The "Enter code" button and its panel.</summary>
    public Orrin.Boards.LevelCodeButton? Code => m_code;

    /// <summary>The mode whose levels are listed.</summary>
    public int CurrentMode => m_mode;

    public override IEnumerator? OnLoad(Bundle? bundle) => Load();

    public override void OnUnload(Bundle? bundle)
    {
        Kiln.I18n.I18n.LanguageChanged -= ShowHeader;
        if (m_canvas != null)
        {
            m_canvas.Rearranged -= Rearrange;
        }

        AdManager.Instance.GetAdsBanner(AdManager.SLOT_BANNER).OnAdLoaded -= KeepClearOfBanner;
        ViewManager.Instance.UnloadViewEntity(VIEW_NAME);
        m_levelView = null;
        m_code = null;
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
        m_code?.AddTo(Stage.UI.Focus.FocusScope.On(m_levelView.RectNode));
        var level = UserInfo.Instance.GetLevel(m_mode);
        m_levelView.SetColor(GameMode.GetColor(m_mode));
        m_levelView.SetCurrentLevel(level);
        ShowHeader();
        KeepClearOfBanner();
        m_levelView.ScrollToLevel(level);
        m_levelView.FocusCurrentLevel();
    }

    public override void OnClose(Bundle? bundle) => m_levelView?.Hide();

    public void OnLevelChoose(int level)
    {
        var bundle = new Bundle();
        bundle.intDict.Add("level", level);
        bundle.intDict.Add("mode", m_mode);
        OpenModule(BoardVariant.Current.PlayModule, bundle);
    }

    // A board from a code: the list closes, so the board's back button leads to the hall.
    private static void OpenBoard(Orrin.Boards.BoardRequest request)
    {
        CloseModule("Level");
        Orrin.Boards.BoardOpener.Open(request);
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
        m_code = new Orrin.Boards.LevelCodeButton(m_levelView.RectNode, OpenBoard);
        Kiln.I18n.I18n.LanguageChanged += ShowHeader;
        m_canvas = m_levelView.RectNode.GetComponentInParent<Canvas>();
        if (m_canvas != null)
        {
            m_canvas.Rearranged += Rearrange;
        }

        // The hall shows a banner as soon as it loads; the list then makes room for it.
        AdManager.Instance.GetAdsBanner(AdManager.SLOT_BANNER).OnAdLoaded += KeepClearOfBanner;
    }

    /// <summary>The mode's name in the current language, in its colour, how many of its levels are solved, and their best results.</summary>
    private void ShowHeader()
    {
        var count = GameMode.GetModeMaxLevel(m_mode) + 1;
        ShowBest(count);
        m_levelView?.SetHeader(Texts.ModeName(m_mode), GameMode.GetColor(m_mode), UserInfo.Instance.GetLevel(m_mode), count);
    }

    /// <summary>Each solved level's best result, starred when it is the least number of moves.</summary>
    private void ShowBest(int count)
    {
        var variant = BoardVariant.Current;
        var folder = variant.LevelFolder;
        if (!m_results.TryGetValue(folder, out var results))
        {
            results = (new BestResults(folder), variant.LoadLeast());
            m_results[folder] = results;
        }

        if (m_levelView == null)
        {
            return;
        }

        // Only levels drawn as solved carry a mark.
        var solved = UserInfo.Instance.GetLevel(m_mode);
        var items = m_levelView.LevelItems;
        for (var i = 0; i < count && i < items.Count; i++)
        {
            int? least = results.Least.TryGet(m_mode, i, out var l) ? l : null;
            var best = i < solved ? results.Best.Get(m_mode, i) : null;
            items[i].SetBest(best, best.HasValue && best == least);
        }
    }

    private void Rearrange()
    {
        if (m_levelView != null && m_levelView.SceneObject.ActiveSelf)
        {
            m_levelView.Rearrange();
        }
    }

    private void KeepClearOfBanner() =>
        m_levelView?.SetBottomInset(AdManager.Instance.GetAdsBanner(AdManager.SLOT_BANNER).IsShow ? BANNER_HEIGHT : 0f);
}
