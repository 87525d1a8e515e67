using Engine;

namespace Game;

/// <summary>
/// Five stars. Four or five open the game's store page and remember that the player rated; fewer turn the
/// dialog into a feedback form, whose text goes nowhere (there is no mail service to send it to).
/// </summary>
public sealed class DialogRate : Component
{
    public const string TemplatePath = "Norvent/DialogRate";
    public const string WindowName = "DialogRate";

    public Image? star1, star2, star3, star4, star5;
    public Sprite? star_Unselect, star_Selected;
    public SceneObject? panelRate, panelFeedback, btnClose2;
    public Label? tvwRate;
    public InputField? editText;
    public int starNumber = 5;

    public static void Show()
    {
        UIControl? root = UIControl.instane;
        if (!root.Exists() || DialogWindows.IsOpen(root, WindowName)) return;
        EventManager.TriggerEvent(EventNames.ToggleListUIHideWhenShowDialog, null, "0", null);
        DialogWindows.Open(root, TemplatePath, WindowName, atOrigin: true, fadesIn: false);
    }

    public void onRatePress(int number)
    {
        starNumber = number;
        Image?[] stars = { star1, star2, star3, star4, star5 };
        foreach (Image? s in stars)
            if (s.Exists()) s.Sprite = star_Unselect;
        for (int i = 0; i < Math.Min(number, 5); i++)
            if (stars[i].Exists()) stars[i]!.Sprite = star_Selected;
        if (number >= 4)
        {
            RateIt();
            if (btnClose2.Exists()) btnClose2.SetActive(false);
        }
        else if (btnClose2.Exists()) btnClose2.SetActive(true);
    }

    public void RateIt()
    {
        if (starNumber >= 4)
        {
            string url = Sevice.GetAppLink("", true);
            if (url.Length > 0) App.OpenUrl(url);
            else Toast.show(Localization.Get(WordIDs.NoStorePage), Color.White);
            PreferenceStore.SetInt(StoredKeys.Rated, 1);
            return;
        }
        if (tvwRate.Exists() && tvwRate.Text == Localization.Get(WordIDs.SendToDeveloper))
        {
            Close();
            return;
        }
        if (panelRate.Exists()) panelRate.SetActive(false);
        if (panelFeedback.Exists()) panelFeedback.SetActive(true);
        if (tvwRate.Exists()) tvwRate.SetCaption(WordIDs.SendToDeveloper);
    }

    public void addTextToFeedback(string str)
    {
        if (editText.Exists()) editText.Text += " - " + str;
    }

    public void sendEmail() => Close();

    public void Close()
    {
        EventManager.TriggerEvent(EventNames.ToggleListUIHideWhenShowDialog, null, "1", null);
        SceneObject.Destroy(Owner);
    }
}
