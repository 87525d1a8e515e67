/*
 * Checks which object lies under a pointer position and which controls then hear enter, exit,
 * down, up and click. Each test places controls on one or more canvases, steps the host, feeds
 * mouse or touch input in screen pixels and steps again so that the input is handled. Results are
 * read from a list of clicked names, a Recorder's events, a control's State, or questions put to
 * UiInput. Many controls share one rectangle on purpose, so that the outcome depends on drawing
 * order, groups and switches and not on position.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Writes down the events in the order they arrive. Comparing the whole list therefore catches
    /// missing, extra and misplaced events alike.
    /// </summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEvent e) => Events.Add("down");
        public void OnPointerUp(PointerEvent e) => Events.Add("up");
        public void OnPointerClick(PointerEvent e) => Events.Add("click");
        public void OnPointerEnter(PointerEvent e) => Events.Add("enter");
        public void OnPointerExit(PointerEvent e) => Events.Add("exit");
    }

    /// <summary>
    /// The middle of the 100 × 100 boxes at (100, 100) that many tests stack on top of each other.
    /// </summary>
    static readonly Vector2 P = new(150, 150);

    [Fact]
    public void Click_goes_to_the_topmost_target_later_siblings_and_higher_canvases_on_top()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var low = Canvas("low", order: 0);
        var high = Canvas("high", order: 5);
        // The higher canvas is made first: drawing order, not creation order, decides.
        Button(high, "onHighCanvas", new Vector2(100, 100), new Vector2(100, 100), clicks);
        Button(low, "under", new Vector2(100, 100), new Vector2(100, 100), clicks);
        Button(low, "over", new Vector2(100, 100), new Vector2(100, 100), clicks);
        host.Step();

        Click(host, P);
        // All three buttons cover P, yet a single name is recorded: the topmost takes the click
        // and nothing is passed on to those below.
        Assert.Equal(new[] { "onHighCanvas" }, clicks);
        high.Enabled = false;
        Click(host, P);
        // With the high canvas out of the way, "over" wins because it is a later sibling than
        // "under" on the same canvas.
        Assert.Equal(new[] { "onHighCanvas", "over" }, clicks);
        Assert.Equal("over", UiInput.ObjectAt(P)?.Name);
    }

    [Fact]
    public void Of_canvases_with_one_sorting_order_the_later_in_the_scene_is_on_top_however_often_switched()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var first = Canvas("first");
        var second = Canvas("second");
        var kept = Canvas("kept");
        SceneObject.KeepAcrossScenes(kept.Owner);
        var nested = Canvas("nested");
        // The nested canvas was made last, but under the first it takes its place in the order
        // from there. It must lose to the kept one at the second pair of buttons.
        nested.Transform.SetParent(first.Transform, false);
        // Two contests are set up: first against second around P, and kept against nested around
        // (350, 150).
        Button(first, "onFirst", new Vector2(100, 100), new Vector2(100, 100), clicks);
        Button(second, "onSecond", new Vector2(100, 100), new Vector2(100, 100), clicks);
        Button(kept, "onKept", new Vector2(300, 100), new Vector2(100, 100), clicks);
        Button(nested, "onNested", new Vector2(300, 100), new Vector2(100, 100), clicks);
        host.Step();
        Assert.Equal("onSecond", UiInput.ObjectAt(P)?.Name);
        // The roots kept across scenes come after the scene's own; a canvas inside another is part of it.
        Assert.Equal("onKept", UiInput.ObjectAt(new Vector2(350, 150))?.Name);

        // Switched off and on again, the second is still the later one in the scene.
        second.Owner.SetActive(false);
        host.Step();
        Assert.Equal("onFirst", UiInput.ObjectAt(P)?.Name);
        second.Owner.SetActive(true);
        // Off and on within one frame: an order based on when a canvas was last enabled would now
        // put the first one on top.
        first.Enabled = false;
        first.Enabled = true;
        host.Step();
        Assert.Equal("onSecond", UiInput.ObjectAt(P)?.Name);
        // Moving the second to the front of the roots makes the first the later one, so the answer
        // must change with the scene order.
        second.Transform.SetAsFirstSibling();
        host.Step();
        Assert.Equal("onFirst", UiInput.ObjectAt(P)?.Name);

        SceneObject.Destroy(first.Owner);
        host.Step();
        // The destroyed canvas must no longer win, although it was on top in the frame before.
        Assert.Equal("onSecond", UiInput.ObjectAt(P)?.Name);
    }

    [Fact]
    public void Events_bubble_from_a_plain_graphic_to_the_nearest_handler_above()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var clicks = new List<string>();
        var button = Button(canvas, "button", new Vector2(100, 100), new Vector2(100, 100), clicks);
        // Anchors from zero to one with no size delta stretch the icon over the whole button, so a
        // click at P meets the icon first.
        var icon = Box(button, "icon", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        icon.Owner.AddComponent<Image>();
        host.Step();
        // ObjectAt names the graphic that was hit, not the ancestor that will handle the click.
        Assert.Equal("icon", UiInput.ObjectAt(P)?.Name);
        Click(host, P);
        Assert.Equal(new[] { "button" }, clicks);
    }

    [Fact]
    public void Click_needs_press_and_release_on_the_same_control()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var a = Image(canvas, "a", new Vector2(0, 0), new Vector2(100, 100)).Owner.AddComponent<Recorder>();
        var b = Image(canvas, "b", new Vector2(200, 0), new Vector2(100, 100)).Owner.AddComponent<Recorder>();
        // Moving there a frame before pressing makes "enter" come ahead of "down" in the list.
        host.Input.MoveMouse(new Vector2(50, 50));
        host.Step();
        host.Input.MouseDown(0, new Vector2(50, 50));
        host.Step();
        // The button is still held here. Leaving a gives it "exit" at once, and b gets "enter"
        // even though the press belongs to a.
        host.Input.MoveMouse(new Vector2(250, 50));
        host.Step();
        host.Input.MouseUp(0, new Vector2(250, 50));
        host.Step();
        // The pressed control hears its release wherever it happens, but nobody gets a click.
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, a.Events);
        Assert.Equal(new[] { "enter" }, b.Events);

        Click(host, new Vector2(250, 50));
        // The pointer was already over b, so no second "enter" appears. "up" comes before "click".
        Assert.Equal(new[] { "enter", "down", "up", "click" }, b.Events);
    }

    [Fact]
    public void Disabled_controls_and_non_interactable_groups_take_the_pointer_but_do_not_click()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var clicks = new List<string>();
        var behind = Button(canvas, "behind", new Vector2(100, 100), new Vector2(100, 100), clicks);
        // Made later on the same rectangle, so it covers "behind" and must swallow the click
        // there.
        var disabled = Button(canvas, "disabled", new Vector2(100, 100), new Vector2(100, 100), clicks);
        disabled.Interactable = false;
        var grouped = Button(canvas, "grouped", new Vector2(400, 100), new Vector2(100, 100), clicks);
        // The button's own Interactable is left alone; the group on its object is enough to
        // disable it.
        grouped.Owner.AddComponent<GroupOpacity>().Interactable = false;
        host.Step();
        Click(host, P);
        Click(host, new Vector2(450, 150));
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, disabled.State);
        Assert.Equal(SelectionState.Disabled, grouped.State);
        // Shows that "behind" could have been clicked, so the empty list means the disabled button
        // on top kept the pointer from it.
        Assert.True(behind.CanInteract());
    }

    [Fact]
    public void Group_that_does_not_block_lets_the_pointer_through()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var clicks = new List<string>();
        Button(canvas, "below", new Vector2(100, 100), new Vector2(100, 100), clicks);
        var overlay = At(canvas, "overlay", Vector2.Zero, new Vector2(1280, 720));
        // The switch covers everything below the overlay: neither the full-size shield nor the
        // "ghost" button may catch the pointer, and it falls through to "below".
        overlay.Owner.AddComponent<GroupOpacity>().BlocksPointer = false;
        var shield = Box(overlay, "shield", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        shield.Owner.AddComponent<Image>();
        Button(overlay, "ghost", new Vector2(100, 100), new Vector2(100, 100), clicks);
        host.Step();
        Click(host, P);
        Assert.Equal(new[] { "below" }, clicks);

        overlay.Owner.GetComponent<GroupOpacity>()!.BlocksPointer = true;
        Click(host, P);
        // Once the group blocks again, "ghost" wins over the shield as the later sibling, and
        // "below" gets nothing more.
        Assert.Equal(new[] { "below", "ghost" }, clicks);
    }

    [Fact]
    public void Inactive_objects_and_non_targets_are_not_hit()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var label = At(canvas, "label", new Vector2(100, 100), new Vector2(100, 100)).Owner.AddComponent<Label>();
        label.RaycastTarget = false;
        var hidden = Image(canvas, "hidden", new Vector2(100, 100), new Vector2(100, 100));
        hidden.Owner.SetActive(false);
        host.Input.MoveMouse(P);
        host.Step();
        // Two things lie under the pointer, a label that is no raycast target and an image on an
        // inactive object; neither counts.
        Assert.False(UiInput.IsPointerOverControl());
        hidden.Owner.SetActive(true);
        // There is no step in between: the question is answered from the present state of the
        // tree, not from the last frame.
        Assert.True(UiInput.IsPointerOverControl());
        host.Input.MoveMouse(new Vector2(10, 10));
        host.Step();
        Assert.False(UiInput.IsPointerOverControl());
    }

    [Fact]
    public void Touch_zero_clicks_like_the_mouse()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var clicks = new List<string>();
        Button(canvas, "b", new Vector2(100, 100), new Vector2(100, 100), clicks);
        host.Step();
        host.Input.TouchDown(0, P);
        host.Step();
        // Asked while the finger is still down, when the touch counts as the pointer.
        Assert.True(UiInput.IsPointerOverControl());
        host.Input.TouchUp(0, P);
        host.Step();
        // A further frame after the release; the single entry in the list shows that it does not
        // click again.
        host.Step();
        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void Rotated_and_scaled_controls_are_hit_where_they_are_drawn()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        // 200 × 20 around the screen's middle (640, 360). The quarter turn about the pivot makes
        // it 20 wide and 200 high.
        var rt = Box(canvas, "bar", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 20));
        rt.Owner.AddComponent<Image>();
        rt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        host.Step();
        // 90 above the middle lies within the half length of 100. 90 to the side lies beyond the
        // half height of 10, though the unturned bar would have been hit there.
        Assert.NotNull(UiInput.ObjectAt(new Vector2(640, 360 + 90)));
        Assert.Null(UiInput.ObjectAt(new Vector2(640 + 90, 360)));
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var clicks = new List<string>();
        var b = Button(canvas, "b", new Vector2(100, 100), new Vector2(100, 100));
        // The throwing listener has to be added first, otherwise the second would have run before
        // the exception and prove nothing.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => clicks.Add("second"));
        host.Step();
        Click(host, P);
        Assert.Equal(new[] { "second" }, clicks);
        Assert.True(host.HasLog("boom", LogLevel.Error));
    }

    [Fact]
    public void Losing_the_window_focus_lets_go_of_a_press_without_a_click()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var clicks = new List<string>();
        var b = Button(canvas, "b", new Vector2(100, 100), new Vector2(100, 100), clicks);
        host.Step();
        host.Input.MouseDown(0, P);
        host.Step();
        Assert.Equal(SelectionState.Pressed, b.State);
        // No MouseUp is ever sent: losing focus must end the press by itself, and must not treat
        // that as a release over the button.
        EngineHost.SetFocus(false);
        host.Step(2);
        Assert.NotEqual(SelectionState.Pressed, b.State);
        Assert.Empty(clicks);
    }
}
