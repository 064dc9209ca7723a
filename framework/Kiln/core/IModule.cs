using System.Collections;

namespace Kiln.Core;

/// <summary>The four life-cycle steps of a module; each takes the request's bundle, which may be none.</summary>
public interface IModule
{
    /// <summary>A routine that loads what the module needs; none loads it one frame later.</summary>
    IEnumerator? OnLoad(Bundle? bundle);

    void OnUnload(Bundle? bundle);

    void OnOpen(Bundle? bundle);

    void OnClose(Bundle? bundle);
}
