using System.Numerics;

namespace Stage.Raylib;

/// <summary>How the window host opens its window and paints around the canvas.</summary>
public sealed class WindowSettings
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>
    /// Grows the window, once open, to the tallest size with the canvas's aspect that fits the screen
    /// (leaving room for the desktop's panels); never smaller than <see cref="Width"/> x <see cref="Height"/>.
    /// </summary>
    public bool FitScreenHeight { get; init; }

    /// <summary>
    /// The smallest window the player can make. 540 x 640 keeps the canvas at a third of its size or more
    /// in either arrangement (a window only turns landscape once wider than its 640 and more), so the
    /// smallest menu text, 40 units, stays 13 pixels or taller.
    /// </summary>
    public int MinWidth { get; init; } = 540;

    public int MinHeight { get; init; } = 640;

    public string Title { get; init; } = "Orrin";

    /// <summary>PNG pictures of the window's icon at several sizes (the desktop picks one); none leaves the system's.</summary>
    public IReadOnlyList<string> IconFiles { get; init; } = [];

    public bool Resizable { get; init; } = true;

    /// <summary>
    /// Smooths edges where they are drawn, at the window's own size: every flat-coloured outline (bands,
    /// polygons, rounded shapes) gets a one-pixel fringe whose alpha fades from the shape's to none
    /// across the edge, so a changed frame is drawn once, with no larger frame behind it. Pictures and
    /// texts are smooth from their textures' own filtering.
    /// </summary>
    public bool Fringe { get; init; } = true;

    /// <summary>
    /// Draws each changed frame at twice the window's size and halves it, so every edge is smoothed (four
    /// samples a pixel), instead of <see cref="Fringe"/>: kept to compare the two. The first frame (the
    /// launch splash, a picture) is drawn directly.
    /// </summary>
    public bool Supersample { get; init; }

    /// <summary>
    /// Keeps showing the last frame while the scene's picture, the overlay and the window size stay the
    /// same: the window's picture is left standing (put there again every half second, from the kept
    /// off-screen frame) and only input is read, instead of drawing it again.
    /// </summary>
    public bool ReuseUnchangedFrames { get; init; } = true;

    /// <summary>
    /// With <see cref="ReuseUnchangedFrames"/>, keeps every changed picture at the window's size in the
    /// off-screen frame and draws the next one again only over the area where its graphics changed (a
    /// button's tint, a cursor's move), when that is less than half the window; off draws every changed
    /// picture whole.
    /// </summary>
    public bool PartialRedraw { get; init; } = true;

    /// <summary>
    /// Gathers the meshes on one texture into one run across the draw list wherever nothing drawn in
    /// between overlaps them; off starts a run at every change of texture.
    /// </summary>
    public bool Batching { get; init; } = true;

    /// <summary>
    /// The resource folder whose pictures are packed into one interface atlas at start, so screens draw
    /// them in a few runs; none loads each picture as a texture of its own.
    /// </summary>
    public string? AtlasFolder { get; init; } = "Sprites";

    /// <summary>Four-sample multisampling of the window itself; off unless asked for (it takes markedly longer to open on software OpenGL).</summary>
    public bool Multisample { get; init; }

    /// <summary>
    /// Draws only the frames a screenshot takes (and the first): the others leave the window as it is.
    /// For runs whose screenshots are compared with another way of drawing, where no one watches.
    /// </summary>
    public bool DrawScreenshotsOnly { get; init; }

    /// <summary>Frames per second the loop paces itself to; 0 runs unpaced (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// Game seconds every frame advances, whatever the wall clock says, with frames unpaced; the wall clock
    /// the game reads (its timers, double taps) then moves on by as much a frame, from the time of day the
    /// window host was made. 0 steps by the time frames really take. Tests set it so a script's waits cost
    /// the frames they hold, not their seconds.
    /// </summary>
    public float FixedStep { get; init; }

    /// <summary>Whether to open the audio device (the silent backend otherwise).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>The reference canvas fitted into the window.</summary>
    public Vector2 CanvasSize { get; init; } = new(1080, 1920);

    /// <summary>The colour of the bars left over around the canvas.</summary>
    public Color32 BarColor { get; init; } = new(0x2E, 0x28, 0x22, 255);

    /// <summary>The colour under everything the scene draws on the canvas (the palette's cream).</summary>
    public Color32 BackdropColor { get; init; } = new(0xF5, 0xEE, 0xE2, 255);

    /// <summary>Longest game step of one frame, so a stall does not make everything jump.</summary>
    public float MaxDelta { get; init; } = 0.1f;

    /// <summary>Where F12 screenshots go.</summary>
    public string? ScreenshotFolder { get; init; }
}
