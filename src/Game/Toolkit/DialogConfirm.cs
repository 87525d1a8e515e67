/*
 * Both show overloads go through Open, which returns early when there is no interface root or a
 * confirmation is already up; that request's callbacks are then dropped. Otherwise it opens the
 * template and fills in its DialogConfirmControl, which later runs the chosen callback and fades
 * the window out. The longer overload also passes a delegate that sets captions and art.
 */
using Engine;

namespace Game;

/// <summary>Opens the confirmation dialog: a title, a message and up to three buttons.</summary>
public static class DialogConfirm
{
    public const string TemplatePath = "Norvent/DialogConfirm";
    public const string WindowName = "DialogConfirm";

    /// <summary>The buttons keep the template's labels and art.</summary>
    public static void show(string title, string? text, bool isShowClose, Action? actionYes, Action? actionNo) =>
        Open(title, text, isShowClose, actionYes, actionNo, null);

    /// <summary>
    /// An icon index of -1 hides the icon, a background index of -1 keeps the template's, and a
    /// null text2 hides the no button.
    /// </summary>
    public static void show(string title, string? text, bool isShowClose, Action? actionYes, Action? actionNo,
        string? text1, int iconIndex1, int bgIndex1, string? text2, int iconIndex2, int bgIndex2) =>
        Open(title, text, isShowClose, actionYes, actionNo, c =>
        {
            c.setButtonYes(text1, iconIndex1, bgIndex1);
            c.setButtonNo(text2, iconIndex2, bgIndex2);
        });

    static void Open(string title, string? text, bool isShowClose, Action? actionYes, Action? actionNo,
        Action<DialogConfirmControl>? buttons)
    {
        UIControl? root = UIControl.instane;
        if (!root.Exists() || DialogWindows.IsOpen(root, WindowName)) return;
        SceneObject? dialog = DialogWindows.Open(root, TemplatePath, WindowName, atOrigin: true, fadesIn: true);
        if (dialog == null) return;
        DialogConfirmControl? control = dialog.GetComponent<DialogConfirmControl>();
        if (control == null)
        {
            Log.Warning("The confirmation template has no DialogConfirmControl");
            return;
        }
        control.setAction(actionYes, actionNo);
        control.setTitle(title);
        control.setText(text);
        // setAction has already hidden the no button if actionNo is null, and setButtonNo does not
        // show it again, whatever text2 holds.
        buttons?.Invoke(control);
        control.setVisiableButtonClose(isShowClose);
    }
}
