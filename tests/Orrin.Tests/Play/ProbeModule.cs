using System.Collections;
using Kiln.Core;

namespace Orrin.Tests.Play;

/// <summary>A screen that only notes when it is opened and closed.</summary>
public abstract class ProbeModule : Module
{
    protected abstract string Name { get; }

    public override IEnumerator? OnLoad(Bundle? bundle) => null;

    public override void OnUnload(Bundle? bundle)
    {
    }

    public override void OnOpen(Bundle? bundle) => Probes.Calls.Add("open " + Probes.Describe(Name, bundle));

    public override void OnClose(Bundle? bundle) => Probes.Calls.Add("close " + Name);
}
