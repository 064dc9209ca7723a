/*
 * Checks how ViewManager loads view copies, orders them under the view root and moves one shared
 * mask among them. A copy is kept under its name plus tag until it is unloaded. Showing a view
 * makes it the last child, which is the front, and records it in views; a masked show also records
 * it in maskViews and puts the mask directly behind it. Hiding or unloading a masked view passes
 * the mask to another masked view that is still shown, or switches it off when none is left.
 * Order() lists children from back to front, so the tests read the stacking straight from it.
 */
using System.Numerics;
using Kiln.Core;
using Stage.Hosting;

namespace Kiln.Tests.View;


public sealed class ViewManagerTests : IDisposable
{
    private readonly ViewFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    private static ViewManager Views => ViewManager.Instance;

    [Fact]
    public void A_copy_is_stretched_over_the_view_root_and_kept_under_its_key()
    {
        var copy = Views.LoadViewEntity("Popup");
        Assert.Same(m_fx.ViewRoot, copy.Parent);
        Assert.True(copy.IsLive);
        Assert.Equal(Vector2.Zero, copy.AnchorMin);
        Assert.Equal(Vector2.One, copy.AnchorMax);
        Assert.Equal(Vector3.Zero, copy.LocalPosition);
        Assert.Equal(new Vector2(1080, 1920), copy.Size);
        Assert.Same(copy, Views.LoadViewEntity("Popup"));
        Assert.Same(copy, Views.GetViewEntity("Popup"));

        // The template itself stays detached.
        var template = Resources.Load<Node>("Moulds/Popup")!;
        Assert.NotSame(template, copy);
        Assert.False(template.IsLive);
    }

    [Fact]
    public void A_copy_keeps_the_switched_on_state_of_its_template()
    {
        // Loading does not switch a copy on; a template saved as off stays off until it is shown.
        Assert.False(Views.LoadViewEntity("Hidden").ActiveSelf);
        Assert.True(Views.LoadViewEntity("Panel").ActiveSelf);
    }

    [Fact]
    public void Two_tags_give_two_copies_and_unloading_one_leaves_the_other()
    {
        var a = Views.LoadViewEntity("Panel", "A");
        var b = Views.LoadViewEntity("Panel", "B");
        Assert.NotSame(a, b);
        Assert.Same(a, Views.GetViewEntity("Panel", "A"));
        Assert.Same(b, Views.GetViewEntity("Panel", "B"));

        Views.UnloadViewEntity("Panel", "A");
        Assert.True(a.IsDestroyed);
        Assert.Same(b, Views.GetViewEntity("Panel", "B"));
        Assert.False(b.IsDestroyed);

        var get = Assert.Throws<SystemException>(() => Views.GetViewEntity("Panel", "A"));
        // The message shows the key, the name and tag joined without a separator: "Panel" and "A"
        // give "PanelA".
        Assert.Equal("entity named: PanelA is not loaded!", get.Message);
        var unload = Assert.Throws<SystemException>(() => Views.UnloadViewEntity("Panel", "A"));
        Assert.Equal("entity named: PanelA is not loaded!", unload.Message);
    }

    [Fact]
    public void A_missing_template_is_a_system_error_at_once_and_asynchronously()
    {
        var e = Assert.Throws<SystemException>(() => Views.LoadViewEntity("Nope", "X"));
        Assert.Equal("mould entity named: Nope is not exist!", e.Message);

        // Inside a routine the error cannot reach the caller, so it is logged and the routine
        // ends, leaving the key unloaded.
        var routine = Views.StartRoutine(Views.LoadViewEntityAsync("Nope"));
        m_fx.Host.RunUntil(() => routine.IsDone, 1f);
        Assert.True(m_fx.Log.Contains(LogLevel.Error, "mould entity named: Nope is not exist!"));
        Assert.False(Views.IsViewEntityLoaded("Nope"));
    }

    [Fact]
    public void An_asynchronous_load_makes_the_copy_over_frames_and_warns_for_a_loaded_key()
    {
        var first = Views.StartRoutine(Views.LoadViewEntityAsync("Panel"));
        // The copy is not there yet when StartRoutine returns, so callers have to wait for the
        // routine before they use GetViewEntity.
        Assert.False(Views.IsViewEntityLoaded("Panel"));
        m_fx.Host.RunUntil(() => first.IsDone, 1f);
        var copy = Views.GetViewEntity("Panel");
        Assert.Same(m_fx.ViewRoot, copy.Parent);
        Assert.Equal(new Vector2(1080, 1920), copy.Size);

        var again = Views.StartRoutine(Views.LoadViewEntityAsync("Panel"));
        // For a loaded key the routine ends within StartRoutine, without waiting a frame, and
        // keeps the existing copy.
        Assert.True(again.IsDone);
        Assert.True(m_fx.Log.Contains(LogLevel.Warning, "entityName: Panel is loaded."));
        Assert.Same(copy, Views.GetViewEntity("Panel"));
    }

