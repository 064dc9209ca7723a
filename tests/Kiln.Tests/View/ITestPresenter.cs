/*
 * Adds nothing to IPresenter; it gives TestScreenView a presenter type to bind.
 */
using Kiln.Core;

namespace Kiln.Tests.View;

public interface ITestPresenter : IPresenter
{
}
