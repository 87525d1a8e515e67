using Engine;

namespace Game;

/// <summary>
/// Gives a menu or dialog its keyboard behaviour: a dialog opens with the focus on its default button, Enter
/// presses the focused button, Escape takes the dialog's way back; a menu lets Tab walk its buttons.
/// </summary>
internal static class DialogKeys
{
    /// <summary>Makes <paramref name="window"/> a dialog: Escape runs <paramref name="back"/> (when given).</summary>
    public static FocusScope Dialog(SceneObject window, Selectable? defaultButton, Action? back)
    {
        var scope = window.GetComponent<FocusScope>() ?? window.AddComponent<FocusScope>();
        scope.Modal = true;
        scope.DefaultControl = defaultButton;
        scope.OnCancel.RemoveAllListeners();
        if (back != null) scope.OnCancel.AddListener(back);
        return scope;
    }

    /// <summary>Makes <paramref name="root"/> a menu whose buttons Tab walks; Enter with nothing focused presses <paramref name="defaultButton"/>.</summary>
    public static FocusScope Menu(SceneObject root, Selectable? defaultButton = null)
    {
        var scope = root.GetComponent<FocusScope>() ?? root.AddComponent<FocusScope>();
        scope.Modal = false;
        scope.DefaultControl = defaultButton;
        return scope;
    }

    /// <summary>Stops a closing dialog from taking keys while it fades out.</summary>
    public static void Release(SceneObject window)
    {
        if (window.GetComponent<FocusScope>() is { } scope) scope.Enabled = false;
    }

    /// <summary>An unused press of Escape while no dialog is up: the scene's own way back.</summary>
    public static bool SceneBack() => !KeyboardFocus.ModalOpen && KeyboardFocus.TakeKeyDown(Key.Escape);
}