    [Fact]
    public void Two_asynchronous_loads_of_one_key_in_the_same_frame_make_one_copy()
    {
        // Both routines start before either has made a copy, so the loaded check must hold again
        // after the wait. The one that comes second warns and leaves the first copy in place; a
        // second copy would be an orphan under the view root.
        var a = Views.StartRoutine(Views.LoadViewEntityAsync("Popup", "1"));
        var b = Views.StartRoutine(Views.LoadViewEntityAsync("Popup", "1"));
        m_fx.Host.RunUntil(() => a.IsDone && b.IsDone, 1f);
        Assert.Single(m_fx.Order(), n => n == "Popup");
        Assert.Equal(1, m_fx.Log.Count(LogLevel.Warning, "entityName: Popup1 is loaded."));
        Assert.False(m_fx.Log.Contains(LogLevel.Error, ""));
    }

    [Fact]
    public void Showing_puts_the_view_in_front_with_the_mask_directly_behind_and_twice_reseats_it()
    {
        var a = ViewFixture.Load("Panel");
        var b = ViewFixture.Load("Popup");
        // Both views start switched off, so the ActiveSelf check below shows that Show turns the
        // view on.
        a.SceneObject.SetActive(false);
        b.SceneObject.SetActive(false);

        a.Show();
        Assert.Equal(["Popup", "Mask", "Panel"], m_fx.Order());
        Assert.True(m_fx.Mask.ActiveSelf);
        Assert.True(a.SceneObject.ActiveSelf);

        b.Show();
        Assert.Equal(["Panel", "Mask", "Popup"], m_fx.Order());

        // Showing a view again brings it to the front but does not add it to views a second time
        // or change its place there.
        a.Show();
        Assert.Equal(["Popup", "Mask", "Panel"], m_fx.Order());
        Assert.Equal([a, b], Views.views); // in the order first shown
    }

