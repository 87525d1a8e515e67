using System.Numerics;

namespace Engine;

/// <summary>What a graphic needs to draw itself: the map from its box to the screen and its final colour.</summary>
internal readonly struct UiPaint
{
    public readonly IUiDrawSink Sink;
    public readonly UiAffine Map;
    public readonly Color Color;

    public UiPaint(IUiDrawSink sink, UiAffine map, Color color) { Sink = sink; Map = map; Color = color; }

    public void Quad(Texture? texture, RectF source, RectF local) =>
        Sink.Quad(texture, source,
            Map.Apply(local.X, local.Y), Map.Apply(local.X + local.Width, local.Y),
            Map.Apply(local.X + local.Width, local.Y + local.Height), Map.Apply(local.X, local.Y + local.Height), Color);

    public UiVertex Vertex(Vector2 local, Vector2 uv) => new(Map.Apply(local), uv, Color);
}
