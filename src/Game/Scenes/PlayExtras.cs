using Engine;

namespace Game;

/// <summary>
/// What the play screen shares with the menus' toolkit: the confirmation dialog's icons and button art on
/// its interface root, the toast templates in its pools, the buttons' click sound (through the play
/// screen's own sound switch), the emotion bubbles and the first level's tutorial.
/// </summary>
internal static class PlayExtras
{
    /// <summary>The toolkit's pause control on a round button: it opens the pause dialog. Escape stays the game
    /// controller's, which pauses the same way and also closes the own-picture screen first.</summary>
    public static Button PauseButton(Transform hud)
    {
        Button button = PlayUi.Round(hud, "PauseButton", "round_orange", "icon_pause", () => { });
        var pause = button.Owner.AddComponent<ButtonPause>();
        pause.backKey = false;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(pause.onClick);
        button.OnClick.AddListener(MenuSounds.Click);
        return button;
    }

    public static void Wire(GameController controller, UIControl root)
    {
        WireToolkit(root, controller.soundPlayer);
        BubbleParts.ForPlay(controller);
        TutorialParts.Build(root.Transform, controller);
    }

    /// <summary>The dialog art on the root, the toasts in the scene's pools, and the tap sound through <paramref name="sounds"/>.</summary>
    public static void WireToolkit(UIControl root, AudioSource? sounds)
    {
        ToolkitTemplates.RegisterAll();
        ToolkitTemplates.FillRootLists(root);
        if (SceneObject.FindFirst<Pools>(includeInactive: true) is { } pools)
        {
            pools.toast = Templates.Get(Toast.Toast2Path);
            pools.toastInfo = Templates.Get(Toast.ToastInfoPath);
        }
        ToolkitTemplates.BuildClickSound(sounds);
    }
}
