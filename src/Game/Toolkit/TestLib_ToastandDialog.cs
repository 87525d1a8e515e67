using Engine;

namespace Game;

/// <summary>
/// The toolkit's showcase: one handler per feature, each bound to a button of the demo panel, opening a toast,
/// a dialog or an effect with fixed sample texts. The three toast handlers share one click count, so their
/// numbers follow on from each other.
/// </summary>
public sealed class TestLib_ToastandDialog : Component
{
    static readonly Color White = new(1, 1, 1, 1);
    static readonly Color Red = new(1, 0, 0, 1);

    public int count;

    public void onShowDialogApps() => DialogApps.show();

    public void onShowToast()
    {
        count++;
        Toast.show("on Show Toast count " + count, White);
    }

    public void onShowToast2()
    {
        count++;
        Toast.showToast2("on Show Toast 2 count " + count, White, Red, 2);
    }

    public void onShowToastTwoRow()
    {
        count++;
        Toast.showToastTwoRow("ToastTwoRow", "on Show Toast count " + count, Red, White, 3, false);
    }

    public void onShowAleart() =>
        DialogConfirm.show("Dialog Alert", "This is a message", false, () => Toast.show("Ok", White), () => Toast.show("No", White),
            "Alert", 3, 5, null, 2, 2);

    public void onShowDialogConfirm() =>
        DialogConfirm.show("Dialog Confirm Simple", "This is a message", true, () => Toast.show("Ok", Red), () => Toast.show("No", White));

    public void onShowDialogConfirmIcon() =>
        DialogConfirm.show("Dialog Confirm Icon", "This is a message", true, () => Toast.show("Ok", Red), () => Toast.show("No", White),
            "txt1", 1, 1, "txt2", 2, 2);

    /// <summary>The toolkit has no big confirmation dialog; the handler is kept so the catalogue is complete.</summary>
    public void onShowDialogConfirmBig() { }

    public void onShowDialogRate() => DialogRate.Show();

    public void onShowDialogExit() =>
        DialogConfirm.show("Exit", "Do you want to exit the game?", false, App.Quit, () => { }, "Yes", 8, 5, "No", -1, 2);

    public void onShowTextCrit(SceneObject? go) => EventManager.TriggerEvent(EventNames.EffectManager_TextCrit, go, "onShowTextCrit", "0");

    public void onRanking() => DialogRankList.Show(-1);

    public void onMessageFace(SceneObject? go)
    {
        if (MessageFaceManager.instane.Exists()) MessageFaceManager.instane.showAngry(go.Exists() ? go.Transform : null, 0.5f);
    }

    public void onCoinDrop() => EventManager.TriggerEvent(EventNames.EffectManager_CoinDrop, Owner, "", "");

    public void onConfettiDrop() => EventManager.TriggerEvent(EventNames.EffectManager_Confetti1, Owner, "", "");

    /// <summary>The promotion banner, which no screen of the game shows; here it can be seen and tried.</summary>
    public void onShowBanner() => OviBanner.show();
}
