/*
 * Pins down what SceneObject.Copy and Templates do with an object tree. References that point
 * inside the copied tree must lead to the copied counterparts, those that point outside stay as
 * they are, and lists and arrays become new ones. Templates build a prototype on first request,
 * keep it outside any scene so that its components never run, and hand out copies of it. Each test
 * makes its own TestHost first, because scene objects, templates and logs live in engine statics.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class CopyTests
{
    /// <summary>
    /// Holds one field for each kind of value the copy treats in its own way: references, lists,
    /// arrays, shared assets, read-only and private fields, and a delegate. Created counts how
    /// often the creation hook ran.
    /// </summary>
    class Link : Component
    {
        public SceneObject? Other;
        public Transform? OtherTransform;
        public Link? Peer;
        public List<Link> Peers = new();
        public Link[] PeerArray = Array.Empty<Link>();
        public List<int> Numbers = new();
        public Texture? SharedTexture;
        /// <summary>
        /// Left out of the copy, so the copy shows the initial -1 and not the 99 set on the
        /// original.
        /// </summary>
        [NoCopy] public int Cache = -1;
        public readonly List<string> Fixed = new();
        readonly Vector3 fixedPoint = new(1, 2, 3);
        public Vector3 FixedPoint => fixedPoint;
        int secret;
        public int Secret { get => secret; set => secret = value; }
        public Action? Callback;
        public int CallbackHits;
        public void Hit() => CallbackHits++;
        public int Created;
        protected override void OnCreated() => Created++;
    }

    /// <summary>
    /// The private field secret is declared in the base class, so the copy has to walk up the
    /// inheritance chain to reach it.
    /// </summary>
    sealed class DerivedLink : Link
    {
        public float Extra;
    }

    [Fact]
    public void Copy_redirects_inner_references_and_keeps_outer_ones()
    {
        using var host = new TestHost();
        var outside = new SceneObject("outside");
        var outsideLink = outside.AddComponent<Link>();
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(3, 4, 0);
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var a = root.AddComponent<DerivedLink>();
        var b = child.AddComponent<Link>();
        var tex = new Texture(2, 2);
        // a points inward to child and b, and outward to outside; b points outward and back up to
        // the root. Both directions are therefore tested from both levels.
        a.Other = child; a.OtherTransform = outside.Transform; a.Peer = b;
        // Each collection mixes inner and outer links, so redirection has to work element by
        // element; Peers even holds its own owner.
        a.Peers = new List<Link> { b, outsideLink, a }; a.PeerArray = new Link[] { b, outsideLink };
        a.Numbers = new List<int> { 1, 2 }; a.SharedTexture = tex; a.Cache = 99; a.Secret = 7; a.Extra = 2.5f;
        a.Callback = b.Hit;
        a.Fixed.Add("kept");
        b.Peer = outsideLink; b.Other = root;

        var copy = SceneObject.Copy(root);
        var ca = copy.GetComponent<DerivedLink>()!;
        // The child is copied along with the root, and its place in the tree leads to the
        // counterpart of b.
        var cchild = copy.Transform.GetChild(0).Owner;
        var cb = cchild.GetComponent<Link>()!;

        Assert.Equal("root", copy.Name);
        Assert.Contains(copy, Scenes.Active!.Roots);
        // The root at (3, 4, 0) plus the local offset (1, 0, 0).
        Assert.Equal(new Vector3(4, 4, 0), cchild.Transform.Position);
        Assert.Same(cchild, ca.Other);                       // inner: redirected
        Assert.Same(outside.Transform, ca.OtherTransform);   // outer: kept
        Assert.Same(cb, ca.Peer);
        Assert.Equal(new Link[] { cb, outsideLink, ca }, ca.Peers);
        Assert.NotSame(a.Peers, ca.Peers);
        Assert.Equal(new Link[] { cb, outsideLink }, ca.PeerArray);
        Assert.NotSame(a.Numbers, ca.Numbers);               // a copy never shares a list with its original
        Assert.Equal(new[] { 1, 2 }, ca.Numbers);
        Assert.Same(tex, ca.SharedTexture);
        Assert.Equal(-1, ca.Cache);
        Assert.Equal(7, ca.Secret);
        Assert.Equal(2.5f, ca.Extra);
        Assert.Equal(new[] { "kept" }, ca.Fixed);           // read-only fields are copied too, into a new list
        Assert.NotSame(a.Fixed, ca.Fixed);
        Assert.Equal(new Vector3(1, 2, 3), ca.FixedPoint);
        Assert.Same(outsideLink, cb.Peer);
        Assert.Same(copy, cb.Other);
        ca.Callback!();
        Assert.Equal(1, cb.CallbackHits);                    // bound to the copy, not the original
        Assert.Equal(0, b.CallbackHits);
        // The original's count of 1 is copied first and then raised by the copy's own OnCreated,
        // giving 2.
        Assert.Equal(a.Created + 1, ca.Created);   // the copied field, plus the copy's own creation
    }

    [Fact]
    public void Copy_with_parent_keeps_local_or_world_placement_and_runs_in_that_parent()
    {
        using var host = new TestHost();
        var src = new SceneObject("src");
        src.Transform.Position = new Vector3(1, 2, 0);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // By default the source position is read as local to the new parent: 10 + 1 = 11. With
        // keepWorld the copy stays at (1, 2, 0), and an explicit position is a world position even
        // with a parent.
        var local = SceneObject.Copy(src, parent.Transform);
        var world = SceneObject.Copy(src, parent.Transform, keepWorld: true);
        var placed = SceneObject.Copy(src, new Vector3(0, 0, 5), Quaternion.Identity, parent.Transform);
        Assert.Equal(new Vector3(11, 2, 0), local.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 0), world.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 5), placed.Transform.Position);
        // Just the three copies; src itself stays where it was.
        Assert.Equal(3, parent.Transform.ChildCount);

        parent.SetActive(false);
        var hidden = SceneObject.Copy(src, parent.Transform);
        var link = hidden.AddComponent<Link>();
        Assert.Equal(0, link.Created);   // inactive parent: not created yet
        parent.SetActive(true);
        Assert.Equal(1, link.Created);
    }

    [Fact]
    public void Template_prototypes_never_run_and_their_copies_do()
    {
        using var host = new TestHost();
        int builds = 0;
        Templates.Register("UI/Box", () =>
        {
            builds++;
            var o = new SceneObject("Box");
            o.AddComponent<Link>();
            var inner = new SceneObject("Inner");
            inner.Transform.SetParent(o.Transform);
            return o;
        });
        // Registering only stores the builder. The first Get runs it and the second returns the
        // same prototype, so builds stays at 1.
        var proto = Templates.Get("UI/Box")!;
        Assert.Same(proto, Templates.Get("UI/Box"));
        Assert.Equal(1, builds);
        Assert.Null(proto.Scene);
        // The prototype is inactive only through where it is kept; its own flag stays true, so a
        // copy placed in a scene is active without being switched on.
        Assert.False(proto.ActiveInHierarchy);
        Assert.True(proto.ActiveSelf);
        Assert.Equal(0, proto.GetComponent<Link>()!.Created);
        // Find must not see prototypes, or game code could pick one up in place of a live copy.
        Assert.Null(SceneObject.Find("Box"));
        Assert.Null(SceneObject.Find("Inner"));

        var a = Templates.Instantiate("UI/Box")!;
        host.Step();
        // The prototype's count is 0, so the 1 comes from the copy's own creation alone.
        Assert.Equal(1, a.GetComponent<Link>()!.Created);
        Assert.Same(a, SceneObject.Find("Box"));
        Assert.Equal(0, proto.GetComponent<Link>()!.Created);
        // An unknown name gives null and a log line, not an exception.
        Assert.Null(Templates.Instantiate("UI/Missing"));
        Assert.True(host.HasLog("Template not found: UI/Missing"));
    }

    [Fact]
    public void A_forgotten_template_is_built_again_and_its_copies_keep_what_they_share()
    {
        using var host = new TestHost();
        int builds = 0;
        var texture = new Texture(2, 2);
        Templates.Register("Levels/A", () =>
        {
            builds++;
            var o = new SceneObject("A");
            o.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture);
            return o;
        });
        // Forget returns whether a built prototype was dropped. The registration stays either way,
        // which is why a later Get can build again.
        Assert.False(Templates.Forget("Levels/A"));          // never built: nothing to drop
        var first = Templates.Get("Levels/A")!;
        var copy = Templates.Instantiate("Levels/A")!;
        Assert.True(Templates.Forget("Levels/A"));
        // Destruction takes effect during a frame, so first is reported as destroyed only after a
        // step.
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.False(copy.IsDestroyed);
        // The sprite's texture is shared with the prototype, so dropping the prototype must not
        // take it along.
        Assert.Same(texture, copy.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
        Assert.NotSame(first, Templates.Get("Levels/A"));
        Assert.Equal(2, builds);
        Assert.True(Templates.IsRegistered("Levels/A"));
    }

    [Fact]
    public void Template_whose_builder_throws_gives_null_and_a_log_line()
    {
        using var host = new TestHost();
        // The builder's failure is expected, so it is kept off the console. The switch is static
        // and has to be restored even if an assertion throws.
        Log.EchoToConsole = false;
        try
        {
            Templates.Register("Broken", () => throw new InvalidOperationException("nope"));
            Assert.Null(Templates.Get("Broken"));
            Assert.True(host.HasLog("Building template 'Broken' failed", LogLevel.Error));
            // the next object made is a normal scene object again
            Assert.NotNull(new SceneObject("after").Scene);
        }
        finally { Log.EchoToConsole = true; }
    }

    /// <summary>
    /// A plain class that copies itself. It passes each item through redirect, which turns a
    /// reference into the copied tree into its counterpart; a list copied without that would still
    /// point at the originals.
    /// </summary>
    sealed class Inventory : ICopyable
    {
        public List<Component?> Items = new();
        public object CopyForClone(Func<object?, object?> redirect) =>
            new Inventory { Items = Items.Select(i => (Component?)redirect(i)).ToList() };
    }

    sealed class Holder : Component { public Inventory Bag = new(); }

    [Fact]
    public void Copyable_values_are_copied_with_redirection()
    {
        using var host = new TestHost();
        var o = new SceneObject();
        var h = o.AddComponent<Holder>();
        // The holder sits in its own bag, so the copied bag must contain the copied holder.
        h.Bag.Items.Add(h);
        var c = SceneObject.Copy(o).GetComponent<Holder>()!;
        Assert.NotSame(h.Bag, c.Bag);
        Assert.Same(c, c.Bag.Items[0]);
    }

    [Fact]
    public void Copying_a_component_copies_its_object_and_returns_the_matching_component()
    {
        using var host = new TestHost();
        var o = new SceneObject("o");
        o.AddComponent<Link>();
        // With two components of one type, the copy must return the one at the same position. The
        // 5 in Secret tells the second from the first.
        var second = o.AddComponent<Link>();
        second.Secret = 5;
        var copy = SceneObject.Copy(second);
        Assert.NotSame(second, copy);
        Assert.Equal(5, copy.Secret);
        Assert.Same(copy, copy.Owner.GetComponents<Link>()[1]);
    }

    [Fact]
    public void Renderer_copies_get_their_own_material_when_the_original_had_one()
    {
        using var host = new TestHost();
        var shared = new Material { Name = "m" };
        var a = new SceneObject().AddComponent<SpriteRenderer>();
        a.SharedMaterial = shared;
        var b = new SceneObject().AddComponent<SpriteRenderer>();
        b.SharedMaterial = shared;
        // Reading Material gives b a material of its own, so _Glow = 1 does not reach shared. a
        // used only SharedMaterial and has none of its own.
        b.Material.SetFloat("_Glow", 1);
        var ca = SceneObject.Copy(a.Owner).GetComponent<SpriteRenderer>()!;
        var cb = SceneObject.Copy(b.Owner).GetComponent<SpriteRenderer>()!;
        Assert.Same(shared, ca.SharedMaterial);
        Assert.NotSame(b.SharedMaterial, cb.SharedMaterial);
        // If the copy used b's own material, this 2 would overwrite the 1 checked below.
        cb.Material.SetFloat("_Glow", 2);
        Assert.Equal(1, b.Material.GetFloat("_Glow"));
        Assert.Equal(0, shared.GetFloat("_Glow"));
    }
}
