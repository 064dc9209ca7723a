using System.Collections;
using Kiln.Core;

namespace Orrin.Tests.Menus;

/// <summary>Stands in for the play module: records the bundles it is opened with and shows nothing.</summary>
public sealed class PlayProbe : Module
{
    public static readonly List<(int Level, int Mode, string[] Keys)> Opened = new();

    /// <summary>The module names it was opened as, in order.</summary>
    public static readonly List<string> Names = new();

    public static void Reset()
    {
        Opened.Clear();
        Names.Clear();
    }

    public override IEnumerator? OnLoad(Bundle? bundle) => null;

    public override void OnUnload(Bundle? bundle)
    {
    }

    public override void OnOpen(Bundle? bundle)
    {
        var dict = bundle!.intDict;
        Opened.Add((dict["level"], dict["mode"], dict.Keys.ToArray()));
        Names.Add(moduleName);
    }

    public override void OnClose(Bundle? bundle)
    {
    }
}
