using System.Numerics;
using Engine;

namespace Game;

/// <summary>The menu button that opens the language dialog.</summary>
public sealed class BtnLanguage : Component
{
    public SceneObject? dialogLanguage;

    public void ShowDialog()
    {
        UIControl? root = UIControl.instane;
        if (!root.Exists() || root.Transform.FindChild(DialogLanguage.WindowName) != null) return;
        if (dialogLanguage == null)
        {
            Log.Warning("The language button has no dialog template");
            return;
        }
        // Lists that hide under a dialog hide now, and show again when it closes.
        EventManager.TriggerEvent(EventNames.ToggleListUIHideWhenShowDialog, null, "0", null);
        SceneObject dialog = SceneObject.Copy(dialogLanguage, root.Transform);
        dialog.Transform.LocalPosition = Vector3.Zero;
        dialog.Name = DialogLanguage.WindowName;
    }
}
