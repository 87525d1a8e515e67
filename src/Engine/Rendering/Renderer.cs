using System.Numerics;

namespace Engine;

/// <summary>
/// Something drawn in the world. Renderers are drawn per camera by sorting order, then far to near (larger z
/// first), then in creation order.
/// </summary>
public class Renderer : Component
{
    Material? material;
    bool ownsMaterial;
    [NoCopy] internal bool visibleLastFrame;
    // The draw list this renderer was last drawn into (see FrameDrawing.BuildSerial).
    [NoCopy] internal int drawnInBuild;
    // The camera pass that last looked at this renderer, so a pass looks at each renderer once.
    [NoCopy] internal int cullPass;

    public int SortingOrder;

    /// <summary>The material shared with other renderers; setting it drops any own copy.</summary>
    public Material SharedMaterial
    {
        get => material ?? Material.Default;
        set { material = value; ownsMaterial = false; }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial) { material = new Material(SharedMaterial); ownsMaterial = true; }
            return material!;
        }
    }

    /// <summary>The world axis-aligned box of what is drawn, rotation included.</summary>
    public virtual Box Bounds => new(Transform.Position, Vector3.Zero);

    /// <summary>The bounds the frame's culling uses; a renderer may keep what it works out for them to draw with.</summary>
    internal virtual Box BoundsForDrawing() => Bounds;

    /// <summary>Whether a camera drew it in the last frame.</summary>
    public bool IsVisible => visibleLastFrame;

    /// <summary>Adds this renderer's items, in world units, to the camera pass being built.</summary>
    protected internal virtual void Draw(DrawList list) { }

    internal override void AfterCopy()
    {
        if (ownsMaterial && material != null) material = new Material(material);
    }
}
