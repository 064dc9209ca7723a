using Orrin.App;
using Stage.Raylib;
using Stage.Templates;
using Stage.UI;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// The hall in a real window, its font's atlas holding the glyphs its texts draw and nothing more; a
/// text changed to characters never drawn before shows them on its next frame, the atlas growing for
/// them, and every other text is filled again once for the moved coordinates, then never while nothing changes.
/// </summary>
[Collection(InProcessWindow.NAME)]
public sealed class GlyphGrowthWindowTests : IDisposable
{
    private const string TITLE = "Root/ViewRoot/HallView/Content/Title";

    private readonly InProcessGame m_game = new("glyphs");

    public void Dispose() => m_game.Dispose();

    [DisplayFact]
    public void A_text_changed_to_new_characters_shows_them_next_frame_and_the_others_fill_again_once()
    {
        var window = m_game.Open(new WindowSettings { Width = 540, Height = 960, Audio = false, AtlasFolder = "Sprites" });
        SceneLoader.Load(m_game.Director, AppHost.FIRST_SCENE);
        m_game.RunUntil(() => m_game.Director.FindNode(TITLE)?.ActiveInHierarchy == true, "the hall");
        for (var i = 0; i < 30; i++)
        {
            window.RunFrame();
        }

        // The atlas holds exactly the characters with ink that the hall's texts show.
        var font = Assert.IsType<RaylibFont>(Font.Default);
        var texts = Texts();
        var shown = texts.SelectMany(t => t.Value).Where(c => !char.IsWhiteSpace(c)).Distinct().Count();
        Assert.Equal(shown, font.GlyphsInAtlas);
        var atlas = font.Atlas!;

        // Every character of the font at once: the atlas grows more than once within the frame.
        var title = m_game.Director.FindNode(TITLE)!.GetComponentInChildren<Text>()!;
        var fills = texts.ToDictionary(t => t, t => t.PopulateCount);
        var file = FontFile.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Resources", "Fonts", "NotoSansSC-Bold.otf")));
        var inked = file.Codepoints.Where(c => !char.IsWhiteSpace((char)Math.Min(c, 0xFFFF))).ToList();
        title.Value = string.Concat(inked.Select(char.ConvertFromUtf32));
        window.RunFrame();

        Assert.Equal(inked.Count, font.GlyphsInAtlas);
        Assert.True(font.Atlas!.Height > atlas.Height, $"{font.Atlas.Height} rows, was {atlas.Height}");
        Assert.Same(font.Atlas, title.MainTexture);
        AssertQuadsInsideTheirGlyphs(title, font);
        for (var i = 0; i < 30; i++)
        {
            window.RunFrame();
        }

        foreach (var text in texts.Where(t => t != title))
        {
            Assert.True(text.PopulateCount == fills[text] + 1, $"{text.Node.GetPath()}: filled {text.PopulateCount - fills[text]} times");
            Assert.Same(font.Atlas, text.MainTexture);
        }

        Assert.Equal(fills[title] + 1, title.PopulateCount);
    }

    private List<Text> Texts()
    {
        var texts = new List<Text>();
        foreach (var root in m_game.Director.Roots)
        {
            texts.AddRange(root.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled && t.Vertices.VertexCount > 0));
        }

        return texts;
    }

    /// <summary>Each quad's texture coordinates are its glyph's in the atlas as it is now.</summary>
    private static void AssertQuadsInsideTheirGlyphs(Text text, RaylibFont font)
    {
        var quad = 0;
        foreach (var rune in text.Value.EnumerateRunes())
        {
            if (!font.TryGetGlyph(rune.Value, out var glyph) || glyph.Size.X <= 0)
            {
                continue;
            }

            var vertices = text.Vertices.Vertices;
            Assert.Equal(new System.Numerics.Vector2(glyph.Uv.X, glyph.Uv.Y), vertices[quad * 4].Uv);
            Assert.Equal(new System.Numerics.Vector2(glyph.Uv.Z, glyph.Uv.W), vertices[(quad * 4) + 2].Uv);
            quad++;
        }

        Assert.Equal(text.Vertices.VertexCount, quad * 4);
    }
}
