/*
 * Turns clicks on the title screen's buttons into presenter calls and, when Hall reports the sound
 * state through SetMusicOn, swaps the music button's icon.
 */
using Kiln.Core;
using Stage.UI;

namespace Orrin.Hall;

/// <summary>The title screen: the logo, the play button, the music button and the settings button.</summary>
public sealed class HallView : PresenterView<IHallPresenter>
{
    public const string BTN_PLAY = "Content/BtnPlay";
    public const string BTN_MUSIC = "Content/BtnMusic";
    public const string BTN_SETTINGS = "Content/BtnSettings";
    public const string MUSIC_ICON = "Content/BtnMusic/Icon";

    private const string ICON_SOUND_ON = "Sprites/icon_sound_on";
    private const string ICON_SOUND_OFF = "Sprites/icon_sound_off";

    public HallView(Node rectNode)
        : base(rectNode)
    {
        // The lambdas read presenter at click time, because Hall calls SetPresenter only after
        // this constructor has returned; until then a click does nothing.
        FindButton(BTN_PLAY).OnClick.AddListener(() => presenter?.OnPlayClick());
        FindButton(BTN_MUSIC).OnClick.AddListener(() => presenter?.OnMusicClick());
        FindButton(BTN_SETTINGS).OnClick.AddListener(() => presenter?.OnSettingsClick());
    }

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

    /// <summary>
    /// Unlike the icon, a button is required: a missing node or component throws while the view is
    /// being built.
    /// </summary>
    private Button FindButton(string path) =>
        RectNode.Find(path)?.GetComponent<Button>()
        ?? throw new SystemException(string.Format("view: HallView has no button at {0}", path));
}
