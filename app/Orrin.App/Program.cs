using Stage;
using Stage.Hosting;

namespace Orrin.App;

/// <summary>Runs the first scene headless for a few seconds and prints the log.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        using var host = new HeadlessHost();
        host.EchoLog();
        host.LoadScene("Scenes/Main");
        host.RunFor(2f);
        return 0;
    }
}
