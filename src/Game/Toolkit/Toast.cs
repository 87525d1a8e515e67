/*
 * Puts short-lived messages under UIControl.instane and gives up silently when that root is
 * missing. show and showInfo ask Pools for an object first and copy a template from Resources only
 * when none comes back; the other two always copy. The three toast methods fill in the labels,
 * call Stack to shift the tagged children down, then FadeAway to fade and remove the toast, while
 * showInfo runs its own move tween instead. A pooled object is switched off at the end and a
 * copied one destroyed, so the pooled flag must match where the object came from.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Short messages over the interface that stay a moment and fade by themselves: a one-line toast, one with
/// its own background and duration, a two-line toast with an optional close button, and a floating number
/// that rises from a point. They live under the scene's interface root; with no root nothing is shown.
/// </summary>
public static class Toast
{
    public const string Toast2Path = "Norvent/Toast2";
    public const string Toast3Path = "Norvent/Toast3";
    public const string ToastTwoRowPath = "Norvent/ToastTwoRow";
    public const string ToastInfoPath = "Norvent/ToastInfo";

    /// <summary>Every toast that stacks carries this in its tag; earlier ones are pushed down by a new one.</summary>
    public const string StackTag = "Toast";

    /// <summary>
    /// Counted inside the duration a caller asks for: showToast2 with 2 waits 2 - 0.5 = 1.5
    /// seconds, then fades for 0.5.
    /// </summary>
    const float FadeSeconds = 0.5f;
    static readonly Color Loss = new(1, 0, 0, 1);
    static readonly Color Gain = new(1, 0.92156863f, 0.015686275f, 1);

    public static void show(string str, Color color)
    {
        UIControl? root = UIControl.instane;
        if (!root.Exists()) return;
        SceneObject? toast = null;
        bool pooled = false;
        if (Pools.instane.Exists())
        {
            toast = Pools.instane.GetObjectPool_UI(Pools.instane.UI_Toast, Pools.instane.toast, "Toast", root.Transform);
            if (toast != null)
            {
                // Stack moves toasts down while they are up, so a reused one has to go back to the
                // origin before it is shown again.
                toast.Transform.Position = Vector3.Zero;
                // Over whatever opened since it was last shown, a dialog included.
                toast.Transform.SetAsLastSibling();
                pooled = true;
            }
        }
        if (toast == null)
        {
            toast = Make(Toast2Path, root, atOrigin: true);
            if (toast == null) return;
            toast.Name = "Toast";
        }
        if (toast.GetComponent<Label>() is { } label)
        {
            label.Text = str ?? "";
            label.Color = color;
        }
        toast.SetActive(true);
        // The new toast is already a child of the root, so with StackTag in its tag it moves too:
        // it settles 0.35 below the origin, and a toast shown just before it goes from -0.35 to
        // -0.7.
        Stack(root, 0.35f);
        // The fade comes on top of this delay, so the toast lasts 3.5 seconds in all.
        FadeAway(toast, reset: true, delay: 3, pooled);
    }

    public static void showToast2(string content, Color color_text, Color color_bg, float duration)
    {
        UIControl? root = UIControl.instane;
        if (!root.Exists()) return;
        SceneObject? toast = Make(Toast3Path, root, atOrigin: false);
        if (toast == null) return;
        toast.Name = "Toast";
        if (LabelOfChild(toast, 0) is { } label)
        {
            label.Text = content ?? "";
            label.Color = color_text;
        }
        if (toast.GetComponent<Image>() is { } bg) bg.Color = color_bg;
        Stack(root, 0.35f);
        FadeAway(toast, reset: true, delay: duration - FadeSeconds, pooled: false);
    }

    public static void showToastTwoRow(string title, string content, Color color_title, Color color_content, float duration, bool isShowClose)
    {
        UIControl? root = UIControl.instane;
        if (!root.Exists()) return;
        SceneObject? toast = Make(ToastTwoRowPath, root, atOrigin: false);
        if (toast == null) return;
        toast.Name = "Toast";
        if (LabelOfChild(toast, 0) is { } t)
        {
            t.Text = title ?? "";
            t.Color = color_title;
        }
        if (LabelOfChild(toast, 1) is { } c)
        {
            c.Text = content ?? "";
            c.Color = color_content;
        }
        // The template's child order matters: title at 0, content at 1, close control at 2. A
        // template with fewer children goes without the missing part.
        if (toast.Transform.ChildCount > 2)
        {
            SceneObject close = toast.Transform.GetChild(2).Owner;
            close.SetActive(isShowClose);
            // The listener goes on a fresh copy, so listeners do not pile up between toasts. After
            // an early close, the Exists check in FadeAway's callback avoids destroying the toast
            // twice.
            if (isShowClose && close.GetComponent<Button>() is { } button)
                button.OnClick.AddListener(() => SceneObject.Destroy(toast));
        }
        Stack(root, 0.8f);
        FadeAway(toast, reset: false, delay: duration - FadeSeconds, pooled: false);
    }

    /// <summary>A signed number rising from <paramref name="pos"/>; it runs on real time, so it shows while paused.</summary>
    public static void showInfo(Vector3 pos, int value)
    {
        UIControl? root = UIControl.instane;
        if (!root.Exists()) return;
        SceneObject? info = null;
        bool pooled = false;
        if (Pools.instane.Exists())
        {
            info = Pools.instane.GetObjectPool_UI(Pools.instane.UI_ToastInfo, Pools.instane.toastInfo, "toastInfo", root.Transform);
            pooled = info != null;
        }
        if (info == null)
        {
            SceneObject? proto = Resources.Load<SceneObject>(ToastInfoPath);
            if (proto == null)
            {
                Log.Warning("No toast template at " + ToastInfoPath);
                return;
            }
            info = SceneObject.Copy(proto, pos, Quaternion.Identity, root.Transform);
            info.Name = "toastInfo (notpool)";
        }
        info.Transform.Position = pos;
        info.Transform.SetAsLastSibling();
        info.SetActive(true);
        if (info.GetComponent<Label>() is { } label)
        {
            // ToString brings its own minus sign but no plus. Zero counts as a gain: -5 shows as
            // "-5" in Loss, 0 as "+0" in Gain.
            label.Text = value < 0
                ? value.ToString(CultureInfo.InvariantCulture)
                : "+" + value.ToString(CultureInfo.InvariantCulture);
            label.Color = value < 0 ? Loss : Gain;
        }
        Transform tr = info.Transform;
        // Read only after Position is set, so the climb of 50 local units starts from pos.
        Vector3 to = tr.LocalPosition + new Vector3(0, 50, 0);
        SceneObject done = info;
        Tween.MoveLocal(tr, to, 1).SetEase(Ease.Linear).SetUnscaled().OnComplete(() =>
        {
            if (!done.Exists()) return;
            if (pooled) done.SetActive(false);
            else SceneObject.Destroy(done);
        });
    }

    static SceneObject? Make(string path, UIControl root, bool atOrigin)
    {
        SceneObject? proto = Resources.Load<SceneObject>(path);
        if (proto == null)
        {
            Log.Warning("No toast template at " + path);
            return null;
        }
        return atOrigin
            ? SceneObject.Copy(proto, Vector3.Zero, Quaternion.Identity, root.Transform)
            : SceneObject.Copy(proto, root.Transform);
    }

    static Label? LabelOfChild(SceneObject o, int index) =>
        o.Transform.ChildCount > index ? o.Transform.GetChild(index).Owner.GetComponent<Label>() : null;

    // Earlier toasts are found again by their tag, so nothing has to keep a list of them.
    static void Stack(UIControl root, float step)
    {
        foreach (Transform child in root.Transform.Children.ToList())
        {
            if (!child.Owner.Tag.Contains(StackTag, StringComparison.Ordinal)) continue;
            child.Position -= new Vector3(0, step, 0);
        }
    }

    static void FadeAway(SceneObject toast, bool reset, float delay, bool pooled)
    {
        GroupOpacity? group = toast.GetComponent<GroupOpacity>();
        if (group == null)
        {
            Log.Warning("Toast without a group opacity: " + toast.Name);
            return;
        }
        // A pooled toast can be handed out again with its last fade still pending; left alive,
        // that fade would hide the new message too early.
        Tween.KillAll(group);
        // A finished fade leaves a pooled toast at alpha 0, so without this it would come back
        // invisible.
        if (reset) group.Alpha = 1;
        // A duration shorter than the fade gives a negative delay, such as 0.2 - 0.5 = -0.3; it is
        // raised to 0 and the fade starts at once.
        Tween.Fade(group, 0, FadeSeconds).SetDelay(Math.Max(0, delay)).OnComplete(() =>
        {
            if (!toast.Exists()) return;
            if (pooled) toast.SetActive(false);
            else SceneObject.Destroy(toast);
        });
    }
}
