using System.Numerics;
using Engine;
using Game;

namespace Jigsaw;

/// <summary>
/// A small scene that exercises the window: plain and textured sprites at known places, a target that
/// changes colour under the mouse, text in Latin and CJK scripts and a character no font has. The window
/// tests look at it.
/// </summary>
public static class DrawTestScene
{

    public static void Register()
    {
        if (!Scenes.IsRegistered(SceneNames.DrawTest)) Scenes.Register(SceneNames.DrawTest, 90, Build);
    }

    private static void Build(Scene scene)
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        // 7.2 units tall: 100 pixels a unit in a 1280 × 720 window.
        cam.OrthographicSize = 3.6f;
        cam.Background = new Color(20 / 255f, 30 / 255f, 60 / 255f);
        camObj.Transform.Position = new Vector3(0, 0, -10);

        // A second, smaller view of the same world in the bottom-right corner, drawn after the main one.
        var mapObj = new SceneObject("Map Camera");
        var map = mapObj.AddComponent<Camera>();
        map.OrthographicSize = 3.6f;
        map.Depth = 1;
        map.Viewport = new RectF(0.8f, 0, 0.2f, 0.2f);
        map.Background = new Color(80 / 255f, 0, 0);
        mapObj.Transform.Position = new Vector3(0, 0, -10);

        var white = Solid(16, new Color(1, 1, 1));
        var red = new SceneObject("RedQuad");
        var redSr = red.AddComponent<SpriteRenderer>();
        redSr.Sprite = Sprite.Create(white, new RectF(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16);
        redSr.Color = new Color(1, 0, 0);
        red.Transform.Position = new Vector3(-4, 1, 0);
        red.Transform.LocalScale = new Vector3(2, 1, 1);

        // Bottom half green, top half magenta: shows which way up textures land.
        var halves = new Texture(32, 32) { Name = "Halves" };
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
            halves.SetPixel(x, y, y < 16 ? new Color(0, 0.8f, 0) : new Color(1, 0, 1));
        halves.Apply();
        var tex = new SceneObject("Halves");
        tex.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(halves, new RectF(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 32 / 1.5f);
        tex.Transform.Position = new Vector3(-4, -2, 0);

        var target = new SceneObject("Target");
        var targetSr = target.AddComponent<SpriteRenderer>();
        targetSr.Sprite = Sprite.Create(white, new RectF(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16 / 1.5f);
        targetSr.Color = DrawTestProbe.Idle;
        target.Transform.Position = new Vector3(3, -1, 0);

        // Opaque white beside fully transparent black, magnified over white: filtering between them must
        // not darken the edge (a cut piece's outline would show a dark fringe).
        var backing = new SceneObject("EdgeBacking");
        backing.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(white, new RectF(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16 / 1.2f);
        backing.Transform.Position = new Vector3(4.5f, 1.2f, 0);
        var edge = new Texture(4, 4) { Name = "Edge" };
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 4; x++)
            edge.SetPixel(x, y, x < 2 ? new Color(1, 1, 1, 1) : new Color(0, 0, 0, 0));
        edge.Apply();
        var edgeObj = new SceneObject("Edge");
        var edgeSr = edgeObj.AddComponent<SpriteRenderer>();
        edgeSr.Sprite = Sprite.Create(edge, new RectF(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        edgeSr.SortingOrder = 1;
        edgeObj.Transform.Position = new Vector3(4.5f, 1.2f, 0);

        // A fine checkerboard drawn at about a quarter of its size must average out to grey, not flicker
        // between black and white pixels.
        var checker = new Texture(64, 64) { Name = "Checker" };
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
            checker.SetPixel(x, y, ((x + y) & 1) == 0 ? new Color(0, 0, 0) : new Color(1, 1, 1));
        checker.Apply();
        var checkerObj = new SceneObject("Checker");
        checkerObj.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(checker, new RectF(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 64 / 0.15f);
        checkerObj.Transform.Position = new Vector3(2, 1.5f, 0);

        var changing = Solid(8, new Color(1, 1, 1));
        var change = new SceneObject("Changing");
        change.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(changing, new RectF(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8);
        change.Transform.Position = new Vector3(0, -2.5f, 0);

        var probe = new SceneObject("Probe").AddComponent<DrawTestProbe>();
        probe.Target = targetSr;
        probe.Changing = changing;
    }

    private static Texture Solid(int size, Color c)
    {
        var t = new Texture(size, size) { Name = "Solid" };
        var px = t.Pixels;
        for (int i = 0; i < px.Length; i++) px[i] = c;
        t.Apply();
        return t;
    }
}
