using Engine;

namespace Game;

/// <summary>
/// The pause dialog of the play scene. While it is up the game's clock stands still; resume starts it again
/// before the fade out, restart asks the level to start over, and exit asks for the state of play to be
/// saved and goes back to the level selection, and the ranking opens over it.
/// </summary>
public sealed class DialogPause : Component
{
    public const string TemplatePath = "Norvent/DialogPause";
    public const string WindowName = "DialogPause";

    bool closing;

    public static void Show()
    {
        UIControl? root = UIControl.instane;
        if (!root.Exists() || DialogWindows.IsOpen(root, WindowName)) return;
        SceneObject? dialog = DialogWindows.Open(root, TemplatePath, WindowName, atOrigin: false, fadesIn: true);
        if (dialog != null) dialog.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    protected override void OnEnabled()
    {
        EventManager.StartListening(EventNames.DialogPause_Destroy, DialogPause_Destroy);
        GameTime.TimeScale = 0;
    }

    protected override void OnDisabled() => EventManager.StopListening(EventNames.DialogPause_Destroy, DialogPause_Destroy);

    protected override void OnStarted() => DialogWindows.FadeIn(GetComponent<GroupOpacity>());

    // P pauses play and, pressed again, resumes it, as Escape does.
    protected override void OnUpdate()
    {
        if (!closing && KeyboardFocus.Top == GetComponent<FocusScope>() && KeyboardFocus.TakeKeyDown(Key.P)) onResumeClick();
    }

    public void onResumeClick()
    {
        GameTime.TimeScale = 1;
        DialogPause_Destroy(null, null, null);
    }

    public void DialogPause_Destroy(SceneObject? obj, string? param, string? param2)
    {
        GameTime.TimeScale = 1;
        if (closing) return;
        closing = true;
        DialogWindows.FadeOutAndDestroy(Owner);
    }

    public void onRestartClick() => EventManager.TriggerEvent(EventNames.RestartEvent, Owner, null, null);

    /// <summary>Opens the ranking, drawn just above this dialog.</summary>
    public void onRankClick() => DialogRankList.Show(Owner.Transform.SiblingIndex);

    public void onExitClick()
    {
        EventManager.TriggerEvent(EventNames.GameSaveProgress, Owner, null, null);
        Scenes.Load(SceneNames.StageSelect);
    }
}
