/*
 * Checks that language files load with their texts, fonts and pictures, and that localised
 * components follow a change of language. The constructor writes two good and two faulty language
 * files to a temporary folder and makes it the resource root before creating the host. Wake then
 * sets the system language and activates an I18n node, after which tests read Language.Current or
 * assign CurrentLanguage. The resource root, resource cache and platform language are shared by
 * the whole process, so Dispose puts them back.
 */
using System.Buffers.Binary;
using Kiln.I18n;
using Stage.Hosting;
using Stage.UI;
using Language = Kiln.I18n.I18n;

namespace Kiln.Tests.I18n;

/// <summary>Language data with pictures and fonts, in a resource folder of the test's own.</summary>
public sealed class I18nAssetTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("orrin-i18n-").FullName;
    private readonly HeadlessHost m_host;

    public I18nAssetTests()
    {
        // Pictures/missing has no file behind it, which the warning test relies on.
        Write("Languages/en.xml", """
            <I18nLanguage language="English" textAsset="Languages/en_texts">
              <Font path="Fonts/Title" />
              <Sprite path="Pictures/en/flag" />
              <Sprite path="Pictures/missing" />
            </I18nLanguage>
            """);
        Write("Languages/en_texts.lang", "title = Orrin\n");
        // Tests depend on what is left out here: without a language attribute the data counts as
        // simplified Chinese, and without a Font element a localised text loses its font.
        Write("Languages/zh.xml", """
            <I18nLanguage textAsset="Languages/zh_texts">
              <Sprite path="Pictures/zh/flag" />
            </I18nLanguage>
            """);
        Write("Languages/zh_texts.lang", "title = 轨道\n");
        Write("Languages/bad.xml", """<I18nLanguage language="English" colour="red" />""");
        Write("Languages/broken.xml", "<I18nLanguage language=\"English\">\n  <Font path=\"Fonts/Title\">\n</I18nLanguage>\n");
        Write("Fonts/Title.ttf", "");
        Png("Pictures/en/flag.png", 40, 20);
        Png("Pictures/zh/flag.png", 30, 30);
        AppPaths.Resources = m_dir;
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        Platform.ResetLanguage();
        m_host.Dispose();
        AppPaths.Reset();
        // Without this, an entry loaded from the deleted folder could be served to a later test
        // that asks for the same path.
        Resources.ClearCache();
        Directory.Delete(m_dir, recursive: true);
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(m_dir, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>The head of a PNG file, which is all a headless texture reads: its size.</summary>
    private void Png(string path, int width, int height)
    {
        // The 33 bytes are the 8-byte signature plus the IHDR chunk: length 4, type 4, data 13,
        // checksum 4. Width goes at offset 16 and height at 20, both big-endian, so 40 is stored
        // as 0, 0, 0, 40. The rest, checksum included, stays zero, so the file suits only a reader
        // that stops at the size.
        var bytes = new byte[33];
        new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        var full = Path.Combine(m_dir, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    private void Wake(SystemLanguage system)
    {
        Platform.Language = system;
        var node = new Node("I18n");
        // Kept inactive so that the language list is in place when the component wakes. The list
        // maps each language to a resource path without extension, with entries separated by
        // semicolons.
        node.SetActive(false);
        node.AddComponent<Language>().Languages = "English=Languages/en;ChineseSimplified=Languages/zh";
        m_host.Director.AddRoot(node);
        node.SetActive(true);
    }

    [Fact]
    public void A_language_file_names_its_language_texts_fonts_and_pictures()
    {
        Wake(SystemLanguage.English);
        var en = Language.Current!;
        Assert.Equal(SystemLanguage.English, en.language);
        Assert.Equal("Orrin", en.GetValue("title"));
        // Pictures are looked up by the last part of their path, so Pictures/en/flag and
        // Pictures/zh/flag share the id "flag". A picture that cannot be loaded gives null and a
        // warning, and the rest of the language stays usable.
        Assert.NotNull(en.GetSprite("flag"));
        Assert.Null(en.GetSprite("missing"));
        Assert.True(m_host.LogSink.Contains(LogLevel.Warning, "no picture 'Pictures/missing'"));

        // Without a language attribute the data is simplified Chinese.
        Assert.Equal(SystemLanguage.ChineseSimplified, Language.GetLanguage(SystemLanguage.ChineseSimplified)!.language);
    }

    [Fact]
    public void A_localised_image_takes_the_languages_picture_at_its_natural_size()
    {
        Wake(SystemLanguage.English);
        var node = m_host.Director.CreateRoot("Flag");
        var image = node.AddComponent<Image>();
        node.AddComponent<I18nImage>().id = "flag";
        m_host.Step();
        Assert.Equal("Pictures/en/flag", image.Sprite!.Name);
        Assert.Equal((40f, 20f), (node.Size.X, node.Size.Y));

        // No step follows: assigning the language must update picture and node size at once, from
        // 40 by 20 to 30 by 30.
        Language.CurrentLanguage = SystemLanguage.ChineseSimplified;
        Assert.Equal("Pictures/zh/flag", image.Sprite!.Name);
        Assert.Equal((30f, 30f), (node.Size.X, node.Size.Y));
    }

    [Fact]
    public void A_localised_font_text_takes_font_and_text_from_the_language()
    {
        Wake(SystemLanguage.English);
        var node = m_host.Director.CreateRoot("Title");
        var text = node.AddComponent<Text>();
        var custom = new StubFont();
        // Starting from a different font makes the later checks meaningful: the language's font
        // must replace it, and after the switch neither this one nor the English one may remain.
        text.Font = custom;
        var localised = node.AddComponent<I18nBitmapFontText>();
        localised.id = "title";

        // Headless, every font loads as the fallback font and carries its name.
        localised.m_fontName = Font.Fallback.Name;
        m_host.Step();
        Assert.Same(Font.Fallback, text.Font);
        Assert.Equal("Orrin", text.Value);

        // The Chinese data has no such font: the text falls back to the default font.
        Language.CurrentLanguage = SystemLanguage.ChineseSimplified;
        Assert.Null(text.Font);
        Assert.Equal("轨道", text.Value);
    }

    [Fact]
    public void A_malformed_language_file_is_an_error_naming_file_and_line()
    {
        // The message is matched in part because it carries the file's location, which differs on
        // each run with the temporary folder.
        var e = Assert.Throws<InvalidDataException>(() => Resources.Load<I18nLanguage>("Languages/bad"));
        Assert.Contains("bad.xml(1): unknown attribute 'colour'", e.Message, StringComparison.Ordinal);

        e = Assert.Throws<InvalidDataException>(() => Resources.Load<I18nLanguage>("Languages/broken"));
        Assert.EndsWith("broken.xml(3): not well-formed XML, column 1: the end tag </I18nLanguage> does not close <Font>, which opens at line 2, column 3",
            e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Has no glyphs or atlas; it serves only as a font instance distinguishable from the fallback.
    /// </summary>
    private sealed class StubFont : Font
    {
        public StubFont()
            : base("Stub", 10)
        {
        }

        public override float LineHeight => 10;

        public override float Ascent => 8;

        public override Texture? Atlas => null;

        public override bool TryGetGlyph(int codepoint, out Glyph glyph)
        {
            glyph = default;
            return false;
        }
    }
}
