namespace Kiln.I18n;

/// <summary>One language the application has: the language and the resource path of its language data.</summary>
[Serializable]
public sealed class LanguageInfo
{
    private readonly SystemLanguage m_language;
    private readonly string m_languagePath;

    public LanguageInfo(SystemLanguage language, string languagePath)
    {
        m_language = language;
        m_languagePath = languagePath ?? string.Empty;
    }

    public SystemLanguage language => m_language;

    public string languagePath => m_languagePath;

    public override string ToString() => $"{m_language}={m_languagePath}";
}
