using Stage.Templates;

namespace Kiln.I18n;

/// <summary>
/// A component that shows something of the current language under a key. Before its first frame it
/// registers with <see cref="I18n"/> and applies the language; it applies it again whenever the current
/// language changes, and leaves the registry when destroyed. It applies the language as soon as it is
/// switched on as well, so a view shown in the middle of a frame is drawn in the current language in
/// that very frame rather than one frame later.
/// </summary>
public abstract class BaseI18nComponent : Component
{
    /// <summary>The key; nothing is applied while it is empty.</summary>
    [Setting("id")]
    public string id = string.Empty;

    /// <summary>Applies the current language to the node.</summary>
    public abstract void I18nUpdate();

    protected override void OnEnable()
    {
        I18n.OnI18nComponentEnable(this);
        I18nUpdate();
    }

    protected override void Start()
    {
        I18n.OnI18nComponentEnable(this);
        I18nUpdate();
    }

    protected override void OnDestroy()
    {
        I18n.OnI18nComponentDisable(this);
    }
}
