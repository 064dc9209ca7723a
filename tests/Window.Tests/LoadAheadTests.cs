/*
 * Builds a small scene on a worker thread between the window's Prepare and Open, then runs exactly
 * one frame and judges it two ways: by the GPU ids of the textures and by the pixels of the saved
 * screenshot. The order Prepare, load, Open, request, RunFrame is what the test is about. The
 * screenshot goes to a temporary folder that lives as long as the test object.
 */
using System.Numerics;
using Stage.Raylib;
using Stage.Templates;
using Stage.UI;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// A first scene loads on a worker while the window opens: the pictures and fonts it loads then are put
/// on the GPU by the window thread before they are first drawn.
/// </summary>
[Collection(InProcessWindow.NAME)]
public sealed class LoadAheadTests : IDisposable
{
    /// <summary>
    /// The pos values are offsets from the canvas centre, y up; the checks pass the same numbers to
    /// Pixel, so move both together.
    /// </summary>
    private const string SCENE = """
        <Node name="Panel" anchorMin="0,0" anchorMax="1,1">
          <Image color="#F5EEE2" />
          <Node name="Dot" pos="0,400" size="300,300">
            <Image sprite="Sprites/circle" color="#3DA5F5" />
          </Node>
          <Node name="Title" pos="0,-200" size="900,160">
            <Text value="Orrin 轨道" fontSize="96" color="#4A4036" alignment="Center" />
          </Node>
          <Node name="Plain" pos="0,-600" size="400,200">
            <Image color="#FF8A3D" />
          </Node>
        </Node>
        """;

    private static readonly CanvasFit s_fit = CanvasFit.Compute(540, 960, 1080, 1920);

    private readonly string m_folder = Directory.CreateTempSubdirectory("orrin-ahead-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [DisplayFact]
    public void Pictures_and_text_loaded_before_the_window_opens_are_drawn_in_its_first_frame()
    {
        var director = new Director();
        var shot = Path.Combine(m_folder, "ahead.png");
        var taken = false;
        using (var window = new WindowHost(director, new WindowSettings { Width = 540, Height = 960, Audio = false, AtlasFolder = "Sprites" }))
        {
            window.ScreenshotTaken += (_, ok) => taken = ok;
            window.Prepare();
            // Wait holds the window thread until loading and one step are done, so nothing loads
            // after Open, and rethrows a worker's exception into the test.
            Task.Run(() =>
            {
                window.UseDefaultFont("Fonts/NotoSansSC-Bold");
                var canvas = director.CreateRoot("Canvas");
                canvas.AddComponent<Canvas>();
                Node.Instantiate(TemplateLoader.LoadText(SCENE, "ahead"), canvas);
                director.Step(1f / 60f);
            }).Wait();

            var sprite = Resources.Load<Sprite>("Sprites/circle")!;
            // No id is asked for yet; the same object must have a nonzero one after the frame.
            Assert.True(sprite.Texture.Handle is GpuTexture, "the picture is not made for the GPU");
            window.Open();
            // Asked for before the only frame runs, otherwise nothing would be captured.
            window.RequestScreenshot(shot);
            window.RunFrame();
            Assert.True(taken, "no screenshot of the first frame");
            Assert.True(sprite.Texture.Handle is GpuTexture { Id: not 0 }, "the picture did not reach the GPU");
            Assert.True(Font.Default.Atlas?.Handle is GpuTexture { Id: not 0 }, "the font did not reach the GPU");
        }

        var png = PngImage.Load(shot);
        Assert.True(png.IsNear(Pixel(0, 400), "#3DA5F5"), "the picture is not drawn in its colour");
        Assert.True(png.IsNear(Pixel(0, -600), "#FF8A3D"), "a flat colour is not drawn");
        // The title's box: y from -200 + 80 to -200 - 80. At half scale with y flipped, it runs
        // from (45, 540) to (495, 620).
        var a = Pixel(-450, -120);
        var b = Pixel(450, -280);
        // The box holds 36000 pixels, so the upper bound rejects a solid block in place of glyphs.
        Assert.InRange(png.Count((int)a.X, (int)a.Y, (int)b.X, (int)b.Y, "#4A4036", 30), 500, 30000);
    }

    /// <summary>The window pixel of a point given from the canvas centre, y up.</summary>
    private static Vector2 Pixel(float x, float y) => s_fit.CanvasToScreen(new Vector2(540 + x, 960 + y));
}
