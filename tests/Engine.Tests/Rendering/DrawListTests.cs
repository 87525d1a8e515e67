/*
 * Checks what the engine puts in its draw list for a frame: camera passes, sprite quads, then
 * overlay items, and in which order. A test builds a small scene, steps the host, which rebuilds
 * the shared list, and reads the items back. Sprites are told apart by the names of their
 * textures, since a quad carries its texture and not its scene object. Nothing is drawn on a real
 * screen.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// Ten pixels at ten per unit make a sprite one unit square. The texture gets the object's name
    /// so that DrawnNames can find it in the quads.
    /// </summary>
    static SpriteRenderer Piece(string name, int order, float z, float x = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 0, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(new Texture(10, 10) { Name = name }, 10);
        r.SortingOrder = order;
        return r;
    }

    static List<string> DrawnNames() => EngineHost.DrawList.Items.OfType<QuadItem>().Select(q => q.Texture!.Name).ToList();

    [Fact]
    public void Items_go_by_sorting_order_then_far_to_near_then_creation()
    {
        using var host = new TestHost();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        Piece("front", 0, -1);
        Piece("back", 0, 1);
        Piece("top", 5, 2);
        Piece("tieA", 0, 0);
        Piece("tieB", 0, 0);
        Piece("under", -3, -5);
        Piece("offscreen", 9, 0, x: 500);
        // The camera looks along +z from -10, so a larger z is farther away and drawn earlier.
        // Within order 0 that gives back (1), the two ties (0) in the order they were made, then
        // front (-1). The piece at x 500 is out of view and gets no quad, though its sorting order
        // is the highest.
        host.Step();
        Assert.Equal(new[] { "under", "back", "tieA", "tieB", "front", "top" }, DrawnNames());
        Assert.IsType<CameraPass>(EngineHost.DrawList.Items[0]);
        Assert.IsType<OverlayPass>(EngineHost.DrawList.Items[^1]);
    }

    [Fact]
    public void The_order_follows_what_changed_since_the_frame_before()
    {
        using var host = new TestHost();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var a = Piece("a", 0, 1);
        var b = Piece("b", 0, 0);
        var c = Piece("c", 0, -1);
        host.Step();
        Assert.Equal(new[] { "a", "b", "c" }, DrawnNames());

        // Lifted towards the viewer, the way a held piece is; then one moved to another sorting order.
        a.Transform.Position = new Vector3(0, 0, -2);
        host.Step();
        Assert.Equal(new[] { "b", "c", "a" }, DrawnNames());
        c.SortingOrder = -1;
        host.Step();
        Assert.Equal(new[] { "c", "b", "a" }, DrawnNames());

        // One made, one switched off, one moved out of view and back, one destroyed.
        Piece("new", 0, 0.5f);
        b.Owner.SetActive(false);
        // c leads by its sorting order of -1, the new piece at z 0.5 follows, and a at z -2 is
        // nearest.
        host.Step();
        Assert.Equal(new[] { "c", "new", "a" }, DrawnNames());
        b.Owner.SetActive(true);
        a.Transform.Position = new Vector3(500, 0, -2);
        host.Step();
        Assert.Equal(new[] { "c", "new", "b" }, DrawnNames());
        a.Transform.Position = new Vector3(0, 0, 0.2f);
        SceneObject.Destroy(c.Owner);
        // a returns at z 0.2, between the new piece at 0.5 and b at 0.
        host.Step(2);
        Assert.Equal(new[] { "new", "a", "b" }, DrawnNames());
    }

    [Fact]
    public void Cameras_by_depth_then_the_overlay_contributors_by_order()
    {
        using var host = new TestHost();
        var a = new SceneObject("a").AddComponent<Camera>();
        var b = new SceneObject("b").AddComponent<Camera>();
        a.Depth = 2; b.Depth = -1;
        b.ClearColor = false;
        Action<DrawList> late = l => l.AddText(null, 20, "late", Vector2.Zero, Color.White);
        Action<DrawList> early = l => { l.PushClip(new RectF(0, 0, 10, 10)); l.AddQuad(null, default, default, default, default, default, Color.Red); l.PopClip(); };
        // Registered in the reverse of their order numbers, so a list that kept the order of
        // registration would fail.
        DrawList.AddOverlayContributor(10, late);
        DrawList.AddOverlayContributor(1, early);
        host.Step();
        var items = EngineHost.DrawList.Items;
        Assert.Same(b, ((CameraPass)items[0]).Camera);
        Assert.False(((CameraPass)items[0]).Clear);
        Assert.Same(a, ((CameraPass)items[1]).Camera);
        // The early contributor's quad must stay between its clip push and pop, or the clip would
        // cover the wrong items.
        Assert.Equal(new[] { "OverlayPass", "ClipPushItem", "QuadItem", "ClipPopItem", "TextItem" }, items.Skip(2).Select(i => i.GetType().Name));
        DrawList.RemoveOverlayContributor(late);
        host.Step();
        Assert.DoesNotContain(EngineHost.DrawList.Items, i => i is TextItem);
    }

    [Fact]
    public void Quads_carry_corners_flips_and_the_tint_times_the_material()
    {
        using var host = new TestHost();
        new SceneObject("cam").AddComponent<Camera>();
        var r = Piece("p", 0, 0);
        r.Color = new Color(1, 0.5f, 1, 0.5f);
        r.Material.Color = new Color(0.5f, 1, 1, 1);
        r.FlipX = true;
        host.Step();
        var q = EngineHost.DrawList.Items.OfType<QuadItem>().Single();
        // Channel by channel: 1 * 0.5, 0.5 * 1, 1 * 1 and 0.5 * 1.
        Assert.Equal(new Color(0.5f, 0.5f, 1, 0.5f), q.Color);
        Assert.Equal(new Vector2(0.5f, -0.5f), q.BottomLeft);    // the source's left edge lands on the right
        Assert.Equal(new Vector2(-0.5f, 0.5f), q.TopRight);
        Assert.Equal(new RectF(0, 0, 10, 10), q.Source);
    }

    sealed class Watcher : Component
    {
        public int Invisible;
        protected override void OnBecameInvisible() => Invisible++;
    }

    [Fact]
    public void A_renderer_leaving_the_view_becomes_invisible_once()
    {
        using var host = new TestHost();
        new SceneObject("cam").AddComponent<Camera>();
        var r = Piece("p", 0, 0);
        var w = r.Owner.AddComponent<Watcher>();
        host.Step();
        Assert.True(r.IsVisible);
        r.Transform.Position = new Vector3(100, 0, 0);
        // Three frames out of view, to show that the callback comes with the change and not with
        // each hidden frame.
        host.Step(3);
        Assert.False(r.IsVisible);
        Assert.Equal(1, w.Invisible);
    }
}
