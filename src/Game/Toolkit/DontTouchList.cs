using System.Numerics;
using Engine;

namespace Game;

/// <summary>Spots of the screen where a touch should not count (a square of half-width 0.7 around each).</summary>
public sealed class DontTouchList : Component
{
    public static DontTouchList? instane;

    public List<Transform> posNotTouch = new();

    protected override void OnCreated()
    {
        if (!instane.Exists()) instane = this;
    }

    protected override void OnDestroyed()
    {
        if (instane == this) instane = null;
    }

    public bool isTouch(Vector3 touchScreen)
    {
        foreach (Transform t in posNotTouch)
        {
            if (!t.Exists()) continue;
            Vector3 p = t.Position;
            if (Math.Abs(touchScreen.X - p.X) < 0.7f && Math.Abs(touchScreen.Y - p.Y) < 0.7f) return false;
        }
        return true;
    }
}
