using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Stage.UI;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

// The frame loop: one step of the game, then the picture painted (straight into the window, or through an
// off-screen frame when it stands or is drawn at twice the window's size to be halved) and presented, or
// the picture already shown left standing while nothing changed.
public sealed partial class WindowHost
{
    /// <summary>Largest side of the off-screen frame; beyond it the picture is drawn straight into the window.</summary>
    private const int MAX_TARGET_SIZE = 8192;

    /// <summary>Frames a new window size must hold before the off-screen frame is made for it.</summary>
    private const int STEADY_FRAMES = 6;

    /// <summary>
    /// Frames a kept picture may stand in the window before it is put there again: a window uncovered
    /// on a desktop that does not keep its contents gets its picture back within half a second.
    /// </summary>
    private const int MAX_STANDING_FRAMES = 30;

    /// <summary>Stands for no scene picture drawn: the versions of the scene's pictures never take it.</summary>
    private const int NO_PICTURE = -1;

    /// <summary>Pixels added around a changed area: texture filtering reaches a pixel past a mesh's edge.</summary>
    private const int AREA_MARGIN = 2;

    private readonly Stopwatch m_frameClock = Stopwatch.StartNew();

    /// <summary>With a fixed step, the wall clock the game reads (timers, double taps), moved on by each frame's step.</summary>
    private readonly ManualWallClock? m_steppedWall;
    private int m_drawnPicture = NO_PICTURE;
    private CanvasPicture? m_drawnOverlay;
    private float m_drawnOverlayAlpha;
    private Vector2 m_drawnCanvasSize;
    private bool m_sceneShown;
    private bool m_paced;
    private bool m_holdPacing;
    private double m_frameStart;
    private (int Width, int Height)? m_windowShows;
    private int m_standingFrames;

    /// <summary>One frame: input, one director step, paint and present.</summary>
    public void RunFrame()
    {
        if (!m_open)
        {
            throw new InvalidOperationException("The window is not open.");
        }

        // Timed here rather than by the window library, which counts only the frames it presents.
        var now = m_frameClock.Elapsed.TotalSeconds;
        var delta = m_settings.FixedStep > 0f ? m_settings.FixedStep
            : FramesPresented == 0 ? 1f / 60f : Math.Clamp((float)(now - m_frameStart), 0f, m_settings.MaxDelta);
        m_frameStart = now;
        m_steppedWall?.AdvanceSeconds(delta);
        UpdateFit();
        ReadInput();
        m_director.Step(delta);
        FollowScreenRequests();
        UploadPictures();
        m_sceneShown = true;
        Present();
    }

    /// <summary>
    /// Paints and presents a frame without stepping the game or drawing its scene: the splash over the
    /// backdrop, before any scene is loaded or while one loads on a worker.
    /// </summary>
    public void PresentFrame()
    {
        if (!m_open)
        {
            throw new InvalidOperationException("The window is not open.");
        }

        UpdateFit();
        m_sceneShown = false;
        Present();
    }

    private void Present()
    {
        Paint();
        FramesPresented++;
        if (FramesPresented == 1)
        {
            FirstFrameMilliseconds = MillisecondsSinceProcessStart();
            Log.Info($"First frame presented {FirstFrameMilliseconds:0} ms after process start.");
            SetIcon(); // the desktop shows it from the next frame on
            if (!m_holdPacing)
            {
                StartPacing();
            }
        }
    }

    private void StartPacing()
    {
        m_paced = true;
        if (m_settings.TargetFps > 0 && m_settings.FixedStep <= 0f)
        {
            RL.SetWindowState(ConfigFlags.VSyncHint);
            RL.SetTargetFPS(m_settings.TargetFps);
        }
    }

