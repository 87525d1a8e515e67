using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// How every dialog comes into a scene: a copy of its template under the interface root, found again there
/// by name, which is also what keeps a second copy from opening.
/// </summary>
internal static class DialogWindows
{
    const string ClosingSuffix = " (closing)";

    public static bool IsOpen(UIControl root, string name)
    {
        foreach (Transform child in root.Transform.Children)
            if (child.Owner.Name == name && !child.Owner.IsDestroyed) return true;
        return false;
    }

    /// <summary>A copy of the template at <paramref name="path"/> under the root, or null (logged) when there is none.</summary>
    public static SceneObject? Open(UIControl root, string path, string name, bool atOrigin, bool fadesIn)
    {
        SceneObject? proto = Resources.Load<SceneObject>(path);
        if (proto == null)
        {
            Log.Warning("No dialog template at " + path);
            return null;
        }
        SceneObject copy = atOrigin
            ? SceneObject.Copy(proto, Vector3.Zero, Quaternion.Identity, root.Transform)
            : SceneObject.Copy(proto, root.Transform);
        copy.Name = name;
        // Drawn once before its fade starts: begin see-through so it does not flash up at full strength.
        if (fadesIn && copy.GetComponent<GroupOpacity>() is { } group) group.Alpha = 0;
        return copy;
    }

    public static void FadeIn(GroupOpacity? group)
    {
        if (group == null) return;
        group.Alpha = 0;
        Tween.Fade(group, 1, CommonLib_ToastandDialog.durationAnimDialog).SetUnscaled();
    }

    /// <summary>Fades the window out on real time and destroys it at the end of the fade.</summary>
    public static void FadeOutAndDestroy(SceneObject window)
    {
        DialogKeys.Release(window);
        // A window on its way out no longer counts as open: asking for it again during the fade opens a new one.
        if (!window.Name.EndsWith(ClosingSuffix, StringComparison.Ordinal)) window.Name += ClosingSuffix;
        GroupOpacity? group = window.GetComponent<GroupOpacity>();
        if (group == null)
        {
            SceneObject.Destroy(window);
            return;
        }
        Tween.KillAll(group);
        Tween.Fade(group, 0, CommonLib_ToastandDialog.durationAnimDialog).SetUnscaled()
            .OnComplete(() => SceneObject.Destroy(window));
    }
}
