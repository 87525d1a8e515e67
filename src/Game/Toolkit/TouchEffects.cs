using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Sparks that trail a moving finger, one per frame of movement. On the desktop a held left button that
/// moves counts as the finger. Sparks are world sprites, so the pointer is carried into the world by the
/// main camera first.
/// </summary>
public sealed class TouchEffects : Component
{
    public SceneObject? touchEffectPrelad;

    [NoCopy] Vector2 lastMouse;

    protected override void OnUpdate()
    {
        Vector2? screen = null;
        if (Input.TouchCount > 0)
        {
            Touch t = Input.GetTouch(0);
            if (t.Phase == TouchPhase.Moved) screen = t.Position;
        }
        else if (Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0) && Vector2.DistanceSquared(Input.MousePosition, lastMouse) > 0.25f)
        {
            screen = Input.MousePosition;
        }
        lastMouse = Input.MousePosition;
        if (screen == null) return;
        Camera? cam = Camera.Main;
        Vector3 world = cam != null ? cam.ScreenToWorldPoint(new Vector3(screen.Value, 0)) : new Vector3(screen.Value, 0);
        TouchSwamp(new Vector3(world.X, world.Y, -5));
    }

    public void TouchSwamp(Vector3 pos)
    {
        SceneObject? spark;
        Pools? pools = Pools.instane;
        if (pools.Exists())
            spark = pools.GetObjectPool(pools.touchEffectList, pools.touchEffect, "touchEffect");
        else
            spark = touchEffectPrelad.Exists() ? SceneObject.Copy(touchEffectPrelad, new Vector3(0, 10, 0), Quaternion.Identity) : null;
        if (spark == null) return;
        spark.Transform.Position = pos;
        spark.SetActive(true);
    }
}
