/*
 * Builds small interface scenes and drives the mouse over them for tests that import it with using
 * static. Box does the layout work; At pins it to the parent's bottom-left corner, and Image and
 * Button each add a component on top of the one before. Click and Drag step the host after each
 * input change, so every press, move and release gets its own frame.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>Small builders for interface test scenes: a canvas, boxes hung from anchors, images, buttons.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = order;
        RectTransform.Of(o);
        return c;
    }

    /// <summary>
    /// Takes any component as parent, such as a canvas or another box, and hangs the new box from
    /// its owner.
    /// </summary>
    public static RectTransform Box(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 sizeDelta) => Box(parent.Owner, name, anchorMin, anchorMax, pivot, position, sizeDelta);

    public static RectTransform Box(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 sizeDelta)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rt = RectTransform.Of(o);
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        // Set last, once the anchors and pivot it is measured against are in place.
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A box with its bottom-left corner at <paramref name="at"/> (canvas units from the canvas's bottom-left).</summary>
    public static RectTransform At(Component parent, string name, Vector2 at, Vector2 size) =>
        Box(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, at, size);

    public static Image Image(Component parent, string name, Vector2 at, Vector2 size)
    {
        var rt = At(parent, name, at, size);
        return rt.Owner.AddComponent<Image>();
    }

    /// <summary>
    /// The button shares its object with the image. Without a clicks list no listener is added.
    /// </summary>
    public static Button Button(Component parent, string name, Vector2 at, Vector2 size, List<string>? clicks = null)
    {
        var img = Image(parent, name, at, size);
        var b = img.Owner.AddComponent<Button>();
        // Buttons given the same list record the order of their clicks by name.
        if (clicks != null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public static Texture Texture(int w, int h) => new(w, h);

    /// <summary>
    /// Engine.Sprite is spelled out because the plain name would mean this method here. The sprite
    /// covers the whole texture, with its pivot in the middle.
    /// </summary>
    public static Sprite Sprite(int w, int h) => Engine.Sprite.Create(new Texture(w, h), new RectF(0, 0, w, h), new Vector2(0.5f, 0.5f), 100);

    /// <summary>
    /// Each value is compared on its own, so a right or top edge may be off by twice the tolerance:
    /// 0.01 from X plus 0.01 from Width.
    /// </summary>
    public static void AssertRect(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance &&
                    MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Measures straight-line distance, not each axis: an error of (0.008, 0.008) is about 0.0113
    /// and fails at 0.01.
    /// </summary>
    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Presses and releases the left button at a point over two frames.</summary>
    public static void Click(TestHost host, Vector2 at)
    {
        host.Input.MouseDown(0, at);
        host.Step();
        host.Input.MouseUp(0, at);
        host.Step();
    }

    /// <summary>Presses at one point, moves through the steps and releases at the last one, a frame each.</summary>
    public static void Drag(TestHost host, Vector2 from, Vector2 to, int steps = 5)
    {
        host.Input.MouseDown(0, from);
        host.Step();
        // Starts at 1 because the press already happened at the start point. The cast avoids
        // integer division; five steps give 0.2, 0.4 and so on up to 1, so the last move lands on
        // the release point.
        for (int i = 1; i <= steps; i++)
        {
            host.Input.MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }
        host.Input.MouseUp(0, to);
        host.Step();
    }
}
