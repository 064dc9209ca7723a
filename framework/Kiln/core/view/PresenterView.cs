namespace Kiln.Core;

/// <summary>A view bound to a presenter; screen views derive from it with their module's presenter interface.</summary>
public class PresenterView<T> : View where T : class, IPresenter
{
    /// <summary>The presenter the view reports to; none until <see cref="SetPresenter"/>.</summary>
    public T? presenter;

    public PresenterView(Node rectNode)
        : base(rectNode)
    {
    }

    public void SetPresenter(T presenter) => this.presenter = presenter;
}
