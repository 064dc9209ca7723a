namespace Kiln.Core;

/// <summary>Hosts the routines that modules start, so they do not depend on any view of a module.</summary>
public sealed class CoroutineManager : Manager
{
    public static CoroutineManager Instance => GetInstance<CoroutineManager>();

    public override void Dispose()
    {
    }
}
