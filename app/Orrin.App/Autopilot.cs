using System.Diagnostics;
using System.Numerics;
using Stage.Hosting;
using Stage.Raylib;

namespace Orrin.App;

/// <summary>
/// Runs an autopilot script in the real window, a step at a time before each frame, from the moment the
/// first screen is ready (it hides the launch splash; a player cannot act before either). A tap aims at the
/// node's centre the way a finger would (it must be shown and in front), moves the window's pointer to
/// the matching window pixel and presses and releases there over the next frames, so it passes through
/// the same letterboxed mapping and event system as the mouse; double taps and long presses go the same
/// way. Typed text and keys go through the window's <see cref="ScriptedKeyboard"/>, read with the real
/// keyboard before the frame. A step that cannot be done stops the run.
/// </summary>
public sealed class Autopilot
{
    /// <summary>Game seconds the script waits for the first screen before it gives up.</summary>
    public const float READY_WAIT_LIMIT = 15f;

    /// <summary>Real seconds a wait-hidden step waits for its node to go before the run stops.</summary>
    public const double HIDDEN_WAIT_LIMIT = 20;

    /// <summary>Frames a resize may take before the window counts as refusing it.</summary>
    public const int RESIZE_FRAME_LIMIT = 120;

    /// <summary>
    /// The game's messages: the play screen's short tip and its message panel, the notice at the top of
    /// every screen, and the ad banner.
    /// </summary>
    private static readonly string[] s_messages = ["Toast", "Message", Orrin.Menus.ScreenNotice.NODE_NAME, "Banner"];

    /// <summary>
    /// Layers that take a tap over a whole area, not a control: the board while it celebrates, the clear
    /// layer behind the editor's chooser and its panel, the settings' backdrop.
    /// </summary>
    private static readonly string[] s_layers = ["WinSkip", "Content", "EditPanel", "Backdrop"];

    private readonly AutopilotScript m_script;
    private readonly WindowHost m_host;
    private readonly Func<bool> m_ready;
    private readonly Stopwatch m_realWait = new();
    private int m_index;
    private int m_phase;
    private float m_start;
    private int m_frames;
    private bool m_shotOk;
    private bool m_started;
    private float m_waitingSince = -1f;

    public Autopilot(AutopilotScript script, WindowHost host, Func<bool> ready)
    {
        m_script = script;
        m_host = host;
        m_ready = ready;
        m_host.ScriptedPointer.Active = script.Steps.Count > 0;
        m_host.ScreenshotTaken += (_, ok) => m_shotOk = ok;
    }

    public bool Finished => m_index >= m_script.Steps.Count;

    public bool QuitRequested { get; private set; }

    /// <summary>Why the run stopped, naming the step; none while all goes well.</summary>
    public AutopilotException? Failure { get; private set; }

    /// <summary>Does what the script asks before the next frame; several instant steps may run at once.</summary>
    public void BeforeFrame()
    {
        if (!m_started && !Finished)
        {
            if (!m_ready())
            {
                if (m_waitingSince < 0f)
                {
                    m_waitingSince = Clock.Time;
                }
                else if (Clock.Time - m_waitingSince > READY_WAIT_LIMIT)
                {
                    Failure = new AutopilotException($"Autopilot stopped at {m_script.Steps[0].Where}: the first screen did not show within {READY_WAIT_LIMIT} s (the launch splash was never hidden).");
                    m_host.ScriptedPointer.Active = false;
                }

                return;
            }

            m_started = true;
        }

        while (!Finished && Failure == null && !QuitRequested)
        {
            var step = m_script.Steps[m_index];
            bool done;
            try
            {
                done = Advance(step);
            }
            catch (AutopilotException e)
            {
                Failure = new AutopilotException($"Autopilot stopped at {step.Where}: {e.Message}");
                break;
            }

            if (!done)
            {
                return;
            }

            Log.Info($"Autopilot: {step.Where} done.");
            m_index++;
            m_phase = 0;
        }

        if (Finished || Failure != null)
        {
            m_host.ScriptedPointer.Active = false; // the mouse has the pointer again
        }
    }

