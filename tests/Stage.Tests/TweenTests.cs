/*
 * Tests easing curves and the tweens and sequences that use them, on a headless host whose clock
 * moves only when a test steps it. Tweens are started on a bare root node, the host is run for a
 * set time, and the node's position or scale is compared with the value due at that moment.
 * Several tests count completions, and the last two check that time left over in a frame passes on
 * to whatever a callback starts.
 */
using System.Numerics;
using Stage.Hosting;
using Stage.Tweens;

namespace Stage.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Unset gives the same 0.75 as OutQuad, 1 - (1 - 0.5)^2. The Back rows pin an end point, where
    /// the overshoot must have vanished.
    /// </summary>
    [Theory]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.InBack, 0f, 0f)]
    public void Eases_take_the_standard_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Out_back_overshoots()
    {
        // Samples 0 to 1 in steps of 0.01; the curve passes its target by about a tenth before it
        // comes back.
        var peak = Enumerable.Range(0, 101).Max(i => Easing.Evaluate(Ease.OutBack, i / 100f));
        Assert.InRange(peak, 1.09f, 1.11f);
    }

    [Fact]
    public void A_tween_waits_its_delay_runs_and_calls_back_once()
    {
        var node = m_host.Director.CreateRoot("N");
        var done = 0;
        node.TweenLocalMoveX(100, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => done++);
        m_host.RunFor(0.5f);
        Assert.Equal(0, node.LocalPosition.X, 3);
        m_host.RunFor(0.5f);
        // One second in, the 0.5 s delay has left 0.5 s of a 1 s linear move, so X is near 50; the
        // margin absorbs whole frames.
        Assert.InRange(node.LocalPosition.X, 48, 52);
        m_host.RunFor(0.6f);
        Assert.Equal(100, node.LocalPosition.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_and_complete_by_target()
    {
        var node = m_host.Director.CreateRoot("N");
        var done = 0;
        node.TweenScale(2f, 1f).OnComplete(() => done++);
        m_host.Step();
        // Jumps to the end value but skips the callback, so done stays 0.
        node.CompleteTweens(withCallbacks: false);
        Assert.Equal(new Vector3(2), node.LocalScale);
        Assert.Equal(0, done);

        node.TweenLocalMove(new Vector3(10, 10, 0), 1f).OnComplete(() => done++);
        m_host.Step();
        // Here completing also fires the callback, which takes the shared counter to 1.
        node.KillTweens(complete: true);
        Assert.Equal(new Vector3(10, 10, 0), node.LocalPosition);
        Assert.Equal(1, done);

        node.TweenLocalMoveY(50, 1f).OnComplete(() => done++);
        m_host.Step();
        // A plain kill leaves the node where the last frame put it, short of 50, and the callback
        // never runs.
        node.KillTweens();
        m_host.RunFor(2f);
        Assert.True(node.LocalPosition.Y < 50);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_looping_sequence_replays_its_steps()
    {
        var node = m_host.Director.CreateRoot("N");
        var calls = 0;
        TweenExtensions.Sequence()
            .Append(node.TweenScale(1.2f, 0.25f))
            .Append(node.TweenScale(1f, 0.25f))
            .AppendCallback(() => calls++)
            .SetLoops(-1);
        m_host.RunFor(0.25f);
        Assert.Equal(1.2f, node.LocalScale.X, 2);
        // At 0.45 s the second step is 0.2 s into its 0.25 s, so the scale is almost back at 1.
        m_host.RunFor(0.2f);
        Assert.InRange(node.LocalScale.X, 1f, 1.05f);
        m_host.RunFor(1.0f);
        // A round lasts 0.5 s, so by 1.45 s two have ended; 3 is allowed because frame rounding
        // can reach the end of the third at 1.5 s.
        Assert.InRange(calls, 2, 3);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.031f, 0.035f, 0.062f, 0.047f, 0.041f)]
    [InlineData(0.004f, 0.09f)]
    public void A_chain_of_tweens_each_started_when_the_last_ends_lasts_the_sum_of_its_links_on_any_frames(params float[] frames)
    {
        // Three links as a game chains them: a sequence whose callback starts a sequence whose callback starts a tween.
        var node = m_host.Director.CreateRoot("N");
        // Negative means not ended yet, and the loop below runs until the last callback stores the
        // clock.
        var ended = -1f;
        // The links last 0.3 + (3.2 + 2.5) + 0.5 = 6.5 s, and each one is created only when the
        // callback before it runs.
        TweenExtensions.Sequence()
            .Append(node.TweenLocalMoveX(10, 0.3f))
            .AppendCallback(() => TweenExtensions.Sequence()
                .Append(node.TweenScale(1.1f, 3.2f))
                .Append(node.TweenScale(1f, 2.5f))
                .AppendCallback(() => node.TweenLocalMoveY(50, 0.5f).OnComplete(() => ended = Clock.Time)));
        var frame = 0;
        while (ended < 0f)
        {
            // Stops the loop when a link is lost; otherwise the test would spin for ever.
            Assert.True(Clock.Time < 7f, "the chain never ended");
            // Cycles through the row's frame lengths, so links end at uneven points within a
            // frame.
            m_host.FrameTime = frames[frame++ % frames.Length];
            m_host.Step();
        }

        // It ends in the frame that crosses 6.5 s, not a frame's remainder later for each link.
        Assert.InRange(ended - 6.5f, -1e-4f, m_host.FrameTime);
        Assert.Equal(50, node.LocalPosition.Y);
    }

    [Fact]
    public void A_tween_started_by_a_completion_runs_the_rest_of_that_frame_at_once()
    {
        var node = m_host.Director.CreateRoot("N");
        m_host.FrameTime = 0.1f;
        node.TweenLocalMoveX(10, 0.25f).SetEase(Ease.Linear).OnComplete(() => node.TweenLocalMoveY(100, 1f).SetEase(Ease.Linear));
        // Three frames of 0.1 s reach 0.3 s, while the first tween ends at 0.25 s.
        m_host.Step(3);

        // The first ended 0.05 s before the third frame did: the second has run those 0.05 s of its one.
        Assert.Equal(10, node.LocalPosition.X);
        Assert.Equal(5, node.LocalPosition.Y, 3);
        m_host.Step();
        // A full frame adds 0.1 s of a 1 s move to 100, so Y goes from 5 to 15.
        Assert.Equal(15, node.LocalPosition.Y, 3);
    }
}
