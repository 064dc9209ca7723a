namespace Orrin.Tests.Classic;

/// <summary>
/// A fresh temporary shipped-data folder and resource folder for one test, with the log captured in
/// memory; everything is put back and deleted on dispose.
/// </summary>
public sealed class LevelSandbox : IDisposable
{
    public LevelSandbox()
    {
        Root = Path.Combine(Path.GetTempPath(), "orrin-level-" + Guid.NewGuid().ToString("N"));
        ShippedData = Path.Combine(Root, "StreamingAssets");
        ResourceRoot = Path.Combine(Root, "Resources");
        Directory.CreateDirectory(ShippedData);
        Directory.CreateDirectory(Path.Combine(ResourceRoot, "LevelData"));
        AppPaths.ShippedData = ShippedData;
        Resources.Root = ResourceRoot;
        Log.SetSinks(LogSink);
    }

    public string Root { get; }

    public string ShippedData { get; }

    public string ResourceRoot { get; }

    /// <summary>The editor's level folder.</summary>
    public string LevelFolder => Path.Combine(ShippedData, "LevelData");

    public MemoryLogSink LogSink { get; } = new();

    /// <summary>Puts a packaged level resource in place.</summary>
    public void WriteResource(int mode, int level, string text)
    {
        File.WriteAllText(Path.Combine(ResourceRoot, "LevelData", $"level_{mode}_{level}.xml"), text);
        Resources.ClearCache();
    }

    /// <summary>Puts a file into the editor's level folder.</summary>
    public string WriteLevelFile(string name, string text)
    {
        Directory.CreateDirectory(LevelFolder);
        var path = Path.Combine(LevelFolder, name);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        AppPaths.Reset();
        Resources.Root = null!;
        Log.SetSinks(new ConsoleLogSink());
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
