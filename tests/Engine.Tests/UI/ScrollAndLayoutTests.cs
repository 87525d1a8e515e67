/*
 * Checks scroll views and the row, column and grid layouts by comparing child rectangles and
 * scroll offsets with figures worked out by hand. The scroll tests share MakeList, which builds a
 * list taller than its viewport, and then drive it with wheel, mouse or touch input. Layout and
 * input take effect in host.Step, so each test steps before it reads rectangles or goes on to the
 * next gesture. The layout tests use small boxes of their own.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class ScrollAndLayoutTests
{
    /// <summary>A 300 × 200 viewport at (100, 100) over a 3-column grid of 100 × 50 cells, 30 of them (10 rows: 500 high).</summary>
    static ScrollView MakeList(ScrollMovement movement, out RectTransform content, List<string>? clicks = null)
    {
        var canvas = Canvas();
        var viewport = Image(canvas, "viewport", new Vector2(100, 100), new Vector2(300, 200));
        // Anchored to the viewport's top edge with the pivot at its own top, so AnchoredPosition.Y
        // is the distance scrolled: 0 shows the first row, and growing values move the content up.
        content = Box(viewport, "content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 10));
        var grid = content.Owner.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Constraint = GridConstraint.FixedColumns;
        grid.ConstraintCount = 3;
        // Replaces the height of 10 given above with what the grid needs.
        content.Owner.AddComponent<SizeToContent>().Vertical = FitMode.Content;
        for (int i = 0; i < 30; i++)
        {
            var item = RectTransform.Of(new SceneObject("item" + i));
            item.Transform.SetParent(content.Transform, false);
            item.Owner.AddComponent<Image>();
            var b = item.Owner.AddComponent<Button>();
            // Declared inside the loop so that each listener captures its own item's name.
            string name = item.Owner.Name;
            if (clicks != null) b.OnClick.AddListener(() => clicks.Add(name));
        }
        var view = viewport.Owner.AddComponent<ScrollView>();
        view.Content = content;
        view.Movement = movement;
        // Off so that the content stays where the wheel or drag leaves it; the flick test switches
        // it on again.
        view.Inertia = false;
        return view;
    }

    [Fact]
    public void Grid_fills_rows_from_the_top_left_and_content_fits_its_rows()
    {
        using var host = new TestHost();
        MakeList(ScrollMovement.Clamped, out var content);
        host.Step();
        Assert.Equal(new Vector2(300, 500), content.Size);
        // The viewport's top is at y 300, so the first 50 high cell starts at 250. Item 5 is in
        // the third column of the second row: x 100 + 200, y 300 - 100.
        AssertRect(new RectF(100, 250, 100, 50), content.Transform.GetChild(0).Owner.GetComponent<RectTransform>()!.ScreenRect);
        AssertRect(new RectF(300, 200, 100, 50), content.Transform.GetChild(5).Owner.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void Wheel_scrolls_and_stops_at_both_ends()
    {
        using var host = new TestHost();
        var view = MakeList(ScrollMovement.Clamped, out var content);
        view.WheelStep = 100;
        // The wheel acts on what is under the pointer, so the mouse has to be over the viewport
        // first.
        host.Input.MoveMouse(new Vector2(250, 200));
        host.Step();
        // The normalized position runs from 1 at the top down to 0 at the bottom, against the
        // direction of AnchoredPosition.Y.
        Assert.Equal(1, view.NormalizedPosition.Y, 3);
        host.Input.Wheel(-1);                 // down: the content moves up
        host.Step();
        Assert.Equal(100, content.AnchoredPosition.Y, 2);
        // Ten steps ask for 1000 more, far beyond the end, to show that the offset is held there.
        host.Input.Wheel(-10);
        host.Step();
        Assert.Equal(300, content.AnchoredPosition.Y, 2);   // 500 of content in 200 of view
        Assert.Equal(0, view.NormalizedPosition.Y, 3);
        host.Input.Wheel(+10);
        host.Step();
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
        // Half of the 300 that can be scrolled is 150. Setting the value moves the content without
        // a step.
        view.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(150, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Elastic_drag_past_the_end_stretches_less_and_springs_back_in_real_time()
    {
        using var host = new TestHost();
        var view = MakeList(ScrollMovement.Elastic, out var content);
        host.Step();
        GameTime.TimeScale = 0;               // a paused game still scrolls its menus
        host.Input.MouseDown(0, new Vector2(250, 250));
        host.Step();
        for (int i = 1; i <= 4; i++)
        {
            host.Input.MoveMouse(new Vector2(250, 250 - 25 * i));   // pulling down past the top end
            host.Step();
        }
        float pulled = content.AnchoredPosition.Y;
        // The pointer went down 100 pixels in all. The content must follow below 0, but by less
        // than the pointer did.
        Assert.True(pulled < 0 && pulled > -100, $"pulled to {pulled}");
        host.Input.MouseUp(0, new Vector2(250, 150));
        // With the time scale at 0, the spring can only finish in these 60 frames if it runs on
        // unscaled time.
        host.Step(60);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Drag_of_a_list_does_not_click_the_item_it_started_on()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var view = MakeList(ScrollMovement.Clamped, out var content, clicks);
        host.Step();
        Drag(host, new Vector2(150, 150), new Vector2(150, 250));
        Assert.Empty(clicks);
        // The content follows the pointer one to one: 100 pixels up is two rows of 50.
        Assert.Equal(100, content.AnchoredPosition.Y, 1);
        // The content's top is now at 400, so y 280 is 120 below it, in the third row. Its first
        // column holds item 6.
        Click(host, new Vector2(150, 280));
        Assert.Equal(new[] { "item6" }, clicks);      // two rows have gone up out of the view
    }

    [Fact]
    public void Viewport_clips_drawing_and_the_pointer()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        MakeList(ScrollMovement.Clamped, out _, clicks);
        host.Step();
        var sink = RecordingSink.Draw();
        AssertRect(new RectF(100, 100, 300, 200), Assert.Single(sink.Clips));
        Assert.Equal("push", sink.Order[1]);        // after the viewport's own image, before the items
        Assert.Equal("pop", sink.Order[^1]);
        // Row 5 lies below the viewport: drawn (clipped by the backend) but not clickable.
        Click(host, new Vector2(150, 60));
        Assert.Empty(clicks);
        // The pointer is over an item's rectangle but outside the viewport, so it does not count
        // as being over a control.
        Assert.False(UiInput.IsPointerOverControl());
    }

    [Fact]
    public void Rows_place_children_with_padding_spacing_and_alignment()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var row = At(canvas, "row", new Vector2(0, 0), new Vector2(400, 100));
        var h = row.Owner.AddComponent<HorizontalLayout>();
        // The order is left, right, top, bottom. That leaves 400 - 30 = 370 of width and 100 - 20
        // = 80 of height.
        h.Padding = new Padding(10, 20, 5, 15);
        h.Spacing = 10;
        h.ChildAlignment = TextAlign.Center;
        var a = At(row, "a", Vector2.Zero, new Vector2(50, 40));
        var b = At(row, "b", Vector2.Zero, new Vector2(100, 20));
        host.Step();
        // Free width 370 - 160 = 210, centred: starts at 10 + 105; heights centred in 80 above the 15 bottom pad.
        AssertRect(new RectF(115, 35, 50, 40), a.ScreenRect);
        // b starts after a and the gap, at 115 + 50 + 10, and its y is 15 + (80 - 20) / 2 = 45.
        AssertRect(new RectF(175, 45, 100, 20), b.ScreenRect);
        // Children, gap and padding: 50 + 10 + 100 + 30 = 190 wide, and the tallest child 40 + 20
        // = 60 high.
        Assert.Equal(new Vector2(190, 60), h.PreferredSize);

        var column = At(canvas, "column", new Vector2(500, 0), new Vector2(200, 300));
        var v = column.Owner.AddComponent<VerticalLayout>();
        v.Spacing = 5;
        // Children get the column's full width of 200 in place of their own 10, while their
        // heights stay as they are.
        v.ControlChildWidth = true;
        var c = At(column, "c", Vector2.Zero, new Vector2(10, 30));
        var d = At(column, "d", Vector2.Zero, new Vector2(10, 40));
        d.Owner.SetActive(false);             // inactive children take no room
        var e = At(column, "e", Vector2.Zero, new Vector2(10, 50));
        host.Step();
        AssertRect(new RectF(500, 270, 200, 30), c.ScreenRect);
        // The column fills from its top at 300: c ends at 270, then one gap of 5 and 50 of height
        // give 215. The inactive d leaves no second gap.
        AssertRect(new RectF(500, 215, 200, 50), e.ScreenRect);
    }

    [Fact]
    public void Flexible_grid_takes_as_many_columns_as_fit()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var box = At(canvas, "grid", Vector2.Zero, new Vector2(350, 400));
        var g = box.Owner.AddComponent<GridLayout>();
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(20, 10);
        g.ChildAlignment = TextAlign.TopRight;
        // Made 1 × 1 so that the expected 100 × 100 can come from CellSize alone.
        var kids = Enumerable.Range(0, 4).Select(i => At(box, "k" + i, Vector2.Zero, new Vector2(1, 1))).ToList();
        host.Step();
        // 350 fits three 100-cells with 20 between (340); the 10 left over goes to the left (top-right alignment).
        AssertRect(new RectF(10, 300, 100, 100), kids[0].ScreenRect);
        AssertRect(new RectF(250, 300, 100, 100), kids[2].ScreenRect);
        // The fourth child starts a second row, at 300 - 10 - 100 = 190. It takes the first column
        // at x 10: a row that is not full keeps the grid's columns and is not pushed to the right.
        AssertRect(new RectF(10, 190, 100, 100), kids[3].ScreenRect);
    }

    [Fact]
    public void A_flick_glides_on_slows_down_and_stays_inside_the_ends()
    {
        using var host = new TestHost();
        var view = MakeList(ScrollMovement.Elastic, out var content);
        view.Inertia = true;
        host.Step();
        // A touch flick: 60 pixels up in three frames.
        host.Input.TouchDown(0, new Vector2(250, 150));
        host.Step();
        for (int i = 1; i <= 3; i++)
        {
            host.Input.TouchMove(0, new Vector2(250, 150 + 20 * i));
            host.Step();
        }
        host.Input.TouchUp(0, new Vector2(250, 210));
        host.Step();
        float released = content.AnchoredPosition.Y;
        // The finger was lifted where it last moved to, so this velocity comes from the earlier
        // frames of the drag.
        Assert.True(view.Velocity.Y > 0, $"velocity {view.Velocity}");
        host.Step(10);
        float gliding = content.AnchoredPosition.Y;
        // The finger is gone, so the further movement comes from inertia; the margin of 5 rules
        // out rounding.
        Assert.True(gliding > released + 5, $"released at {released}, now {gliding}");
        host.Step(600);
        // Exact zero: the velocity has to come to rest, not merely shrink towards nothing.
        Assert.Equal(Vector2.Zero, view.Velocity);
        // The content may have gone on from where it was, but not back, and not past the end at
        // 500 - 200 = 300.
        Assert.InRange(content.AnchoredPosition.Y, gliding, 300.01f);
    }
}
