/*
 * Runs the whole game in a process of its own and judges its sound by exit code and log lines.
 * Each test writes an autopilot script that taps buttons in the demo view and then quits, and the
 * number of voices in the log must match those taps. The surroundings differ: a working PulseAudio
 * server, no reachable device, or a server that accepts connections but never replies. The last
 * two steer the game through environment variables, leaving the machine's own sound setup as it
 * is.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>The game's sound through a real audio device (PulseAudio's null sink), and without one.</summary>
public sealed class AudioDeviceTests : IDisposable
{
    private const string VIEW = "Root/ViewRoot/DemoView";

    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [AudioFact]
    public void With_a_sound_server_the_device_opens_and_clips_play_without_error()
    {
        // The server must be up before the game starts, because this run passes no sound settings
        // of its own and uses what it finds.
        EnsurePulseAudio();
        var script = m_run.Script(
            $"tap {VIEW}/Music",
            "wait 0.5",
            $"tap {VIEW}/Play",
            $"tap {VIEW}/Play",
            "wait 0.3",
            "quit");

        var result = m_run.Run("--autopilot", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains(result.LogLines("info"), l => l.Contains("Audio device opened.", StringComparison.Ordinal));
        // One tap on Music and two on Play make the three voices.
        Assert.Contains(result.LogLines("info"), l => l.Contains("audio raylib: 3 voices started, 0 failed", StringComparison.Ordinal));
        Assert.Empty(result.LogLines("error"));
        Assert.DoesNotContain(result.LogLines("warn"), l => l.Contains("sound", StringComparison.OrdinalIgnoreCase));
    }

    [DisplayFact]
    public void Without_an_audio_device_one_warning_is_logged_and_the_game_runs_silent()
    {
        // Both ways to a device are closed: the PulseAudio address names a socket that nobody
        // listens on, and the ALSA configuration is an empty file, which defines no device.
        var environment = new Dictionary<string, string?>
        {
            ["PULSE_SERVER"] = "unix:" + m_run.PathOf("no-such-server"),
            ["ALSA_CONFIG_PATH"] = m_run.PathOf("empty-alsa.conf"),
        };
        File.WriteAllText(environment["ALSA_CONFIG_PATH"]!, string.Empty);
        var script = m_run.Script($"tap {VIEW}/Music", $"tap {VIEW}/Play", "wait 0.2", "quit");

        var result = m_run.RunFrom(null, environment, "--autopilot", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        // Exactly one such warning may appear, although two sounds are started afterwards; those
        // still count as voices of the silent output.
        Assert.Single(result.LogLines("warn"), l => l.Contains("No audio device could be opened", StringComparison.Ordinal));
        Assert.Contains(result.LogLines("info"), l => l.Contains("audio silent: 2 voices started", StringComparison.Ordinal));
        Assert.Empty(result.LogLines("error"));
    }

    [DisplayFact]
    public void A_sound_server_that_never_answers_leaves_the_game_silent_after_a_short_wait()
    {
        // It takes the connection and then says nothing, as a server that hangs would.
        var socketPath = m_run.PathOf("mute-server");
        // A Unix socket stands in for the server. It has to be listening before the game starts,
        // or the connection would be refused at once and the wait never tested.
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint(socketPath));
        server.Listen(8);
        // Keeps a reference to each accepted connection, so that none is finalized and closed
        // while the game is still waiting for an answer.
        var held = new List<Socket>();
        using var stop = new CancellationTokenSource();
        var accepting = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                held.Add(await server.AcceptAsync(stop.Token));
            }
        });
        var environment = new Dictionary<string, string?> { ["PULSE_SERVER"] = "unix:" + socketPath };
        var script = m_run.Script($"tap {VIEW}/Play", "wait 0.2", "quit");

        var result = m_run.RunFrom(null, environment, "--autopilot", script);

        // Cancelling ends the pending accept, which would otherwise wait for another connection.
        stop.Cancel();
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Single(result.LogLines("warn"), l => l.Contains("The audio device did not open within 3 s; the game runs on without sound.", StringComparison.Ordinal));
        Assert.Contains(result.LogLines("info"), l => l.Contains("audio silent: 1 voices started", StringComparison.Ordinal));
        Assert.Empty(result.LogLines("error"));
        foreach (var connection in held)
        {
            connection.Dispose();
        }
    }

    /// <summary>Starts the user's PulseAudio server (it falls back to a null sink without sound hardware) unless one runs.</summary>
    private static void EnsurePulseAudio()
    {
        // An exit code of 0 means a server is already running. A missing program gives -1 here and
        // again at the start below, so the test then fails with a clear message.
        if (RunTool("pulseaudio", "--check") == 0)
        {
            return;
        }

        Assert.True(RunTool("pulseaudio", "--start --exit-idle-time=-1") == 0, "PulseAudio would not start.");
        // The exit code is ignored, so a sink that can't be loaded does not by itself fail the
        // test.
        RunTool("pactl", "load-module module-null-sink sink_name=orrin_test_null");
    }

    /// <summary>
    /// Returns the tool's exit code, or -1 if it isn't found or still runs after 20 seconds.
    /// HasExited is checked first because ExitCode throws on a running process.
    /// </summary>
    private static int RunTool(string tool, string args)
    {
        var path = TestMachine.FindProgram(tool);
        if (path == null)
        {
            return -1;
        }

        using var process = Process.Start(new ProcessStartInfo(path, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
        process.WaitForExit(20000);
        return process.HasExited ? process.ExitCode : -1;
    }
}
