using Stage.Templates;

namespace Kiln.I18n;

/// <summary>A localised text that also takes its font, by name, from the current language.</summary>
public class I18nBitmapFontText : I18nText
{
    /// <summary>The name of the language's font to use; the text's default font when the language lacks it.</summary>
    [Setting("fontName")]
    public string m_fontName = string.Empty;

    public override void I18nUpdate()
    {
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        var text = TextOrWarn();
        if (text != null)
        {
            text.Font = I18n.GetFont(m_fontName);
            text.Value = I18n.GetValue(id) ?? string.Empty;
        }
    }
}