    private void Paint()
    {
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        FitCanvas(w, h);
        var unchanged = m_settings.ReuseUnchangedFrames && m_windowShows == (w, h) && m_canvasSize == m_drawnCanvasSize && !PictureChanged();
        var unseen = m_settings.DrawScreenshotsOnly && FramesPresented > 0 && !m_capture.Wanted;
        if ((unchanged && m_standingFrames < MAX_STANDING_FRAMES && !m_capture.Wanted) || unseen)
        {
            // The window shows this very picture already (the splash while a screen loads behind it, an
            // idle screen): leave it standing, read input and keep the pace.
            m_standingFrames++;
            if (m_sceneShown && Overlay == null)
            {
                m_settle.Standing(m_standingFrames); // a screen at rest: what loading it left behind goes
            }

            m_painter.BeginReused();
            RL.PollInputEvents();
            WaitForFrameEnd();
            m_capture.DiscardBuiltInCapture();
            return;
        }

        // A picture that stands is put back from an off-screen frame. A changed picture at the window's
        // size in which only a few graphics changed is drawn into that frame, only over their area when
        // the frame holds the picture before (whole once, when it does not), and the frame is then copied
        // to the window. Any other changed picture goes straight into the window, which costs no copy
        // (while much changes, much changes again next frame), and one that then stands is drawn into the
        // frame once, the first time it is put back. Drawn
        // at twice the size, every picture goes through the frame and is halved; one that has stood for
        // the half second up to its first putting back is likely to stand on, so the frame then gives way
        // to a copy at the window's size; a new picture or window size makes the frame again.
        var scale = m_settings.Supersample ? 2 : 1;
        var inPart = scale == 1 && m_settings.PartialRedraw && m_settings.ReuseUnchangedFrames;
        var kept = unchanged && m_frame.Kept(w, h, shrink: m_standingFrames >= MAX_STANDING_FRAMES);
        m_standingFrames = 0;
        m_windowShows = (w, h);

        // While the window is being resized the off-screen frame would be made anew every frame; the
        // frame is drawn directly until the size has held for a few frames. Once it has, the frame is
        // made ready even while the picture changes, for when it stands.
        var wanted = m_settings.Supersample || m_settings.ReuseUnchangedFrames;
        var steady = m_steadyFrames >= STEADY_FRAMES || m_frame.Has(w * scale, h * scale);
        var ready = kept || (wanted && FramesPresented > 0 && steady && Math.Max(w, h) * scale <= MAX_TARGET_SIZE && m_frame.Ensure(w * scale, h * scale));
        var framed = ready && (kept || scale == 2 || unchanged || inPart);
        var drawn = !kept && (!framed || !m_frame.Current || !m_settings.ReuseUnchangedFrames || PictureChanged());
        m_painter.Fringe = m_settings.Fringe && !(framed && scale == 2);
        (int X, int Y, int Width, int Height)? area = null;
        var gathered = framed && drawn && inPart && !unchanged;
        if (gathered)
        {
            GatherCanvas(m_fit); // the frame is of the window's size: the same fit
            area = ChangedPixels(m_fit, w, h);
            framed = area != null;
            area = m_frame.Current ? area : null;
        }

        if (framed && drawn)
        {
            RL.BeginTextureMode(m_frame.Target);
            PaintCanvas(CanvasFit.Compute(m_frame.Target.Texture.Width, m_frame.Target.Texture.Height, m_canvasSize.X, m_canvasSize.Y), area, gathered);
            RL.EndTextureMode();
            m_frame.Current = true;
        }
        else if (framed)
        {
            m_painter.BeginReused();
        }

        RL.BeginDrawing();
        if (framed)
        {
            m_frame.Put(w, h, intoWindow: true);
            m_painter.CountExtraDrawCall();
            if (drawn)
            {
                PictureDrawCalls = m_painter.DrawCalls;
                PictureTriangles = m_painter.Triangles;
            }
        }
        else
        {
            m_frame.Current = false; // what the frame holds is no longer what the window shows
            PaintCanvas(m_fit, null, gathered);
            PictureDrawCalls = m_painter.DrawCalls;
            PictureTriangles = m_painter.Triangles;
        }

        if (m_capture.Wanted)
        {
            Rlgl.DrawRenderBatchActive(); // the back buffer now holds the whole frame
            m_capture.Take();
        }

        RL.EndDrawing();
        if (m_capture.FrameEnded() is { } shot)
        {
            ScreenshotTaken?.Invoke(shot.Path, shot.Ok);
        }
    }

    // A frame that presents nothing waits out its share of the frame rate itself.
    private void WaitForFrameEnd()
    {
        if (!m_paced || m_settings.TargetFps <= 0 || m_settings.FixedStep > 0f)
        {
            return;
        }

        var left = m_frameStart + (1.0 / m_settings.TargetFps) - m_frameClock.Elapsed.TotalSeconds;
        if (left > 0)
        {
            RL.WaitTime(left);
        }
    }

    /// <summary>
    /// Fills the bars beside the canvas, past every edge of the window. Inside a scissor the software
    /// renderer would clear by drawing a quad through a pipeline of its own, compiled for that alone (about
    /// a megabyte kept); the bands go in the batch and meet the backdrop's edges, so each pixel gets the
    /// colour it would have got.
    /// </summary>
    private void FillBars(in CanvasFit fit, RectF canvas, Color32 bar)
    {
        var reach = (Math.Max(fit.OffsetX, fit.OffsetY) / fit.Scale) + 1f;
        if (fit.OffsetX > 0f)
        {
            m_painter.FillRect(new RectF(-reach, -reach, reach, canvas.Height + (2f * reach)), null, bar);
            m_painter.FillRect(new RectF(canvas.XMax, -reach, reach, canvas.Height + (2f * reach)), null, bar);
        }

        if (fit.OffsetY > 0f)
        {
            m_painter.FillRect(new RectF(canvas.X, -reach, canvas.Width, reach), null, bar);
            m_painter.FillRect(new RectF(canvas.X, canvas.YMax, canvas.Width, reach), null, bar);
        }
    }

