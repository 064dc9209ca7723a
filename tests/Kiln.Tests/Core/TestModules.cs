/*
 * Gives the module tests classes of known behaviour. SlowModule and QuickModule append lifecycle
 * calls to the shared Probe.Calls list, so a test can compare which calls came and in what order.
 * The other two cover a type that does not derive from Module and a module that cannot be
 * constructed.
 */
using System.Collections;
using Kiln.Core;

namespace Kiln.Tests.Core;

/// <summary>A module whose loading takes three frames.</summary>
public sealed class SlowModule : Module
{
    public override IEnumerator? OnLoad(Bundle? bundle)
    {
        // An iterator body starts at the first MoveNext, so this entry appears when the routine is
        // first advanced, not when OnLoad is called. A null bundle leaves nothing after "load ".
        Probe.Calls.Add("load " + bundle?.IntValue);
        yield return null;
        yield return null;
        yield return null;
    }

    public override void OnUnload(Bundle? bundle) => Probe.Calls.Add("unload");

    public override void OnOpen(Bundle? bundle) => Probe.Calls.Add("open " + bundle?.IntValue);

    public override void OnClose(Bundle? bundle) => Probe.Calls.Add("close");
}

/// <summary>A module with no loading routine.</summary>
public sealed class QuickModule : Module
{
    /// <summary>
    /// Null instead of an empty iterator: the caller gets no routine to advance at all.
    /// </summary>
    public override IEnumerator? OnLoad(Bundle? bundle) => null;

    public override void OnUnload(Bundle? bundle)
    {
    }

    public override void OnOpen(Bundle? bundle) => Probe.Calls.Add("quick open");

    public override void OnClose(Bundle? bundle)
    {
    }
}

/// <summary>A class that is not a module.</summary>
public sealed class NotAModule
{
}

/// <summary>A module whose constructor fails.</summary>
public sealed class BrokenModule : Module
{
    /// <summary>
    /// No instance ever comes into being, so the overrides below exist just to satisfy the abstract
    /// base.
    /// </summary>
    public BrokenModule() => throw new InvalidOperationException("no sound device");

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
