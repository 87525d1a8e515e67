/*
 * Records the draw calls of the interface in memory so that tests can compare them with expected
 * values. Draw runs UiSystem.Draw into a fresh sink and returns it. Each call goes into a list for
 * its kind and also adds a word to Order, which keeps the sequence across kinds.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>Keeps the interface geometry drawn into it, to look at it directly.</summary>
internal sealed class RecordingSink : IUiDrawSink
{
    public readonly List<(Texture? texture, RectF source, Vector2[] corners, Color color)> Quads = new();
    public readonly List<(Texture? texture, UiVertex[] vertices)> Triangles = new();
    public readonly List<(string text, float size, Vector2 topLeft, Color color)> Texts = new();
    public readonly List<string> Order = new();
    public readonly List<RectF> Clips = new();

    public void Quad(Texture? texture, RectF source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color)
    {
        Quads.Add((texture, source, new[] { bl, br, tr, tl }, color));
        Order.Add("quad");
    }

    /// <summary>
    /// Implemented explicitly because the public list already has the name Triangles.
    /// </summary>
    void IUiDrawSink.Triangles(Texture? texture, IReadOnlyList<UiVertex> vertices)
    {
        // The vertices are copied, so the record stays as it was even if the caller reuses its
        // list.
        Triangles.Add((texture, vertices.ToArray()));
        Order.Add("triangles");
    }

    public void Text(FontAsset? font, float size, string text, Vector2 topLeft, Color color, float spacing)
    {
        Texts.Add((text, size, topLeft, color));
        Order.Add("text:" + text);
    }

    public void ClipPush(RectF screenRect) { Clips.Add(screenRect); Order.Add("push"); }
    public void ClipPop() => Order.Add("pop");

    public static RecordingSink Draw()
    {
        var s = new RecordingSink();
        UiSystem.Draw(s);
        return s;
    }

    /// <summary>The total area of the triangles drawn, screen pixels.</summary>
    public float TriangleArea()
    {
        float area = 0;
        foreach (var (_, v) in Triangles)
            for (int i = 0; i + 2 < v.Length; i += 3)
            {
                var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
                // Half the cross product of two edges: (0,0), (4,0), (0,3) gives 12 / 2 = 6. Abs
                // makes the winding irrelevant, and overlapping triangles count twice.
                area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
            }
        return area;
    }
}
