using Stage.Templates;

namespace Kiln.I18n;

/// <summary>
/// The languages of the application and the one in force. A scene lists its languages on an
/// <see cref="I18n"/> component (<c>languages="ChineseSimplified=Languages/ChineseSimplified;English=Languages/English"</c>);
/// when it wakes it makes the language data of the system language current, falling back to English
/// (Chinese and traditional Chinese use the simplified data). Localised components take their text, font
/// or picture from the current language when they start, and again whenever the current language changes.
/// Main thread only.
/// </summary>
public sealed class I18n : Component
{
    private static readonly Dictionary<SystemLanguage, string> m_languageDict = new();
    private static readonly HashSet<BaseI18nComponent> mBaseI18nComponents = new();
    private static readonly List<BaseI18nComponent> s_applying = new();
    private static SystemLanguage mCurrentLanguage = SystemLanguage.Unknown;

    private readonly List<LanguageInfo> m_languageInfos = new();

    static I18n()
    {
        Resources.RegisterLoader<I18nLanguage>([".xml"], I18nLanguage.ReadFile);
        AppStatics.OnReset(() =>
        {
            m_languageDict.Clear();
            mBaseI18nComponents.Clear();
            mCurrentLanguage = SystemLanguage.Unknown;
            Current = null;
            LanguageChanged = null;
        });
    }

    /// <summary>The language asked for. Setting a different one makes its data (or English) current.</summary>
    public static SystemLanguage CurrentLanguage
    {
        get => mCurrentLanguage;
        set
        {
            if (value != mCurrentLanguage)
            {
                UpdateSystemLanguage(value);
            }

            mCurrentLanguage = value;
        }
    }

    /// <summary>Raised after other language data came in force, for texts that code composes.</summary>
    public static event Action? LanguageChanged;

    /// <summary>The language data in force, or none.</summary>
    public static I18nLanguage? Current { get; private set; }

    /// <summary>The languages this component lists, in order; change them before it wakes.</summary>
    public List<LanguageInfo> LanguageInfos => m_languageInfos;

    /// <summary>The scene's list as text: "Language=resource path" pairs separated by ";".</summary>
    [Setting("languages")]
    public string Languages
    {
        get => string.Join(";", m_languageInfos);
        set
        {
            m_languageInfos.Clear();
            foreach (var pair in (value ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var equals = pair.IndexOf('=');
                if (equals <= 0 || !Enum.TryParse<SystemLanguage>(pair[..equals].Trim(), out var language) || !Enum.IsDefined(language))
                {
                    throw new FormatException($"'{pair}' is not Language=path; languages: {string.Join(", ", Enum.GetNames<SystemLanguage>())}");
                }

                if (m_languageInfos.Exists(i => i.language == language))
                {
                    throw new FormatException($"{language} is listed twice");
                }

                m_languageInfos.Add(new LanguageInfo(language, pair[(equals + 1)..].Trim()));
            }
        }
    }

    /// <summary>The loaded and prepared language data of <paramref name="language"/>, or none.</summary>
    public static I18nLanguage? GetLanguage(SystemLanguage language)
    {
        if (language is SystemLanguage.Chinese or SystemLanguage.ChineseTraditional)
        {
            language = SystemLanguage.ChineseSimplified;
        }

        if (!m_languageDict.TryGetValue(language, out var path) || string.IsNullOrEmpty(path))
        {
            return null;
        }

        var data = Resources.Load<I18nLanguage>(path);
        if (data == null)
        {
            Log.Warning($"The language data '{path}' of {language} is not among the resources.");
            return null;
        }

        data.Init();
        return data;
    }

    /// <summary>The text under <paramref name="key"/>: the key itself with no language in force, none when the language lacks it.</summary>
    public static string? GetValue(string key) => Current == null ? key : Current.GetValue(key);

    public static Font? GetFont(string name) => Current?.GetFont(name);

    public static Sprite? GetSprite(string name) => Current?.GetSprite(name);

    internal static void OnI18nComponentEnable(BaseI18nComponent component) => mBaseI18nComponents.Add(component);

    internal static void OnI18nComponentDisable(BaseI18nComponent component) => mBaseI18nComponents.Remove(component);

    /// <summary>Localised components that have started and not been destroyed.</summary>
    internal static int RegisteredCount => mBaseI18nComponents.Count;

    protected override void Awake()
    {
        // The list of the latest I18n to wake is the list: a scene loaded again brings the same languages.
        m_languageDict.Clear();
        foreach (var info in m_languageInfos)
        {
            if (!m_languageDict.TryAdd(info.language, info.languagePath))
            {
                throw new ArgumentException($"The language {info.language} is listed twice on '{Node.GetPath()}'.");
            }
        }

        mCurrentLanguage = Platform.Language;
        UpdateSystemLanguage(mCurrentLanguage);
    }

    private static void UpdateSystemLanguage(SystemLanguage language)
    {
        var data = GetLanguage(language) ?? GetLanguage(SystemLanguage.English);
        if (data == Current)
        {
            return;
        }

        Current = data;

        // Components already showing a language take the new one at once.
        s_applying.AddRange(mBaseI18nComponents);
        foreach (var component in s_applying)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            try
            {
                component.I18nUpdate();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{component.GetType().Name}.I18nUpdate on {component.Node.GetPath()}");
            }
        }

        s_applying.Clear();
        var changed = LanguageChanged;
        if (changed != null)
        {
            try
            {
                changed();
            }
            catch (Exception e)
            {
                Log.Exception(e, "I18n.LanguageChanged");
            }
        }
    }
}
