using System.Collections.Concurrent;

namespace Window.Tests.Support;

/// <summary>
/// A committed autopilot tour of the game (tools/autopilot), run at most once per way of drawing for the
/// whole test run and shared by every test that checks it: a test awaits <see cref="Run"/> and asserts
/// on the run's log and screenshots, and another test awaiting the same tour and drawing gets the same
/// run. A tour that needs a shipped-data folder of its own (the editors save into it) gets a copy of
/// the module table in its run's folder, as "shipped". To check a new tour, add it here and to
/// <see cref="All"/> (the edge comparison then covers its screenshots too).
/// </summary>
public sealed class Tour
{
    public static readonly Tour Menus = new("menus-tour.txt", false, "--start-module", "Hall");
    public static readonly Tour PlayKeys = new("play-keys.txt", false, "--start-module", "Hall", "--language", "English");
    public static readonly Tour SquarePlay = new("square-play.txt", false, "--start-module", "Hall", "--variant", "square");
    public static readonly Tour Editor = new("editor-tour.txt", true, "--start-module", "GameEdit");
    public static readonly Tour SquareEdit = new("square-edit.txt", true, "--start-module", "GameFourEdit");

    /// <summary>Every tour, for the checks that hold on all of them.</summary>
    public static readonly Tour[] All = [Menus, PlayKeys, SquarePlay, Editor, SquareEdit];

    private static readonly ConcurrentDictionary<(Tour, Drawing), Lazy<Task<TourRun>>> s_runs = new();
    private readonly string[] m_args;
    private readonly bool m_ownShippedData;

    private Tour(string script, bool ownShippedData, params string[] args)
    {
        Script = script;
        m_ownShippedData = ownShippedData;
        m_args = args;
    }

    /// <summary>How a run draws its frames: the game's own way, or one of the ways its pictures are compared with.</summary>
    public enum Drawing
    {
        /// <summary>As the game does: edges smoothed by their fringe, the interface atlas, gathered runs, unchanged frames reused.</summary>
        Game,

        /// <summary>Edges smoothed by drawing each changed frame at twice the size and halving it.</summary>
        DoubleSize,

        /// <summary>Every frame in full, each picture from its own texture, in the draw list's order.</summary>
        Plain,

        /// <summary>As the game does, but every changed picture drawn whole rather than only where it changed.</summary>
        Whole,
    }

    public string Script { get; }

    /// <summary>The tour's run drawn the given way: started by the first test that asks, awaited by the rest.</summary>
    public Task<TourRun> Run(Drawing drawing = Drawing.Game) =>
        s_runs.GetOrAdd((this, drawing), key => new Lazy<Task<TourRun>>(() => Task.Run(() => key.Item1.Start(key.Item2)))).Value;

    public override string ToString() => Script;

    private TourRun Start(Drawing drawing)
    {
        var run = new AppRun();
        var args = new List<string>(m_args);
        string? shipped = null;
        if (m_ownShippedData)
        {
            shipped = run.PathOf("shipped");
            var config = Path.Combine(shipped, "Config");
            Directory.CreateDirectory(config);
            foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets", "Config")))
            {
                File.Copy(file, Path.Combine(config, Path.GetFileName(file)));
            }

            args.AddRange(["--shipped-data", shipped]);
        }

        args.AddRange(["--autopilot", Path.Combine(TestMachine.RepositoryRoot, "tools", "autopilot", Script)]);
        // The ways of drawing that pictures are compared with need only the pictures the script takes.
        if (drawing == Drawing.DoubleSize)
        {
            args.AddRange(["--double-size", "--draw-screenshots-only"]);
        }
        else if (drawing == Drawing.Plain)
        {
            args.AddRange(["--plain-drawing", "--draw-screenshots-only"]);
        }
        else if (drawing == Drawing.Whole)
        {
            args.AddRange(["--full-redraw", "--draw-screenshots-only"]);
        }

        var result = run.Run([.. args]);
        Assert.True(result.ExitCode == 0, $"{Script} ({drawing}): {result}");
        return new TourRun(run, result, shipped);
    }
}
