namespace Window.Tests.Support;

/// <summary>
/// The test classes that open a window or load the engine inside the test process itself: the native
/// window library and the engine's statics (folders, preferences, the resource cache) are one per
/// process, so these run one at a time (beside the runs of the game in processes of their own), in the
/// environment the game gets in tests.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class InProcessWindow : ICollectionFixture<TestEnvironment>
{
    public const string NAME = "window in the test process";
}
