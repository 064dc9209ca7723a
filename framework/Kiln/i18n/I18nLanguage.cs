using Stage.Xml;

namespace Kiln.I18n;

/// <summary>
/// The data of one language: its texts as "key = value" lines, and its fonts and pictures by their own
/// names (the file name, without folders). As a resource it is an XML file:
/// <code>
/// &lt;I18nLanguage language="English" textAsset="Languages/Texts/English"&gt;
///   &lt;Font path="Fonts/Title" /&gt;
///   &lt;Sprite path="Languages/Pictures/en/logo" /&gt;
/// &lt;/I18nLanguage&gt;
/// </code>
/// In a text, a line holding "//" anywhere is a comment; otherwise the first "=" (when it is not the first
/// character) splits the key from the value, both trimmed, and a later line of the same key wins.
/// </summary>
public sealed class I18nLanguage
{
    private readonly SystemLanguage m_language;
    private readonly TextAsset? m_textAsset;
    private readonly List<Font> m_fonts;
    private readonly List<Sprite> m_sprites;
    private readonly Dictionary<string, string> mValueDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Font> mFontDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> mSpriteDict = new(StringComparer.Ordinal);

    public I18nLanguage(SystemLanguage language = SystemLanguage.ChineseSimplified, TextAsset? textAsset = null,
        IEnumerable<Font>? fonts = null, IEnumerable<Sprite>? sprites = null)
    {
        m_language = language;
        m_textAsset = textAsset;
        m_fonts = fonts == null ? new List<Font>() : new List<Font>(fonts);
        m_sprites = sprites == null ? new List<Sprite>() : new List<Sprite>(sprites);
    }

    public SystemLanguage language => m_language;

    public TextAsset? textAsset => m_textAsset;

    /// <summary>The text under <paramref name="key"/>, or none when the language has no such key.</summary>
    public string? GetValue(string key) => mValueDict.TryGetValue(key, out var value) ? value : null;

    public Font? GetFont(string name) => mFontDict.TryGetValue(name, out var font) ? font : null;

    public Sprite? GetSprite(string name) => mSpriteDict.TryGetValue(name, out var sprite) ? sprite : null;

    /// <summary>Fills the maps from the text and the lists. It only adds: keys dropped from the text stay.</summary>
    internal void Init()
    {
        if (m_textAsset != null)
        {
            try
            {
                var lines = m_textAsset.Text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
                foreach (var line in lines)
                {
                    if (line.Contains("//", StringComparison.Ordinal))
                    {
                        continue;
                    }

                    var equals = line.IndexOf('=');
                    if (equals <= 0)
                    {
                        continue;
                    }

                    mValueDict[line[..equals].Trim()] = line[(equals + 1)..].Trim();
                }
            }
            catch (Exception e)
            {
                Log.Error(e.Message);
            }
        }

        foreach (var font in m_fonts)
        {
            mFontDict[OwnName(font.Name)] = font;
        }

        foreach (var sprite in m_sprites)
        {
            mSpriteDict[OwnName(sprite.Name)] = sprite;
        }
    }

    /// <summary>Reads a language resource file; its texts, fonts and pictures are loaded from the resources.</summary>
    internal static I18nLanguage ReadFile(string file, string path)
    {
        XmlTreeElement root;
        try
        {
            root = XmlTree.Load(file);
        }
        catch (XmlFormatException e)
        {
            throw Fault(file, e.Line, $"not well-formed XML, column {e.Column}: {e.Reason}", e);
        }

        if (root.Name != nameof(I18nLanguage))
        {
            throw Fault(file, root.Line, $"the root element must be <{nameof(I18nLanguage)}>, not <{root.Name}>");
        }

        var language = SystemLanguage.ChineseSimplified;
        TextAsset? text = null;
        foreach (var attr in root.Attributes)
        {
            switch (attr.Name)
            {
                case "language":
                    if (!Enum.TryParse(attr.Value.Trim(), ignoreCase: false, out language) || !Enum.IsDefined(language))
                    {
                        throw Fault(file, attr.Line, $"'{attr.Value}' is not a language; known: {string.Join(", ", Enum.GetNames<SystemLanguage>())}");
                    }

                    break;
                case "textAsset":
                    text = Resources.Load<TextAsset>(attr.Value);
                    if (text == null)
                    {
                        Log.Warning($"Language '{path}': no text resource '{attr.Value}'.");
                    }

                    break;
                default:
                    throw Fault(file, attr.Line, $"unknown attribute '{attr.Name}'; known: language, textAsset");
            }
        }

        var fonts = new List<Font>();
        var sprites = new List<Sprite>();
        foreach (var element in root.Children)
        {
            var tag = element.Name;
            if (tag is not ("Font" or "Sprite"))
            {
                throw Fault(file, element.Line, $"unknown element <{tag}>; known: Font, Sprite");
            }

            var source = element.Attribute("path")?.Value;
            if (string.IsNullOrEmpty(source) || element.Attributes.Count != 1)
            {
                throw Fault(file, element.Line, $"<{tag}> takes exactly one attribute, path");
            }

            object? asset = tag == "Font" ? Resources.Load<Font>(source) : Resources.Load<Sprite>(source);
            switch (asset)
            {
                case Font font:
                    fonts.Add(font);
                    break;
                case Sprite sprite:
                    sprites.Add(sprite);
                    break;
                default:
                    Log.Warning($"Language '{path}': no {(tag == "Font" ? "font" : "picture")} '{source}'.");
                    break;
            }
        }

        return new I18nLanguage(language, text, fonts, sprites);
    }

    private static string OwnName(string name)
    {
        var slash = name.LastIndexOf('/');
        return slash < 0 ? name : name[(slash + 1)..];
    }

    private static InvalidDataException Fault(string file, int line, string message, Exception? inner = null) => new($"{file}({line}): {message}", inner);
}
