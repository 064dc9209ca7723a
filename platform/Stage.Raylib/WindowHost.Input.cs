using System.Numerics;
using Raylib_cs;
using Stage.UI;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

// Input from the window (or the scripted pointer and keyboard) to the engine, and the window following
// what the game asks of it.
public sealed partial class WindowHost
{
    private static readonly Vector2 s_nowhere = new(-100000, -100000);

    private bool m_fullScreen;
    private int m_steadyFrames;
    private bool m_handCursor;
    private string? m_title;
    private Canvas? m_canvas;
    private Vector2 m_canvasSize;

    /// <summary>The window's size to the director, and how the canvas sits in it.</summary>
    private void UpdateFit()
    {
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        m_steadyFrames = m_director.ScreenSize == new Vector2(w, h) ? Math.Min(m_steadyFrames + 1, STEADY_FRAMES) : 0;
        m_director.ScreenSize = new Vector2(w, h);
        FitCanvas(w, h);
    }

    /// <summary>
    /// How the scene's canvas sits in the window at its present size, which the canvas itself chose for
    /// the window's shape (portrait or landscape, see <see cref="Canvas.SizeFor"/>): before a step for the
    /// pointer (the picture on screen), again before painting (the picture the step made).
    /// </summary>
    private void FitCanvas(int w, int h)
    {
        if (m_canvas == null || m_canvas.IsDestroyed || !m_canvas.Node.IsLive)
        {
            m_canvas = m_director.FindComponent<Canvas>();
        }

        m_canvasSize = m_canvas?.Node.SizeDelta ?? m_settings.CanvasSize;
        m_fit = CanvasFit.Compute(w, h, m_canvasSize.X, m_canvasSize.Y);
    }

    /// <summary>The pointer, wheel and keys of this frame to the event system and the keyboard.</summary>
    private void ReadInput()
    {
        Vector2 position;
        bool down;
        if (ScriptedPointer.Active)
        {
            position = ScriptedPointer.Position;
            down = ScriptedPointer.Down;
        }
        else
        {
            position = RL.GetMousePosition();
            down = RL.IsMouseButtonDown(MouseButton.Left);
        }

        var events = m_director.Events;
        if (PointerBlocked)
        {
            events.SetPointer(s_nowhere, false);
        }
        else
        {
            events.SetPointer(m_fit.ScreenToCanvas(position), down);
            var wheel = RL.GetMouseWheelMove();
            if (wheel != 0 && !ScriptedPointer.Active)
            {
                events.AddScroll(wheel);
            }
        }

        Platform.HasFocus = RL.IsWindowFocused();
        KeyboardFeed.Read(m_director.Keyboard, Platform.HasFocus);
        ScriptedKeyboard.Feed(m_director.Keyboard);
        GamepadFeed.Read(m_director.Gamepad, RL.IsWindowFocused());
        ScriptedGamepad.Feed(m_director.Gamepad);
        // The window's own F12, or one an autopilot script pressed.
        if (RL.IsKeyPressed(KeyboardKey.F12) || m_director.Keyboard.WasPressed(Key.F12))
        {
            m_capture.F12Pressed();
        }
    }

    /// <summary>Full screen and the title as the game asks for them, and the hand cursor over anything that takes a tap.</summary>
    private void FollowScreenRequests()
    {
        if (Screen.FullScreen != m_fullScreen)
        {
            m_fullScreen = Screen.FullScreen;
            RL.ToggleBorderlessWindowed();
        }

        if (Screen.Title is { } title && title != m_title)
        {
            m_title = title;
            RL.SetWindowTitle(title);
        }

        var hand = !PointerBlocked && !ScriptedPointer.Active && m_director.Events.PointerOverTapTarget;
        if (hand != m_handCursor)
        {
            m_handCursor = hand;
            RL.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }
}
