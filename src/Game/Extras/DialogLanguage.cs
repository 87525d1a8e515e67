using Engine;

namespace Game;

/// <summary>
/// Lists the game's languages, one row each named after the language: its flag, its own name in its own
/// words (so a player who reads no English finds it) and the language's name in the "text" child. The
/// current one is marked; a tap switches the whole game at once and the dialog stays open.
/// </summary>
public sealed class DialogLanguage : Component
{
    public const string TemplatePath = "Norvent/DialogLanguage";
    public const string WindowName = "DialogLanguage";

    public SceneObject? itemsPrelad;
    public Transform? grid;
    public Sprite? itemColorDefault, itemColorSelected;

    /// <summary>The language's name in English under its own: the enumeration's name, with the two Chinese
    /// scripts written as words rather than run together.</summary>
    public static string EnglishName(SupportedLanguages language) => language switch
    {
        SupportedLanguages.ChineseSimplified => "Chinese (Simplified)",
        SupportedLanguages.ChineseTraditional => "Chinese (Traditional)",
        _ => language.ToString(),
    };

    protected override void OnStarted()
    {
        if (itemsPrelad == null || grid == null)
        {
            Log.Warning("The language dialog has no row template or grid");
            return;
        }
        SupportedLanguages current = Localization.Current;
        foreach (SupportedLanguages language in Localization.Languages)
        {
            SceneObject row = SceneObject.Copy(itemsPrelad, grid);
            row.Name = language.ToString();
            row.SetActive(true);
            if (row.GetComponent<Image>() is { } back) back.Sprite = language == current ? itemColorSelected : itemColorDefault;
            foreach (Transform child in row.Transform.Children)
            {
                if (child.Owner.Name == "text" && child.Owner.GetComponent<Label>() is { } text) text.Text = EnglishName(language);
                if (child.Owner.Name == "name" && child.Owner.GetComponent<Label>() is { } own)
                    own.Text = Localization.GetIn(language, WordIDs.LanguageName);
                if (child.Owner.Name == "flag" && child.Owner.GetComponent<Image>() is { } flag)
                    flag.Sprite = Resources.Load<Sprite>("UI/flag_" + language);
            }
            SupportedLanguages item = language;
            row.GetComponent<Button>()?.OnClick.AddListener(() => onItemClick(item));
        }
    }

    public void onItemClick(SupportedLanguages item)
    {
        Localization.SetLanguage(item);
        EventManager.TriggerEvent(EventNames.LevelTextupdateUI, Owner, null, null);
        if (grid == null) return;
        string current = Localization.Current.ToString();
        foreach (Transform row in grid.Children)
            if (row.Owner.GetComponent<Image>() is { } back)
                back.Sprite = row.Owner.Name == current ? itemColorSelected : itemColorDefault;
    }

    public void Close()
    {
        EventManager.TriggerEvent(EventNames.ToggleListUIHideWhenShowDialog, null, "1", null);
        SceneObject.Destroy(Owner);
    }
}
