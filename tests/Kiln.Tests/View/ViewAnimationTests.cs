/*
 * Plays the show and hide animations of a view frame by frame and checks where it starts, where it
 * ends, when it switches on or off and when the end action runs. Prepared loads a template and
 * sets its size, rest position and active state; the test then calls Show or Hide and runs the
 * host for part of the duration. Animations borrow the node's position or scale and have to give
 * it back, so most tests compare the final state with the rest state. SwitchOffProbe catches the
 * values at the moment of switching off, before they are restored.
 */
using System.Numerics;
using Kiln.Core;
using Stage.Tweens;

namespace Kiln.Tests.View;

using View = Kiln.Core.View;

/// <summary>Show and hide animations on a 1080 x 1920 view root.</summary>
public sealed class ViewAnimationTests : IDisposable
{
    private readonly ViewFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// A width of 0 leaves the copy stretched over the view root, as it was loaded. The position
    /// set here is the one animations must come back to.
    /// </summary>
    private static View Prepared(string template, float width, float height, Vector3 rest, bool on)
    {
        var view = ViewFixture.Load(template);
        if (width > 0)
        {
            ViewFixture.Resize(view.Node, width, height);
        }

        view.Node.LocalPosition = rest;
        view.SceneObject.SetActive(on);
        return view;
    }

