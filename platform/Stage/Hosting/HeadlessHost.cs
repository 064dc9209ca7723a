using System.Numerics;
using Stage.Templates;
using Stage.UI;

namespace Stage.Hosting;

/// <summary>
/// Runs the engine without a window, for tests and tools: a manual clock stepped by hand, the silent
/// audio backend, an in-memory log, and pointer input aimed at node paths through the real raycast, so
/// a hidden or covered node cannot be tapped.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(string? userData = null, Vector2? canvasSize = null)
    {
        WallClock = new ManualWallClock();
        Clock.Wall = WallClock;
        LogSink = new MemoryLogSink();
        Log.SetSinks(LogSink);
        AudioBackend = new SilentAudioBackend();
        AudioOutput.Backend = AudioBackend;
        Clipboard.Backend = new MemoryClipboard();
        if (userData != null)
        {
            AppPaths.UserData = userData;
        }

        Preferences.Reset();
        Resources.ClearCache();
        AppStatics.ResetAll();
        Director = new Director { ScreenSize = canvasSize ?? new Vector2(1080, 1920) };
        Platform.IsRunning = true;
        Platform.Opener = path =>
        {
            Opened.Add(path);
            Log.Info($"Opened {path}.");
            return true;
        };
    }

    public Director Director { get; }

    public ManualWallClock WallClock { get; }

    public MemoryLogSink LogSink { get; }

    public SilentAudioBackend AudioBackend { get; }

    /// <summary>The folders and files the game asked the desktop to open, in order (nothing is started).</summary>
    public List<string> Opened { get; } = new();

    /// <summary>Seconds per stepped frame.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Echo the log to the console as well (for debugging a test).</summary>
    public void EchoLog() => Log.AddSink(new ConsoleLogSink());

    public IReadOnlyList<Node> LoadScene(string resourcePath) => SceneLoader.Load(Director, resourcePath);

    /// <summary>Steps <paramref name="frames"/> frames of <see cref="FrameTime"/>, moving the wall clock along.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            WallClock.AdvanceSeconds(FrameTime);
            Director.Step(FrameTime);
        }
    }

    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f);
        Step(Math.Max(frames, 1));
    }

    /// <summary>Steps until the condition holds; a <see cref="HostException"/> when it has not after the timeout.</summary>
    public void RunUntil(Func<bool> condition, float timeoutSeconds = 10f, string? what = null)
    {
        var elapsed = 0f;
        while (!condition())
        {
            if (elapsed >= timeoutSeconds)
            {
                throw new HostException($"Timed out after {timeoutSeconds} s waiting for {what ?? "a condition"}.");
            }

            Step();
            elapsed += FrameTime;
        }
    }

    /// <summary>The node at a path from a scene root; a <see cref="HostException"/> when there is none.</summary>
    public Node Find(string path) => Director.FindNode(path) ?? throw new HostException($"No node at '{path}'.");

    /// <summary>The centre of a node's rectangle in canvas units.</summary>
    public static Vector2 CenterOf(Node node) => PointerAim.CenterOf(node);

    /// <summary>The front-most graphic at a canvas point, after laying the frame out.</summary>
    public Graphic? HitAt(Vector2 point) => PointerAim.HitAt(Director, point);

    /// <summary>Types a text (as typed keys or a paste arrive) and steps one frame.</summary>
    public void Type(string text)
    {
        Director.Keyboard.Type(text);
        Step();
    }

    /// <summary>Presses and lets go of a key within one frame, with the modifiers held for that frame.</summary>
    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None) => PressKey(new KeyChord(key, modifiers));

    public void PressKey(KeyChord chord)
    {
        Director.Keyboard.Press(chord);
        Step();
        Director.Keyboard.ReleaseModifiers(chord.Modifiers);
    }

    /// <summary>Two taps on the node, one right after the other.</summary>
    public void DoubleTap(string path)
    {
        Tap(path);
        Tap(path);
    }

    /// <summary>A long press: presses on the node, keeps the pointer down for the seconds given, and releases.</summary>
    public void Hold(string path, float seconds)
    {
        Press(path);
        var frames = (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f);
        Step(Math.Max(frames - 1, 0)); // the release frame is the last of the held time
        Release();
    }

    /// <summary>Presses and releases on the node's centre, one frame each, through the event system.</summary>
    public void Tap(string path) => Tap(Find(path), path);

    public void Tap(Node node, string? label = null)
    {
        TapAt(Aim(node, label ?? node.GetPath()));
    }

    /// <summary>Presses and releases at a canvas point, one frame each, on whatever is there.</summary>
    public void TapAt(Vector2 point)
    {
        Director.Events.SetPointer(point, true);
        Step();
        Director.Events.SetPointer(point, false);
        Step();
    }

    /// <summary>Presses on the node and holds.</summary>
    public void Press(string path)
    {
        var node = Find(path);
        Director.Events.SetPointer(Aim(node, path), true);
        Step();
    }

    public void Release()
    {
        Director.Events.SetPointer(Director.Events.PointerPosition, false);
        Step();
    }

    /// <summary>Presses at one canvas point, moves to another over a few frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Director.Events.SetPointer(from, true);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Director.Events.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
            Step();
        }

        Director.Events.SetPointer(to, false);
        Step();
    }

    /// <summary>Presses and releases a key within one frame through the director's keyboard, then steps that frame.</summary>
    public void PressKey(Key key)
    {
        Director.Keyboard.Tap(key);
        Step();
    }

    /// <summary>Presses and lets go of a gamepad button within one frame (its bound key with it), then steps that frame.</summary>
    public void PressPad(PadButton button)
    {
        Director.Gamepad.Tap(button);
        Step();
    }

    /// <summary>The point a tap on the node lands on; fails when the node is hidden or something else is in front.</summary>
    public Vector2 Aim(Node node, string label) => PointerAim.Aim(Director, node, label);

    public void Dispose()
    {
        Director.Tweens.KillAll();
        foreach (var root in Director.Roots.ToArray())
        {
            Director.RemoveRoot(root);
        }

        Platform.IsRunning = false;
        Clock.Wall = SystemWallClock.Shared;
        Log.SetSinks(new ConsoleLogSink());
    }
}
