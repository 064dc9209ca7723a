namespace Kiln.Core;

/// <summary>A framework service that can release what it holds.</summary>
public interface IManager : IDisposable
{
}
