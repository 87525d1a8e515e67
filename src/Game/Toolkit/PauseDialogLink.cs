using Engine;

namespace Game;

/// <summary>
/// Makes the play screen's pause switch open the toolkit's pause dialog: switched on (play paused), it
/// opens the dialog; switched off, it closes it; and once the dialog has resumed play it switches itself
/// off, so the switch and the dialog never disagree about whether the game is paused.
/// </summary>
public sealed class PauseDialogLink : Component
{
    protected override void OnEnabled() => DialogPause.Show();

    protected override void OnDisabled() => EventManager.TriggerEvent(EventNames.DialogPause_Destroy, Owner, null, null);

    protected override void OnUpdate()
    {
        if (GameTime.TimeScale > 0) Owner.SetActive(false);
    }
}
