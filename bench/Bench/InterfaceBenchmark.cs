using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One engine frame of an interface screen like the level selection: a scroll view over a grid of tiles,
/// each a button with a dark picture, a filled picture over it and a caption. The frame lays the canvas out,
/// routes the pointer and adds the overlay items; the per-tile cost is the frame time divided by
/// <see cref="Tiles"/>.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmark
{
    [Params(35, 200)]
    public int Tiles;

    TestHost? host;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        Log.EchoToConsole = false;
        var sprite = Sprite.Create(new Texture(256, 192), 100);
        var root = new SceneObject("canvas");
        root.AddComponent<Canvas>();
        var view = new SceneObject("view");
        view.Transform.SetParent(root.Transform, false);
        var vrt = RectTransform.Of(view);
        vrt.Stretch(40, 40, 40, 40);
        view.AddComponent<Image>();
        var content = new SceneObject("content");
        content.Transform.SetParent(view.Transform, false);
        var crt = RectTransform.Of(content);
        crt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        crt.Pivot = new Vector2(0.5f, 1);
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(300, 220);
        grid.Spacing = new Vector2(20, 20);
        grid.Constraint = GridConstraint.FixedColumns;
        grid.ConstraintCount = 3;
        content.AddComponent<SizeToContent>().Vertical = FitMode.Content;
        for (int i = 0; i < Tiles; i++)
        {
            var tile = new SceneObject("tile" + i);
            tile.Transform.SetParent(content.Transform, false);
            tile.AddComponent<Image>().Sprite = sprite;
            tile.AddComponent<Button>();
            var fill = new SceneObject("fill");
            fill.Transform.SetParent(tile.Transform, false);
            var img = fill.AddComponent<Image>();
            img.Sprite = sprite;
            img.Type = ImageType.Filled;
            img.Method = i % 2 == 0 ? FillMethod.Vertical : FillMethod.Radial360;
            img.FillAmount = (i % 10) / 10f;
            img.RectTransform.Stretch();
            var caption = new SceneObject("caption");
            caption.Transform.SetParent(tile.Transform, false);
            var label = caption.AddComponent<Label>();
            label.Text = "Level " + i;
            label.FontSize = 28;
            label.Alignment = TextAlign.Bottom;
            label.RectTransform.Stretch(8, 8, 8, 8);
        }
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = crt;
        scroll.Viewport = vrt;
        host.Input.MoveMouse(new Vector2(640, 360));
        EngineHost.Frame(1 / 60f);
    }

    [Benchmark]
    public void Frame() => EngineHost.Frame(1 / 60f);

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
