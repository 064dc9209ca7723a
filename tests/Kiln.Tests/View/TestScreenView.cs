using Kiln.Core;

namespace Kiln.Tests.View;

/// <summary>A screen view bound to a presenter, as the game's screens are.</summary>
public sealed class TestScreenView : PresenterView<ITestPresenter>
{
    public TestScreenView(Node rectNode)
        : base(rectNode)
    {
    }
}
