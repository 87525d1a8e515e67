using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Toolkit;

/// <summary>
/// A scene as the menus build it: camera, bus, interface root over the camera, pools; the game's own
/// templates registered. The host clears the game's statics before and after.
/// </summary>
public class UiRootFixture : IDisposable
{
    protected readonly TestHost host = new();
    protected readonly UIControl root;

    public UiRootFixture(bool withPools = true)
    {
        Camera cam = ToolkitTemplates.BuildCamera(Color.Black);
        root = ToolkitTemplates.BuildUiRoot(cam);
        if (!withPools) SceneObject.Destroy(SceneObject.Find("Pools"));
        host.Step();
    }

    public virtual void Dispose() => host.Dispose();

    protected SceneObject[] Children(string name) =>
        root.Transform.Children.Select(t => t.Owner).Where(o => o.Name == name && !o.IsDestroyed).ToArray();

    protected static Vector2 Centre(SceneObject o)
    {
        RectF r = RectTransform.Of(o).ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    protected void Click(SceneObject o)
    {
        host.Input.Click(Centre(o));
        host.Step(2);
    }

    protected static SceneObject Child(SceneObject o, string path) => o.Transform.FindChild(path)!.Owner;
}
