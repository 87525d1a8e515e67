using Engine;

namespace Game;

/// <summary>
/// The confirmation dialog: answers one press of yes or no by running that answer's callback, then fades
/// out and goes. The close button leaves without an answer. Button art comes from the interface root's
/// sprite lists, picked by index (-1: none).
/// </summary>
public sealed class DialogConfirmControl : Component
{
    public SceneObject? buttonClose, buttonYes, buttonNo;
    public Label? title, content;
    public Label? btnYes_txt, btnNo_txt;
    public Image? btnYes_icon, btnNo_icon;
    public Action? actionYes, actionNo;

    bool answered;

    protected override void OnStarted() => DialogWindows.FadeIn(GetComponent<GroupOpacity>());

    public void setAction(Action? y, Action? n)
    {
        actionYes = y;
        actionNo = n;
        if (n == null && buttonNo.Exists()) buttonNo.SetActive(false);
        KeepDefaultShown();
    }

    // With its "no" hidden, a question's default is its only answer.
    void KeepDefaultShown()
    {
        if (GetComponent<FocusScope>() is not { } scope || buttonNo.Exists() && buttonNo.ActiveSelf) return;
        Selectable? yes = buttonYes.Exists() ? buttonYes.GetComponent<Selectable>() : null;
        scope.DefaultControl = yes;
        scope.Focus(yes);
    }

    public void setTitle(string? str)
    {
        if (title.Exists()) title.Text = str ?? "";
    }

    public void setText(string? str)
    {
        if (str != null && content.Exists()) content.Text = str;
    }

    public void setVisiableButtonClose(bool isShow)
    {
        if (buttonClose.Exists()) buttonClose.SetActive(isShow);
    }

    public void setButtonYes(string? text, int iconIndex, int bgIndex)
    {
        if (btnYes_txt.Exists()) btnYes_txt.Text = text ?? "";
        SetArt(buttonYes, btnYes_icon, iconIndex, bgIndex);
    }

    /// <summary>Without a text the no button is hidden and nothing else changes.</summary>
    public void setButtonNo(string? text, int iconIndex, int bgIndex)
    {
        if (text == null)
        {
            if (buttonNo.Exists()) buttonNo.SetActive(false);
            KeepDefaultShown();
            return;
        }
        if (btnNo_txt.Exists()) btnNo_txt.Text = text;
        SetArt(buttonNo, btnNo_icon, iconIndex, bgIndex);
    }

    static void SetArt(SceneObject? button, Image? icon, int iconIndex, int bgIndex)
    {
        UIControl? root = UIControl.instane;
        if (icon.Exists())
        {
            if (iconIndex == -1) icon.Owner.SetActive(false);
            else
            {
                icon.Owner.SetActive(true);
                if (Pick(root?.iconList, iconIndex, "icon") is { } s) icon.Sprite = s;
            }
        }
        if (bgIndex != -1 && button.Exists() && button.GetComponent<Image>() is { } bg
            && Pick(root?.buttonBgList, bgIndex, "button background") is { } b)
            bg.Sprite = b;
    }

    static Sprite? Pick(List<Sprite?>? list, int index, string what)
    {
        if (list != null && index >= 0 && index < list.Count) return list[index];
        Log.Warning($"No {what} number {index} on the interface root");
        return null;
    }

    public void onConfirmPostYes() => Answer(actionYes);

    public void onConfirmPostNo() => Answer(actionNo);

    /// <summary>The close button: leave without answering.</summary>
    public void onClose() => Answer(null);

    // Only the first press counts: a second one during the fade would run a callback twice.
    void Answer(Action? action)
    {
        if (answered) return;
        answered = true;
        action?.Invoke();
        if (Owner.Exists()) DialogWindows.FadeOutAndDestroy(Owner);
    }
}