    /// <summary>The picture over the canvas at <see cref="OverlayAlpha"/>: its plain surround in four bands, then its part.</summary>
    private void PaintOverlay(CanvasPicture overlay, RectF canvas)
    {
        var alpha = Math.Clamp(OverlayAlpha, 0f, 1f);
        var part = overlay.PartOn(canvas);
        var around = overlay.Around;
        around.a = (byte)(around.a * alpha);
        m_painter.FillRect(new RectF(canvas.X, part.YMax, canvas.Width, canvas.YMax - part.YMax), null, around);
        m_painter.FillRect(new RectF(canvas.X, canvas.Y, canvas.Width, part.Y - canvas.Y), null, around);
        m_painter.FillRect(new RectF(canvas.X, part.Y, part.X - canvas.X, part.Height), null, around);
        m_painter.FillRect(new RectF(part.XMax, part.Y, canvas.XMax - part.XMax, part.Height), null, around);
        m_painter.FillRect(part, overlay.Texture, new Color32(255, 255, 255, (byte)(alpha * 255f)));
    }

    /// <summary>Whether the frame kept in the off-screen target no longer shows what would be drawn now.</summary>
    private bool PictureChanged()
    {
        return !ReferenceEquals(Overlay, m_drawnOverlay) || OverlayAlpha != m_drawnOverlayAlpha
            || (!SceneHidden && m_director.Canvas.PictureVersion != m_drawnPicture);
    }

    /// <summary>Whether this frame leaves the scene out: an opaque splash hides it, or the frame is not the game's.</summary>
    private bool SceneHidden => !m_sceneShown || (Overlay != null && OverlayAlpha >= 1f);

    /// <summary>Starts the painter's frame and sorts the render list into its runs, noting what changed.</summary>
    private void GatherCanvas(in CanvasFit fit)
    {
        m_painter.Begin(fit);
        if (!SceneHidden)
        {
            m_painter.Gather(m_director.Canvas.DrawList, new RectF(0, 0, m_canvasSize.X, m_canvasSize.Y));
        }
    }

    /// <summary>
    /// Clears to the bar colour and draws the canvas backdrop, the render list and the overlay: all of it,
    /// or only the given area of the last picture (<see cref="ChangedPixels"/>). Gathers the render list
    /// first unless <see cref="GatherCanvas"/> already did.
    /// </summary>
    private void PaintCanvas(in CanvasFit fit, (int X, int Y, int Width, int Height)? area, bool gathered)
    {
        var canvas = new RectF(0, 0, m_canvasSize.X, m_canvasSize.Y);
        var bar = m_settings.BarColor;
        var hidden = SceneHidden;
        if (!gathered)
        {
            GatherCanvas(fit);
        }

        if (area is { } a)
        {
            RL.BeginScissorMode(a.X, a.Y, a.Width, a.Height);
        }

        if (area != null && bar.a == 255 && m_settings.BackdropColor.a == 255)
        {
            FillBars(fit, canvas, bar); // the backdrop covers the canvas
        }
        else
        {
            RL.ClearBackground(new Raylib_cs.Color(bar.r, bar.g, bar.b, bar.a));
        }

        m_painter.FillRect(canvas, null, m_settings.BackdropColor);
        if (!hidden)
        {
            m_painter.Draw(m_director.Canvas.DrawList);
        }

        if (Overlay != null && OverlayAlpha > 0f)
        {
            PaintOverlay(Overlay, canvas);
        }

        m_painter.End();
        if (area != null)
        {
            RL.EndScissorMode();
            FramesDrawnInPart++;
        }

        if (hidden)
        {
            m_painter.Changes.Forget();
        }
        else
        {
            m_painter.Changes.Keep(fit, m_painter.Fringe);
        }

        m_drawnPicture = hidden ? NO_PICTURE : m_director.Canvas.PictureVersion;
        m_drawnOverlay = Overlay;
        m_drawnOverlayAlpha = OverlayAlpha;
        m_drawnCanvasSize = m_canvasSize;
        FramesDrawn++;
    }

    /// <summary>
    /// The window pixels in which the gathered picture differs from the last one drawn, rounded out by a
    /// pixel or two for filtering; null when it cannot be told (the overlay, canvas or fit changed, the
    /// scene is hidden) or covers half the window or more.
    /// </summary>
    private (int X, int Y, int Width, int Height)? ChangedPixels(in CanvasFit fit, int width, int height)
    {
        var same = !SceneHidden && ReferenceEquals(Overlay, m_drawnOverlay) && OverlayAlpha == m_drawnOverlayAlpha && m_canvasSize == m_drawnCanvasSize;
        if (!same || m_painter.Changes.Changed(fit, m_painter.Fringe) is not { } changed)
        {
            return null;
        }

        if (changed.X > changed.Z || changed.Y > changed.W)
        {
            return (0, 0, 0, 0); // nothing to draw again
        }

        var a = fit.CanvasToScreen(new Vector2(changed.X, changed.Y));
        var b = fit.CanvasToScreen(new Vector2(changed.Z, changed.W));
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X)) - AREA_MARGIN);
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y)) - AREA_MARGIN);
        var x1 = Math.Min(width, (int)MathF.Ceiling(MathF.Max(a.X, b.X)) + AREA_MARGIN);
        var y1 = Math.Min(height, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y)) + AREA_MARGIN);
        if (x1 <= x0 || y1 <= y0)
        {
            return (0, 0, 0, 0);
        }

        return 2L * (x1 - x0) * (y1 - y0) > (long)width * height ? null : (x0, y0, x1 - x0, y1 - y0);
    }
}
