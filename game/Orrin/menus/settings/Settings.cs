/*
 * Binds each row of the panel to a live setting through delegates that read its text, read its
 * on/off state and act on a tap. The view reports a tapped button by its node name, `OnRowClick`
 * finds the row of that name and runs its action, and `Refresh` writes the values of all rows back
 * into the view. The same `Refresh` handles the audio, settings and language events, from the end
 * of `Load` until `OnUnload`, so changes made elsewhere show too.
 */
using System.Collections;
using Kiln.Core;
using Kiln.I18n;
using Orrin.Menus;

namespace Orrin.Settings;

/// <summary>
/// The settings panel, opened from the hall over a dimming mask: sound, language, colour-blind aid, full
/// screen, pausing while the window is left, and the boards the level list plays (hexagonal or square). Every tap takes effect and is stored at once. A new setting is one row node in the
/// template "SettingsView" and one <see cref="SettingsRow"/> in <see cref="MakeRows"/>.
/// </summary>
public sealed class Settings : Module, ISettingsPresenter
{
    public const string MODULE_NAME = "Settings";
    public const string VIEW_NAME = "SettingsView";

    /// <summary>
    /// Each row name must equal a node name under the view's panel, since it is used both to match
    /// taps and to find the row to update; a mismatch only logs a warning.
    /// </summary>
    public const string ROW_SOUND = "Sound";
    public const string ROW_LANGUAGE = "Language";
    public const string ROW_COLOR_BLIND = "ColorBlind";
    public const string ROW_FULL_SCREEN = "FullScreen";
    public const string ROW_BOARDS = "Boards";
    public const string ROW_ABOUT = "About";
    public const string ROW_PAUSE_AWAY = "PauseAway";

    private readonly List<SettingsRow> m_rows = MakeRows();
    private SettingsView? m_view;

    public SettingsView? View => m_view;

    public IReadOnlyList<SettingsRow> Rows => m_rows;

    public override IEnumerator? OnLoad(Bundle? bundle) => Load();

    public override void OnUnload(Bundle? bundle)
    {
        // Mirrors the subscriptions in `Load`. The static language event would otherwise keep this
        // module reachable and go on calling it after unloading.
        AudioController.instance.Toggled -= Refresh;
        GameSettings.Instance.Changed -= Refresh;
        I18n.LanguageChanged -= Refresh;
        ViewManager.Instance.UnloadViewEntity(VIEW_NAME);
        m_view = null;
    }

    public override void OnOpen(Bundle? bundle)
    {
        Refresh();
        m_view?.Show();
    }

    public override void OnClose(Bundle? bundle) => m_view?.Hide();

    public void OnRowClick(string row)
    {
        foreach (var r in m_rows)
        {
            if (r.Name == row)
            {
                r.OnTap();
                // Redraws without relying on the action to raise one of the subscribed events; a
                // second redraw merely writes the same values again.
                Refresh();
                return;
            }
        }

        Log.Warning(string.Format("settings: no setting for the row {0}", row));
    }

    public void OnDoneClick() => CloseModule(MODULE_NAME);

    /// <summary>
    /// The delegates read the setting at each call, so the list is built once and never goes stale.
    /// A null state marks a choice or a link, which gets the neutral button colour.
    /// </summary>
    private static List<SettingsRow> MakeRows() =>
    [
        new(ROW_SOUND, () => Texts.OnOff(AudioController.instance.IsOn), () => AudioController.instance.IsOn, () => AudioController.instance.ToggleAudio()),
        new(ROW_LANGUAGE, () => Texts.Get(Texts.LANGUAGE_PREFIX + GameSettings.Instance.Language), () => null, () => GameSettings.Instance.NextLanguage()),
        new(ROW_COLOR_BLIND, () => Texts.OnOff(GameSettings.Instance.ColorBlind), () => GameSettings.Instance.ColorBlind, () => GameSettings.Instance.SetColorBlind(!GameSettings.Instance.ColorBlind)),
        new(ROW_FULL_SCREEN, () => Texts.OnOff(GameSettings.Instance.FullScreen), () => GameSettings.Instance.FullScreen, () => GameSettings.Instance.SetFullScreen(!GameSettings.Instance.FullScreen)),
        new(ROW_PAUSE_AWAY, () => Texts.OnOff(GameSettings.Instance.PauseWhenAway), () => GameSettings.Instance.PauseWhenAway, () => GameSettings.Instance.SetPauseWhenAway(!GameSettings.Instance.PauseWhenAway)),
        new(ROW_BOARDS, () => Texts.Get(BoardVariant.Current.SettingsText), () => null, BoardVariant.Toggle),
        new(ROW_ABOUT, () => GameVersion.Text, () => null, () => OpenModule(Orrin.About.About.MODULE_NAME)),
    ];

    private void Refresh()
    {
        // Open may come before the view exists or after it is dropped; then there is nothing to
        // update.
        if (m_view == null)
        {
            return;
        }

        foreach (var row in m_rows)
        {
            m_view.SetRowValue(row.Name, row.Value(), row.IsOn());
        }
    }

    private IEnumerator Load()
    {
        yield return ViewManager.Instance.LoadViewEntityAsync(VIEW_NAME);
        m_view = new SettingsView(ViewManager.Instance.GetViewEntity(VIEW_NAME));
        m_view.SetPresenter(this);
        AudioController.instance.Toggled += Refresh;
        GameSettings.Instance.Changed += Refresh;
        I18n.LanguageChanged += Refresh;
    }
}
