using System.Collections;
using Stage.Hosting;
using Stage.Tweens;

namespace Stage.Tests;

/// <summary>
/// Where the engine's guards stop: an ordinary error in a hook, a routine or a tween's completion is logged
/// and the frame goes on; an error after which the process cannot be trusted (memory or stack exhausted)
/// goes through, out of the frame, to the host's crash report.
/// </summary>
public sealed class FatalErrorTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    public static TheoryData<string, Func<Exception>> Places()
    {
        var data = new TheoryData<string, Func<Exception>>();
        foreach (var place in new[] { "update", "routine", "tween" })
        {
            data.Add(place, () => new InvalidOperationException("ordinary"));
            data.Add(place, () => new InsufficientExecutionStackException("fatal"));
            data.Add(place, () => new OutOfMemoryException("fatal"));
        }

        return data;
    }

    private sealed class Thrower : Component
    {
        public Func<Exception>? OnUpdate { get; set; }

        protected override void Update()
        {
            if (OnUpdate is { } make)
            {
                OnUpdate = null;
                throw make();
            }
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Only_a_fatal_error_leaves_the_frame(string place, Func<Exception> make)
    {
        var root = m_host.Director.CreateRoot("Root");
        var thrower = root.AddComponent<Thrower>();
        m_host.Step();
        switch (place)
        {
            case "update":
                thrower.OnUpdate = make;
                break;
            case "routine":
                thrower.StartRoutine(Throwing(make));
                break;
            default:
                root.TweenScale(System.Numerics.Vector3.One * 2f, 0.05f).OnComplete(() => throw make());
                break;
        }

        var fatal = make() is not InvalidOperationException;
        var escaped = Record.Exception(() => m_host.RunFor(0.2f));
        if (fatal)
        {
            Assert.NotNull(escaped);
            Assert.Equal("fatal", escaped.Message);
        }
        else
        {
            Assert.Null(escaped);
            Assert.True(m_host.LogSink.Contains(LogLevel.Error, "InvalidOperationException: ordinary"));
            m_host.Step(); // and the game goes on
        }
    }

    private static IEnumerator Throwing(Func<Exception> make)
    {
        yield return null;
        throw make();
    }
}
