namespace Engine;

/// <summary>Starts a camera's pass: the items up to the next pass are in world units seen through this view.</summary>
public sealed class CameraPass : DrawItem
{
    public Camera Camera = null!;
    public bool Clear;
    public Color ClearColor;
    /// <summary>The camera's world rectangle (what maps onto the viewport).</summary>
    public RectF View;
    /// <summary>The viewport in screen pixels, y up.</summary>
    public RectF Viewport;
}
