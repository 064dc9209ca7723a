namespace Kiln.Core;

/// <summary>Marks the interface through which a screen's view talks to its presenter (usually its module).</summary>
public interface IPresenter
{
}
