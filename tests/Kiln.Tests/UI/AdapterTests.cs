/*
 * Covers the components that turn collision, trigger and update callbacks of the engine into calls
 * of delegate fields. A test puts an adapter on a root node, assigns its fields, sends contacts or
 * steps frames through the host, and checks what was called and what was logged.
 */
using Kiln.Core.Adapter;
using Kiln.Tests.View;
using Stage.Physics;

namespace Kiln.Tests.UI;

/// <summary>The adapters pass engine callbacks on to the fields that code sets.</summary>
public sealed class AdapterTests : IDisposable
{
    private readonly ViewFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// The collision stay and the trigger enter have no field set and must be skipped without an
    /// error in the log, so five contacts leave three entries.
    /// </summary>
    [Fact]
    public void Collision_and_trigger_callbacks_reach_the_fields_that_are_set()
    {
        var ball = m_fx.Host.Director.CreateRoot("Ball");
        var wall = m_fx.Host.Director.CreateRoot("Wall");
        var ballShape = ball.AddComponent<Collider2D>();
        var wallShape = wall.AddComponent<Collider2D>();
        var collisions = ball.AddComponent<Collision2DAdapter>();
        var triggers = ball.AddComponent<Trigger2DAdapter>();
        var seen = new List<string>();
        collisions.onCollisionEnter2D = c => seen.Add("enter " + c.Node.Name);
        collisions.onCollisionExit2D = c => seen.Add("exit " + c.Collider.Node.Name);
        triggers.onTriggerStay2D = other => seen.Add("stay " + other.Node.Name);

        // Built with the wall first, so the ball's callbacks name the wall.
        var hit = new Collision2D(wallShape, ballShape);
        Physics2D.SendCollision(ball, ContactPhase.Enter, hit);
        Physics2D.SendCollision(ball, ContactPhase.Stay, hit);
        Physics2D.SendCollision(ball, ContactPhase.Exit, hit);
        Physics2D.SendTrigger(ball, ContactPhase.Enter, wallShape);
        Physics2D.SendTrigger(ball, ContactPhase.Stay, wallShape);

        Assert.Equal(["enter Wall", "exit Wall", "stay Wall"], seen);
        Assert.DoesNotContain(m_fx.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// SendTrigger returns how many receivers it reached: 0 while the adapter is off, 1 when it is
    /// on again. An exception from a callback must end up in the log and not escape to the sender,
    /// where it would fail this test.
    /// </summary>
    [Fact]
    public void A_switched_off_adapter_hears_nothing_and_a_failing_callback_is_logged()
    {
        var ball = m_fx.Host.Director.CreateRoot("Ball");
        var shape = ball.AddComponent<Collider2D>();
        var adapter = ball.AddComponent<Trigger2DAdapter>();
        var calls = 0;
        adapter.onTriggerEnter2D = _ => calls++;

        adapter.Enabled = false;
        Assert.Equal(0, Physics2D.SendTrigger(ball, ContactPhase.Enter, shape));
        adapter.Enabled = true;
        Assert.Equal(1, Physics2D.SendTrigger(ball, ContactPhase.Enter, shape));
        Assert.Equal(1, calls);

        adapter.onTriggerEnter2D = _ => throw new InvalidOperationException("boom");
        Physics2D.SendTrigger(ball, ContactPhase.Enter, shape);
        Assert.True(m_fx.Log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void The_update_adapter_calls_its_field_every_frame()
    {
        var node = m_fx.Host.Director.CreateRoot("Ticker");
        var adapter = node.AddComponent<UpdateAdapter>();
        // These frames run with no field set, which must do no harm; they are not counted, so the
        // result is 3 and not 5.
        m_fx.Host.Step(2);
        var frames = 0;
        adapter.update = () => frames++;
        m_fx.Host.Step(3);
        Assert.Equal(3, frames);
    }
}
