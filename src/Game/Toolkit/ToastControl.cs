/*
 * Once started, a routine writes the text into the labels named "Text" under children named "BG",
 * waits, then requests the owner's destruction. It reads the text and the time once, before the
 * wait, so setText and setTime must be called before then.
 */
using System.Collections;
using Engine;

namespace Game;

/// <summary>A message box that shows its own text and closes by itself after <see cref="time"/> seconds.</summary>
public sealed class ToastControl : Component
{
    public bool isClosed;
    public string? textStr;
    public float time;

    public void setText(string str) => textStr = str;
    public void setTime(float t) => time = t;

    protected override void OnStarted() => StartRoutine(Run());

    IEnumerator Run()
    {
        isClosed = false;
        string shown = string.IsNullOrEmpty(textStr) ? Localization.Get(WordIDs.NothingToShow) : textStr;
        foreach (Transform bg in Transform.Children)
        {
            if (bg.Owner.Name != "BG") continue;
            foreach (Transform text in bg.Children)
                if (text.Owner.Name == "Text" && text.Owner.GetComponent<Label>() is { } label) label.Text = shown;
        }
        yield return new WaitSeconds(time);
        // onClose has already requested the destruction when the flag is set, so it is not
        // requested twice.
        if (!isClosed) SceneObject.Destroy(Owner, 1);
    }

    public void onClose()
    {
        isClosed = true;
        SceneObject.Destroy(Owner, 1);
    }
}
