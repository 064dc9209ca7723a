using System.Collections;
using Kiln.Core;

namespace Orrin.Bench;

/// <summary>The first screen of the benchmark's module table; it does nothing.</summary>
public sealed class BenchBoot : Module
{
    public override IEnumerator? OnLoad(Bundle? bundle) => null;

    public override void OnUnload(Bundle? bundle)
    {
    }

    public override void OnOpen(Bundle? bundle)
    {
    }

    public override void OnClose(Bundle? bundle)
    {
    }
}
