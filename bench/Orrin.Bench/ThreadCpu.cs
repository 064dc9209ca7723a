using System.Globalization;

namespace Orrin.Bench;

/// <summary>
/// The process's CPU so far in milliseconds, split by thread: the window thread (the one that reads
/// it), the software renderer's threads (named "llvmpipe-N" by it), and every other thread. From
/// /proc, so on Linux only; zeros elsewhere.
/// </summary>
internal readonly record struct ThreadCpu(double Window, double Renderer, double Others)
{
    public static ThreadCpu Read()
    {
        if (!Directory.Exists("/proc/self/task"))
        {
            return default;
        }

        // A thread that ends while its folder is listed can make the listing fail; the next one does not.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return ReadOnce();
            }
            catch (IOException) when (attempt < 5)
            {
            }
        }
    }

    private static ThreadCpu ReadOnce()
    {
        var self = File.ReadAllText("/proc/thread-self/stat");
        double window = 0, renderer = 0, others = 0;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(task, "stat"));
            }
            catch (IOException)
            {
                continue; // the thread ended meanwhile
            }

            var ms = Milliseconds(stat);
            if (stat.AsSpan(0, stat.IndexOf(' ')).SequenceEqual(self.AsSpan(0, self.IndexOf(' '))))
            {
                window += ms;
            }
            else if (stat.Contains("(llvmpipe-", StringComparison.Ordinal))
            {
                renderer += ms;
            }
            else
            {
                others += ms;
            }
        }

        return new ThreadCpu(window, renderer, others);
    }

    public static ThreadCpu operator -(ThreadCpu a, ThreadCpu b) => new(a.Window - b.Window, a.Renderer - b.Renderer, a.Others - b.Others);

    // utime and stime, the 14th and 15th fields, in clock ticks of 10 ms; after the name in parentheses.
    private static double Milliseconds(string stat)
    {
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return 10.0 * (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture));
    }
}
