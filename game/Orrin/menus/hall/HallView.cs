using Kiln.Core;
using Orrin.Menus;
using Stage.UI;
using Stage.UI.Focus;

namespace Orrin.Hall;

/// <summary>
/// The title screen: the logo, the play and quit buttons, the music button and the settings button. The
/// focus opens on play, so Enter starts at once; Escape asks whether to quit.
/// </summary>
public sealed class HallView : PresenterView<IHallPresenter>, IEscapeHandler
{
    public const string BTN_PLAY = "Content/BtnPlay";
    public const string BTN_QUIT = "Content/BtnQuit";
    public const string BTN_MUSIC = "Content/BtnMusic";
    public const string BTN_SETTINGS = "Content/BtnSettings";
    public const string MUSIC_ICON = "Content/BtnMusic/Icon";

    private const string ICON_SOUND_ON = "Sprites/icon_sound_on";
    private const string ICON_SOUND_OFF = "Sprites/icon_sound_off";

    public HallView(Node rectNode)
        : base(rectNode)
    {
        var scope = FocusScope.On(rectNode);
        AddButton(scope, BTN_SETTINGS, () => presenter?.OnSettingsClick());
        AddButton(scope, BTN_MUSIC, () => presenter?.OnMusicClick());
        var play = AddButton(scope, BTN_PLAY, () => presenter?.OnPlayClick());
        AddButton(scope, BTN_QUIT, () => presenter?.OnQuitClick());
        scope.DefaultItem = () => play.Node;
    }

    public void OnEscape() => presenter?.OnQuitClick();

    /// <summary>Shows the music button's icon for sound on or off.</summary>
    public void SetMusicOn(bool on)
    {
        // A template without the icon node or its image is tolerated: the call then changes
        // nothing.
        var icon = RectNode.Find(MUSIC_ICON)?.GetComponent<Image>();
        if (icon != null)
        {
            icon.Sprite = Resources.Load<Sprite>(on ? ICON_SOUND_ON : ICON_SOUND_OFF);
        }
    }

    private Button AddButton(FocusScope scope, string path, Action onClick)
    {
        var button = RectNode.Find(path)?.GetComponent<Button>()
            ?? throw new SystemException(string.Format("view: HallView has no button at {0}", path));
        button.OnClick.AddListener(onClick);
        scope.Add(button.Node);
        return button;
    }
}
