using System.Globalization;
using Engine;

namespace Jigsaw;

/// <summary>
/// Logs where named interface objects are on the screen, in window pixels counted from the top-left, each
/// time that changes. Tests that drive the real window read it to know where to press.
/// </summary>
public sealed class RectReporter : Component
{
    public List<string> Names = new();
    private readonly Dictionary<string, RectF> last = new();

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
            if (rt == null) continue;
            var r = rt.ScreenRect;
            if (last.TryGetValue(name, out var seen) && seen == r) continue;
            last[name] = r;
            float top = Screen.Height - (r.Y + r.Height);
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"rect {name} {r.X:F0} {top:F0} {r.Width:F0} {r.Height:F0}"));
        }
    }
}
