using Engine;

namespace Game;

/// <summary>
/// Five stars. Four or five open the game's store page (without one, the rating is kept and the player
/// thanked) and remember that the player rated; fewer turn the dialog into a feedback form, whose text is
/// kept in a file in the player's data folder.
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
            PreferenceStore.SetInt(StoredKeys.Rated, 1);
            PreferenceStore.SetInt(StoredKeys.RatedStars, Math.Min(starNumber, 5));
            string url = Sevice.GetAppLink("", true);
            if (url.Length > 0)
            {
                App.OpenUrl(url);
                return;
            }
            // No store to send the player to: the rating is kept here, and the thanks are shown once the
            // dialog is out of the way.
            Close();
            Toast.show(Localization.Get(WordIDs.ThanksForRating, new TextArg("stars", Math.Min(starNumber, 5))), Color.White);
            return;
        }
        if (tvwRate.Exists() && tvwRate.Text == Localization.Get(WordIDs.SendToDeveloper))
        {
            // The button now reads "Send": the note goes where notes are kept, and the dialog closes.
            sendEmail();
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

    public const string FeedbackFile = "feedback.txt";

    /// <summary>There is no mail service to send the note to: it is kept in a file in the player's data
    /// folder, and the player is told where.</summary>
    public void sendEmail()
    {
        string note = editText.Exists() ? editText.Text.Trim() : "";
        Close();
        if (note.Length == 0) return;
        string file = System.IO.Path.Combine(DataFolder.Path, FeedbackFile);
        try
        {
            File.AppendAllText(file, DateTime.Now.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture)
                + "  " + starNumber + "/5  " + note.ReplaceLineEndings(" ") + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The feedback could not be kept in " + file + ": " + e.Message);
            return;
        }
        Log.Info("Feedback kept in " + file);
        Toast.showToastTwoRow(Localization.Get(WordIDs.FeedbackKept), file, Color.White, new Color(1, 0.95f, 0.75f, 1), 5, true);
    }

    public void Close()
    {
        EventManager.TriggerEvent(EventNames.ToggleListUIHideWhenShowDialog, null, "1", null);
        SceneObject.Destroy(Owner);
    }
}