    private bool Advance(AutopilotStep step)
    {
        switch (step.Action)
        {
            case AutopilotAction.Tap:
                return Tap(step, 1);
            case AutopilotAction.DoubleTap:
                return Tap(step, 2);
            case AutopilotAction.Hold:
                return Hold(step);
            case AutopilotAction.Type:
            case AutopilotAction.Key:
                if (m_phase == 0)
                {
                    if (step.Action == AutopilotAction.Type)
                    {
                        m_host.ScriptedKeyboard.Type(step.Argument);
                    }
                    else
                    {
                        m_host.ScriptedKeyboard.Press(step.Chord);
                    }

                    m_phase = 1;
                    return false;
                }

                return !m_host.ScriptedKeyboard.Pending;
            case AutopilotAction.Pad:
                if (m_phase == 0)
                {
                    m_host.ScriptedGamepad.Press(step.Button);
                    m_phase = 1;
                    return false;
                }

                return !m_host.ScriptedGamepad.Pending;
            case AutopilotAction.Crash:
                CrashTest.Start(step.Argument);
                return true;
            case AutopilotAction.Wait:
                if (m_phase == 0)
                {
                    m_start = Clock.Time;
                    m_phase = 1;
                    return step.Seconds <= 0f;
                }

                return Clock.Time - m_start >= step.Seconds - 1e-4f;
            case AutopilotAction.WaitHidden:
                if (m_phase == 0)
                {
                    m_realWait.Restart();
                    m_phase = 1;
                }

                if (m_host.Director.FindNode(step.Argument) is not { ActiveInHierarchy: true })
                {
                    return true;
                }

                return m_realWait.Elapsed.TotalSeconds <= HIDDEN_WAIT_LIMIT
                    ? false
                    : throw new AutopilotException($"'{step.Argument}' was still shown after {HIDDEN_WAIT_LIMIT} s");
            case AutopilotAction.Screenshot:
                if (m_phase == 0)
                {
                    m_shotOk = false;
                    m_host.RequestScreenshot(Path.GetFullPath(step.Argument));
                    m_phase = 1;
                    return false;
                }

                if (m_host.PendingScreenshot != null)
                {
                    return false;
                }

                if (m_shotOk)
                {
                    Log.Info($"Autopilot: {Path.GetFileName(step.Argument)} shows a picture of {m_host.PictureDrawCalls} draw calls.");
                    return true;
                }

                throw new AutopilotException($"the screenshot could not be saved to {Path.GetFullPath(step.Argument)}");
            case AutopilotAction.ExpectActive:
                {
                    var node = Find(step.Argument);
                    return node.ActiveInHierarchy ? true : throw new AutopilotException($"'{step.Argument}' is not active");
                }

            case AutopilotAction.ExpectUncovered:
                {
                    var faults = CoverCheck.Find(m_host.Director, s_messages, s_layers, out var looked);
                    if (faults.Count > 0)
                    {
                        throw new AutopilotException(string.Join("; ", faults));
                    }

                    Log.Info($"Autopilot: no message over a control ({looked.Messages} messages, {looked.Controls} controls shown).");
                    return true;
                }

            case AutopilotAction.Resize:
                if (m_phase == 0)
                {
                    m_host.SetWindowSize(step.Width, step.Height);
                    m_frames = 0;
                    m_phase = 1;
                    return false;
                }

                if (m_host.WindowSize == new Vector2(step.Width, step.Height))
                {
                    return true;
                }

                return ++m_frames <= RESIZE_FRAME_LIMIT
                    ? false
                    : throw new AutopilotException($"the window stayed at {m_host.WindowSize.X} x {m_host.WindowSize.Y}");
            case AutopilotAction.Quit:
                QuitRequested = true;
                return true;
            default:
                throw new AutopilotException("unknown step");
        }
    }

    /// <summary>Hovers over the node for a frame, then presses and releases one frame each, <paramref name="taps"/> times.</summary>
    private bool Tap(AutopilotStep step, int taps)
    {
        if (m_phase == 0)
        {
            AimAt(step);
            m_phase = 1;
            return false;
        }

        if (m_phase > 2 * taps)
        {
            return true;
        }

        m_host.ScriptedPointer.Down = m_phase % 2 == 1;
        m_phase++;
        return false;
    }

    /// <summary>Hovers over the node for a frame, presses, keeps the pointer down for the step's seconds and releases.</summary>
    private bool Hold(AutopilotStep step)
    {
        var pointer = m_host.ScriptedPointer;
        switch (m_phase)
        {
            case 0:
                AimAt(step);
                m_phase = 1;
                return false;
            case 1:
                pointer.Down = true;
                m_phase = 2;
                return false;
            case 2:
                m_start = Clock.Time; // the frame that took the press has run
                m_phase = 3;
                return false;
            case 3:
                if (Clock.Time - m_start < step.Seconds - 1e-4f)
                {
                    return false;
                }

                pointer.Down = false;
                m_phase = 4;
                return false;
            default:
                return true;
        }
    }

    /// <summary>Moves the scripted pointer, up, onto the node's centre, failing when the node is hidden or covered.</summary>
    private void AimAt(AutopilotStep step)
    {
        var node = Find(step.Argument);
        Vector2 point;
        try
        {
            point = PointerAim.Aim(m_host.Director, node, step.Argument);
        }
        catch (HostException e)
        {
            throw new AutopilotException(e.Message);
        }

        var pointer = m_host.ScriptedPointer;
        pointer.Active = true;
        pointer.Position = m_host.Fit.CanvasToScreen(point);
        pointer.Down = false; // one frame hovering, as a mouse arrives
    }

    private Node Find(string path) =>
        m_host.Director.FindNode(path) ?? throw new AutopilotException($"there is no node at '{path}'");
}
