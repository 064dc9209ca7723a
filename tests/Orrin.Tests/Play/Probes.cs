using Kiln.Core;

namespace Orrin.Tests.Play;

/// <summary>What the stand-in modules were asked to do, in order ("open Level 2", "open GameEdit 0,3").</summary>
public static class Probes
{
    public static readonly List<string> Calls = new();

    public static string Describe(string name, Bundle? bundle)
    {
        if (bundle == null)
        {
            return name;
        }

        return bundle.intDict.TryGetValue("mode", out var mode)
            ? $"{name} {mode},{bundle.intDict.GetValueOrDefault("level")}"
            : $"{name} {bundle.IntValue}";
    }
}