    /// <summary>
    /// The start distance is half the root plus half the view, which puts the view just past the
    /// edge: 960 + 960 = 1920 for a full panel, 960 + 200 = 1160 for a 600 x 400 pop-up and 540 +
    /// 300 = 840 sideways. Left means positive X here and right negative.
    /// </summary>
    [Theory]
    [InlineData(AnimationShowType.ShowFromUp, 0, 0, 0f, 1920f)]
    [InlineData(AnimationShowType.ShowFromDown, 0, 0, 0f, -1920f)]
    [InlineData(AnimationShowType.ShowFromLeft, 0, 0, 1080f, 0f)]
    [InlineData(AnimationShowType.ShowFromRight, 0, 0, -1080f, 0f)]
    [InlineData(AnimationShowType.ShowFromUp, 600, 400, 0f, 1160f)]
    [InlineData(AnimationShowType.ShowFromLeft, 600, 400, 840f, 0f)]
    [InlineData(AnimationShowType.ShowFromRight, 600, 400, -840f, 0f)]
    public void A_slide_in_starts_just_outside_the_view_root_and_comes_to_rest(AnimationShowType type, float w, float h, float startX, float startY)
    {
        var rest = w > 0 ? new Vector3(0, 0, 0) : Vector3.Zero;
        var view = Prepared(w > 0 ? "Popup" : "Panel", w, h, rest, on: false);
        var done = 0;

        view.Show(type, () => done++);
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.True(m_fx.Mask.ActiveSelf);
        Assert.Equal(new Vector3(startX, startY, 0), view.Node.LocalPosition);

        m_fx.Host.RunFor(0.2f);
        var mid = view.Node.LocalPosition;
        // Halfway through, the view must have left its start but not yet arrived, so one unit is
        // kept clear at both ends.
        Assert.InRange(Math.Abs(mid.X) + Math.Abs(mid.Y), 1f, Math.Abs(startX) + Math.Abs(startY) - 1f);
        Assert.Equal(0, done);

        m_fx.Host.RunFor(0.25f);
        Assert.Equal(rest, view.Node.LocalPosition);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_slide_in_takes_the_default_duration_and_easing()
    {
        var view = Prepared("Panel", 0, 0, Vector3.Zero, on: false);
        view.Show(AnimationShowType.ShowFromUp, null);

        // Half of 0.4 s with out-quad covers three quarters of the way.
        m_fx.Host.RunFor(0.2f);
        // Out-quad at half time gives 1 - 0.5 * 0.5 = 0.75, so a quarter of 1920, or 480, is left.
        // The margin of 10 allows for frame rounding.
        Assert.InRange(view.Node.LocalPosition.Y, 470f, 490f);
    }

    /// <summary>
    /// Only the sliding axis changes. The end point is measured from the root's centre and not from
    /// the rest position, so HideToUp ends at Y 1920 and not 1940, with X still 10.
    /// </summary>
    [Theory]
    [InlineData(AnimationHideType.HideToUp, 10f, 1920f)]
    [InlineData(AnimationHideType.HideToDown, 10f, -1920f)]
    [InlineData(AnimationHideType.HideToLeft, 1080f, 20f)]
    [InlineData(AnimationHideType.HideToRight, -1080f, 20f)]
    public void A_slide_out_ends_just_outside_the_view_root_then_switches_off_and_puts_the_view_back(AnimationHideType type, float endX, float endY)
    {
        var rest = new Vector3(10, 20, 0);
        var view = Prepared("Panel", 0, 0, rest, on: false);
        var probe = view.Node.AddComponent<SwitchOffProbe>();
        view.Show();
        var done = new List<bool>();

        // Recording ActiveSelf inside the end action shows that it runs after the view has been
        // switched off.
        view.Hide(type, 0.3f, Ease.Linear, 0.1f, () => done.Add(view.SceneObject.ActiveSelf));
        // The mask goes as soon as the hide begins, while the view stays on so that the slide can
        // be seen.
        Assert.False(m_fx.Mask.ActiveSelf);
        Assert.True(view.SceneObject.ActiveSelf);

        m_fx.Host.RunFor(0.1f);
        // The 0.1 s delay holds the view still; the slide then takes 0.3 s, so 0.45 s in all is
        // past its end.
        Assert.Equal(rest, view.Node.LocalPosition);
        m_fx.Host.RunFor(0.35f);

        Assert.Equal([false], done);
        Assert.Equal(new Vector3(endX, endY, 0), Assert.Single(probe.Seen).Position);
        Assert.Equal(rest, view.Node.LocalPosition);
    }

    [Fact]
    public void A_grow_starts_from_nothing_after_its_delay_and_calls_back_at_full_size()
    {
        var view = Prepared("Popup", 0, 0, Vector3.Zero, on: false);
        var done = 0;

        // The duration is 0.4 s and the delay 0.2 s. The scale drops to zero at once, or the view
        // would flash at full size during the delay. At 0.4 s the linear grow is halfway, near
        // 0.5, and at 0.65 s it is over.
        view.Show(AnimationShowType.ShowScale, () => done++, 0.4f, Ease.Linear, 0.2f);
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, view.Node.LocalScale);

        m_fx.Host.RunFor(0.15f);
        Assert.Equal(Vector3.Zero, view.Node.LocalScale);
        m_fx.Host.RunFor(0.25f);
        Assert.InRange(view.Node.LocalScale.X, 0.3f, 0.7f);
        m_fx.Host.RunFor(0.25f);
        Assert.Equal(Vector3.One, view.Node.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_scale_hide_shrinks_the_view_away_then_switches_it_off_at_its_own_size()
    {
        var view = Prepared("Popup", 0, 0, Vector3.Zero, on: false);
        var probe = view.Node.AddComponent<SwitchOffProbe>();
        view.Show();
        var done = 0;

        view.Hide(AnimationHideType.HideScale, () => done++);
        m_fx.Host.RunFor(0.2f);
        Assert.InRange(view.Node.LocalScale.X, 0.05f, 0.95f);
        m_fx.Host.RunFor(0.25f);

        Assert.Equal(1, done);
        Assert.False(view.SceneObject.ActiveSelf);
        // The view reaches zero scale before it is switched off and only then gets its size back,
        // so a later plain Show does not bring up an invisible view.
        Assert.Equal(Vector3.Zero, Assert.Single(probe.Seen).Scale);
        Assert.Equal(Vector3.One, view.Node.LocalScale);
    }

    [Fact]
    public void A_new_animation_finishes_the_running_one_at_once_without_its_end_action()
    {
        var view = Prepared("Popup", 0, 0, Vector3.Zero, on: false);
        var grown = 0;
        var slid = 0;
        view.Show(AnimationShowType.ShowScale, () => grown++);
        m_fx.Host.RunFor(0.1f);

        // The second Show first jumps the grow to its end, giving full scale, and drops its
        // callback. Otherwise the view would slide in at the partial scale reached after 0.1 s.
        view.Show(AnimationShowType.ShowFromDown, () => slid++);
        Assert.Equal(Vector3.One, view.Node.LocalScale);
        Assert.Equal(-1920f, view.Node.LocalPosition.Y);
        m_fx.Host.RunFor(0.5f);

        Assert.Equal(0, grown);
        Assert.Equal(1, slid);
        Assert.Equal(Vector3.Zero, view.Node.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Showing_during_a_slide_out_keeps_the_view_on_at_its_rest_position(bool animated)
    {
        var rest = new Vector3(0, 30, 0);
        var view = Prepared("Panel", 0, 0, rest, on: false);
        view.Show();
        var hidden = 0;
        view.Hide(AnimationHideType.HideToLeft, () => hidden++);
        m_fx.Host.RunFor(0.2f);

        if (animated)
        {
            view.Show(AnimationShowType.ShowFromRight, null);
            // The slide-in starts at the rest height of 30, and the checks at the end find the
            // view back at its rest position, not at the point where the slide-out was
            // interrupted.
            Assert.Equal(new Vector3(-1080, 30, 0), view.Node.LocalPosition);
        }
        else
        {
            view.Show();
            Assert.Equal(rest, view.Node.LocalPosition);
        }

        // A full second outlasts the abandoned hide, which must neither switch the view off nor
        // call back later.
        m_fx.Host.RunFor(1f);
        Assert.Equal(0, hidden);
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.True(m_fx.Mask.ActiveSelf);
        Assert.Equal(rest, view.Node.LocalPosition);
        Assert.Equal([view], ViewManager.Instance.views);
    }
}
