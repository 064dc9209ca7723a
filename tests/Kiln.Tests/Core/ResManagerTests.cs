/*
 * Checks the resource manager's three ways of loading: at once, by a routine that takes a frame,
 * and from a zip archive whose entry names are logged. The constructor writes one text file to a
 * temporary folder, points the resource path there and boots the engine, which the managers need.
 * Archive tests note the length of the log before the call and read only the lines added after it.
 */
using System.IO.Compression;
using Kiln.Core;

namespace Kiln.Tests.Core;

public sealed class ResManagerTests : IDisposable
{
    private readonly SpineFixture m_fx = new("Quick,Kiln.Tests.Core.QuickModule,False,Main\r\n");
    private readonly string m_dir = Directory.CreateTempSubdirectory("orrin-res-").FullName;

    public ResManagerTests()
    {
        Directory.CreateDirectory(Path.Combine(m_dir, "Texts"));
        File.WriteAllText(Path.Combine(m_dir, "Texts", "hello.txt"), "你好");
        AppPaths.Resources = m_dir;
        // Clears what earlier tests may have cached under the same resource paths.
        Resources.ClearCache();
        m_fx.Boot("Quick");
    }

    public void Dispose()
    {
        // The host is closed and the paths are reset before the folder behind them is deleted.
        m_fx.Dispose();
        Directory.Delete(m_dir, recursive: true);
    }

    /// <summary>
    /// The from value is the log's length before the action, so lines written during the boot do
    /// not count.
    /// </summary>
    private string[] InfoLines(int from) =>
        m_fx.Log.Lines.Skip(from).Where(l => l.Level == LogLevel.Info).Select(l => l.Message).ToArray();

    [Fact]
    public void Loading_at_once_answers_the_resource_or_none()
    {
        Assert.Equal("你好", ResManager.Instance.LoadFormResource<TextAsset>("Texts/hello")!.Text);
        Assert.Null(ResManager.Instance.LoadFormResource<TextAsset>("Texts/missing"));
        // A path that climbs out of the resource folder is answered like a missing one, without an
        // exception.
        Assert.Null(ResManager.Instance.LoadFormResource<TextAsset>("../outside"));
    }

    [Theory]
    [InlineData("Texts/hello")]
    [InlineData("Texts/missing")]
    public void A_background_load_routine_waits_one_frame_and_ends(string path)
    {
        var routine = CoroutineManager.Instance.StartRoutine(ResManager.Instance.LoadAsync(path));
        Assert.False(routine.IsDone);
        m_fx.Host.Step();
        Assert.True(routine.IsDone);
        // Holds for the missing path too: the routine ends normally and logs no error.
        Assert.DoesNotContain(m_fx.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void An_asset_archive_logs_the_name_of_each_asset_on_a_line_of_its_own()
    {
        var file = Path.Combine(m_dir, "assets.zip");
        // The block closes the archive before it is loaded; a zip made in Create mode is complete
        // only once it is disposed.
        using (var zip = ZipFile.Open(file, ZipArchiveMode.Create))
        {
            // A folder entry, which must not appear among the logged names.
            zip.CreateEntry("Moulds/");
            foreach (var name in new[] { "Moulds/Hall.xml", "Audios/bgm1.wav", "LevelData/level_0_1.xml" })
            {
                // Disposed at the end of each turn, because a zip in Create mode allows only one
                // entry to be open for writing at a time.
                using var w = new StreamWriter(zip.CreateEntry(name).Open());
                w.Write(name);
            }
        }

        var from = m_fx.Log.Lines.Count;
        ResManager.Instance.LoadAssetBundle(file);
        Assert.Equal(["Moulds/Hall.xml", "Audios/bgm1.wav", "LevelData/level_0_1.xml"], InfoLines(from));

        // Nothing is held open: the archive can be replaced at once.
        File.Delete(file);
    }

    [Theory]
    [InlineData("missing.zip", null)]
    [InlineData("not-a-zip.zip", "plain text")]
    public void An_archive_that_cannot_be_read_is_logged_as_an_error(string name, string? contents)
    {
        var file = Path.Combine(m_dir, name);
        // With null contents no file is written, which gives the missing-archive case; otherwise
        // the file exists but is not a zip.
        if (contents != null)
        {
            File.WriteAllText(file, contents);
        }

        var from = m_fx.Log.Lines.Count;
        ResManager.Instance.LoadAssetBundle(file);
        Assert.Empty(InfoLines(from));
        Assert.True(m_fx.Log.Contains(LogLevel.Error, "asset archive: " + file + " can not be opened"));
    }
}
