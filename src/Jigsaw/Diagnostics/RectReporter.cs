using System.Globalization;
using Engine;

namespace Jigsaw;

/// <summary>
/// Logs where named interface objects are on the screen, in window pixels counted from the top-left, each
/// time that changes or a new object of that name appears, and "rect NAME gone" when it is no longer shown.
/// Tests that drive the real window read it to know where to press.
/// </summary>
public sealed class RectReporter : Component
{
    public List<string> Names = new();
    private readonly Dictionary<string, (RectTransform Shown, RectF Rect)> last = new();

    /// <summary>An object that lives across scene loads and reports the given names.</summary>
    public static void Start(IReadOnlyList<string> names)
    {
        if (names.Count == 0) return;
        var o = new SceneObject("RectReporter");
        SceneObject.KeepAcrossScenes(o);
        o.AddComponent<RectReporter>().Names.AddRange(names);
    }

    protected override void OnLateUpdate()
    {
        foreach (string name in Names)
        {
            var rt = SceneObject.Find(name)?.GetComponent<RectTransform>();
            bool seen = last.TryGetValue(name, out var before);
            if (rt == null)
            {
                if (!seen) continue;
                last.Remove(name);
                Log.Info("rect " + name + " gone");
                Animations.MarkMoving();
                continue;
            }
            var r = rt.ScreenRect;
            if (seen && before.Shown == rt && before.Rect == r) continue;
            last[name] = (rt, r);
            float top = Screen.Height - (r.Y + r.Height);
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"rect {name} {r.X:F0} {top:F0} {r.Width:F0} {r.Height:F0}"));
            // A watched rectangle that moved counts as motion: the screen's next rest is logged after it.
            Animations.MarkMoving();
        }
    }
}