    [Fact]
    public void Showing_without_the_mask_leaves_the_mask_where_and_as_it_was()
    {
        var a = ViewFixture.Load("Panel");
        var b = ViewFixture.Load("Popup");
        b.ShowAsNoMask();
        Assert.False(m_fx.Mask.ActiveSelf);
        Assert.Equal(["Mask", "Panel", "Popup"], m_fx.Order());

        // This puts the children in the order Popup, Mask, Panel. Moving Popup to the front
        // without touching the mask then leaves Mask, Panel, Popup, with the mask still serving
        // Panel.
        a.Show();
        b.ShowAsNoMask();
        Assert.Equal(["Mask", "Panel", "Popup"], m_fx.Order());
        Assert.True(m_fx.Mask.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_a_switched_off_view_does_nothing_and_logs_nothing(bool animated)
    {
        var shown = ViewFixture.Load("Panel");
        shown.Show();
        var off = ViewFixture.Load("Hidden");
        // The number of log lines is taken before the hide, so an unchanged count shows that it
        // logged nothing.
        var lines = m_fx.Log.Lines.Count;

        if (animated)
        {
            off.Hide(AnimationHideType.HideToLeft, () => throw new InvalidOperationException("must not run"));
        }
        else
        {
            off.Hide();
        }

        m_fx.Host.RunFor(0.5f);
        Assert.Equal(lines, m_fx.Log.Lines.Count);
        Assert.True(m_fx.Mask.ActiveSelf);
        Assert.Equal([shown], Views.views);
    }

    [Fact]
    public void Hiding_a_view_that_was_not_shown_through_the_manager_logs_its_class_and_changes_nothing()
    {
        // This copy is switched on by its template but was never passed to Show, so the manager
        // does not know it. That is logged as an error, unlike hiding a view that is already off.
        var plain = ViewFixture.Load("Panel");
        plain.Hide();
        Assert.True(m_fx.Log.Contains(LogLevel.Error, "view : Kiln.Core.View is not exist."));
        Assert.True(plain.SceneObject.ActiveSelf);

        var screen = new TestScreenView(Views.LoadViewEntity("Popup"));
        // The animated hide must be refused before anything moves: half a second later the view is
        // still on and at the origin. The message gives the runtime class, here the derived one.
        screen.Hide(AnimationHideType.HideToUp, null);
        Assert.True(m_fx.Log.Contains(LogLevel.Error, "view : Kiln.Tests.View.TestScreenView is not exist."));
        m_fx.Host.RunFor(0.5f);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, screen.Node.LocalPosition);
    }

    [Fact]
    public void Hiding_a_masked_view_hands_the_mask_to_the_next_masked_view_still_shown()
    {
        var back = ViewFixture.Load("Panel", "Back");
        var full = ViewFixture.Load("Panel", "Full");
        var front = ViewFixture.Load("Popup");
        back.Show();
        full.ShowAsNoMask();
        front.Show();
        // From the back: Back, Full, the mask, then the pop-up. Full was shown without the mask
        // and so is not in maskViews.
        Assert.Equal(["Panel", "Panel", "Mask", "Popup"], m_fx.Order());

        front.Hide();
        Assert.False(front.SceneObject.ActiveSelf);
        Assert.True(m_fx.Mask.ActiveSelf);
        // Both panels have the same name, so sibling indexes tell them apart. Back is moved in
        // front of Full, with the mask directly behind it, because Full cannot take the mask.
        Assert.Equal(m_fx.Mask.GetSiblingIndex() + 1, back.Node.GetSiblingIndex());
        Assert.Equal(m_fx.ViewRoot.ChildCount - 1, back.Node.GetSiblingIndex());
        Assert.Equal([back], Views.maskViews);

        back.Hide();
        Assert.False(m_fx.Mask.ActiveSelf);
        Assert.Empty(Views.maskViews);
        Assert.Equal([full], Views.views);
    }

    [Fact]
    public void Hiding_a_view_shown_without_the_mask_leaves_the_mask_and_the_order_alone()
    {
        var popup = ViewFixture.Load("Popup");
        var screen = ViewFixture.Load("Panel", "Screen");
        var other = ViewFixture.Load("Panel", "Other");
        popup.Show();
        screen.ShowAsNoMask();
        other.ShowAsNoMask();
        other.Hide();

        Assert.True(m_fx.Mask.ActiveSelf);
        Assert.Equal(["Mask", "Popup", "Panel", "Panel"], m_fx.Order());
        // A hidden view keeps its place as last child, so the screen shown before it stays second
        // from the front.
        Assert.Equal(m_fx.ViewRoot.ChildCount - 2, screen.Node.GetSiblingIndex());
    }

    [Fact]
    public void The_mask_stops_taps_to_the_views_behind_until_the_masked_pop_up_is_hidden()
    {
        var screen = ViewFixture.Load("Panel");
        var first = ViewFixture.Load("Popup", "1");
        var second = ViewFixture.Load("Popup", "2");
        // After these three calls the order is screen, first, mask, second, so the mask covers
        // both the first pop-up and the screen. Aim throws when something else lies over its
        // target.
        screen.ShowAsNoMask();
        first.Show();
        second.Show();
        var firstClose = first.Node.Find("Box/Close")!;
        var screenButton = screen.Node.Find("Button")!;

        Assert.Throws<HostException>(() => m_fx.Host.Aim(firstClose, "first pop-up"));
        var covered = Assert.Throws<HostException>(() => m_fx.Host.Aim(screenButton, "screen button"));
        Assert.Contains("Mask", covered.Message);

        // Hiding the front pop-up puts the mask back behind the first one: the first can be tapped,
        // the screen behind it still cannot.
        second.Hide();
        m_fx.Host.Aim(firstClose, "first pop-up");
        covered = Assert.Throws<HostException>(() => m_fx.Host.Aim(screenButton, "screen button"));
        Assert.Contains("Mask", covered.Message);

        // With no masked view left the mask is switched off, and the screen's button can be
        // reached again.
        first.Hide();
        m_fx.Host.Aim(screenButton, "screen button");
    }

    [Fact]
    public void Unloading_a_shown_masked_view_forgets_it_and_hands_the_mask_on()
    {
        var back = ViewFixture.Load("Panel");
        var front = ViewFixture.Load("Popup");
        back.Show();
        front.Show();

        // Unloading destroys the node, so the view must also leave both lists, or later mask
        // handling would work on a destroyed node. The mask then passes to Panel just as it does
        // on a hide.
        Views.UnloadViewEntity("Popup");
        Assert.True(front.Node.IsDestroyed);
        Assert.Equal([back], Views.views);
        Assert.Equal([back], Views.maskViews);
        Assert.True(m_fx.Mask.ActiveSelf);
        Assert.Equal(["Mask", "Panel"], m_fx.Order());

        Views.UnloadViewEntity("Panel");
        Assert.Empty(Views.views);
        Assert.False(m_fx.Mask.ActiveSelf);
    }

    [Fact]
    public void A_view_runs_its_routines_on_the_view_manager()
    {
        var view = ViewFixture.Load("Panel");
        var steps = 0;
        var routine = view.StartCoroutine(Count());
        // The routine belongs to the manager and not to the view's own node.
        Assert.Same(Views, routine.Host);
        m_fx.Host.Step(2);
        view.StopCoroutine(routine);
        m_fx.Host.Step(2);
        // One step runs at once inside StartCoroutine and one in each of the next two frames,
        // which makes 3. The two frames after the stop add nothing.
        Assert.Equal(3, steps);

        // The loop has no end of its own, so only StopCoroutine can keep the count from rising.
        IEnumerator<object?> Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }
}
