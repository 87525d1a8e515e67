/*
 * Opens the language dialog on the registered main menu scene and works it by clicks at the centre
 * of its buttons and rows. The constructor loads the scene first and listens to two events
 * afterwards, recording the show and hide signals in toggles and counting the relabelling signals
 * in relabels. The helpers look the dialog and its rows up anew at each use, so they tell what is
 * on the screen now. Tests then compare labels, marks, stored preference and events with what
 * Localization gives for the language.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Extras;

/// <summary>The language button and dialog on the real main menu, pressed as a player would.</summary>
public sealed class LanguageDialogTests : IDisposable
{
    readonly TestHost host = new();
    readonly List<string?> toggles = new();
    int relabels;

    public LanguageDialogTests()
    {
        MainMenuScene.Register();
        Scenes.Load(SceneNames.MainMenu);
        host.Step(3);
        // Both listeners are added after the menu has loaded, so events raised while loading are
        // not counted. The second argument is what tells hiding from showing: "0" when the dialog
        // opens, "1" when it closes.
        EventManager.StartListening(EventNames.ToggleListUIHideWhenShowDialog, (_, p, _) => toggles.Add(p));
        EventManager.StartListening(EventNames.LevelTextupdateUI, (_, _, _) => relabels++);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Goes through the host's input and not the button's method, so a covered or misplaced button
    /// is noticed. The three steps let the click be handled and its effects appear before the
    /// caller looks.
    /// </summary>
    void Click(SceneObject o)
    {
        RectF r = RectTransform.Of(o).ScreenRect;
        host.Input.Click(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        host.Step(3);
    }

    /// <summary>
    /// Throws when the dialog is not open, so a test that forgot to open it stops with a clear
    /// message.
    /// </summary>
    SceneObject Dialog => UIControl.instane!.Transform.FindChild(DialogLanguage.WindowName)?.Owner
        ?? throw new InvalidOperationException("the language dialog is not open");

    List<SceneObject> Rows => Dialog.GetComponent<DialogLanguage>()!.grid!.Children.Select(t => t.Owner).ToList();

    /// <summary>
    /// A row counts as marked when its background is the dialog's own selected sprite. The result
    /// is a list, so two marks at once, or none, fail the comparison.
    /// </summary>
    List<string> Marked
    {
        get
        {
            var d = Dialog.GetComponent<DialogLanguage>()!;
            return Rows.Where(r => r.GetComponent<Image>()!.Sprite == d.itemColorSelected).Select(r => r.Name).ToList();
        }
    }

    static string Child(SceneObject row, string name) => row.Transform.FindChild(name)!.Owner.GetComponent<Label>()!.Text;

    /// <summary>Every localized label of the scene, active or not, shows its text in <paramref name="language"/>.</summary>
    static void AllLabelsIn(SupportedLanguages language)
    {
        var labels = SceneObject.FindAll<LocalizedText>(includeInactive: true).Where(l => l.IsActiveAndEnabled).ToList();
        // Without a minimum, a scene with no localized label would pass the loop below unchecked.
        Assert.True(labels.Count >= 8, "the menu's texts are localized: " + labels.Count);
        foreach (LocalizedText l in labels)
            Assert.Equal(Localization.GetIn(language, l.id, l.args.ToArray()), l.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void TheDialogListsEveryLanguageByItsNameFlagAndOwnWordsAndMarksOnlyTheCurrentOne()
    {
        // Set before the dialog is opened, so the mark has to come from the language in use at the
        // opening and not from a tap.
        Localization.SetLanguage(SupportedLanguages.French);
        Click(SceneObject.Find("ButtonLanguage")!);

        Assert.Equal(Localization.Languages.Select(l => l.ToString()), Rows.Select(r => r.Name));
        Assert.Equal(new[] { "French" }, Marked);
        foreach (SceneObject row in Rows)
        {
            // The English name reads as words: "Chinese (Simplified)", not the enumeration's "ChineseSimplified".
            Assert.Matches(@"^[A-Z][a-z]+( \([A-Z][a-z]+\))?$", Child(row, "text"));
            // Only the first word is compared, as the row is named after the enumeration:
            // "Chinese" from "Chinese (Simplified)" begins "ChineseSimplified".
            Assert.StartsWith(Child(row, "text")!.Split(' ')[0], row.Name);
            Assert.Equal(Localization.GetIn(Enum.Parse<SupportedLanguages>(row.Name), WordIDs.LanguageName), Child(row, "name"));
            Assert.NotNull(row.Transform.FindChild("flag")!.Owner.GetComponent<Image>()!.Sprite);
        }
        Assert.Equal("Japanese", Rows[4].Name);
        Assert.Equal("日本語", Child(Rows[4], "name"));
        Assert.Equal("Chinese (Traditional)", Child(Rows[^1], "text"));
        // One opening raises the hide signal once; looking at the rows raises nothing.
        Assert.Equal(new string?[] { "0" }, toggles);
    }

    [Fact]
    public void TappingALanguageRelabelsEveryLabelOnScreenAtOnceAndStoresIt()
    {
        AllLabelsIn(SupportedLanguages.English);
        Click(SceneObject.Find("ButtonLanguage")!);
        Click(Rows.Single(r => r.Name == "German"));

        Assert.Equal(new[] { "German" }, Marked);
        // The choice is stored as a number, 15 for German, so renumbering the languages would turn
        // players' stored choices into other ones.
        Assert.Equal(15, PreferenceStore.GetInt("LanguageSaveFile"));
        AllLabelsIn(SupportedLanguages.German);
        Assert.Equal("Spielen", SceneObject.Find("ButtonPlay")!.Transform.GetChild(0).Owner.GetComponent<Label>()!.Text);
        Assert.Equal("Sprache", Dialog.Transform.FindChild("Panel/Title")!.Owner.GetComponent<Label>()!.Text);
        Assert.Equal(1, relabels);

        // The current one again: the marks stay, and the labels are read again.
        Click(Rows.Single(r => r.Name == "German"));
        Assert.Equal(new[] { "German" }, Marked);
        // Tapping the language already in use still raises the event, so the count goes from 1 to
        // 2.
        Assert.Equal(2, relabels);

        Click(Rows.Single(r => r.Name == "Japanese"));
        AllLabelsIn(SupportedLanguages.Japanese);
        Assert.Equal(new[] { "Japanese" }, Marked);
    }

    [Fact]
    public void ASecondOpeningDoesNothingAndCloseRaisesItsEventAndGoes()
    {
        var button = SceneObject.Find("ButtonLanguage")!.GetComponent<BtnLanguage>()!;
        button.ShowDialog();
        host.Step();
        button.ShowDialog();
        host.Step();
        Assert.Single(UIControl.instane!.Transform.Children, t => t.Owner.Name == DialogLanguage.WindowName);
        // The second call added no window and raised no further signal; a second "0" would be one
        // more hide than the single close undoes.
        Assert.Equal(new string?[] { "0" }, toggles);

        Click(Dialog.Transform.FindChild("Panel/ButtonClose")!.Owner);
        Assert.Null(UIControl.instane!.Transform.FindChild(DialogLanguage.WindowName));
        Assert.Equal(new string?[] { "0", "1" }, toggles);

        UIControl.instane = null;   // no interface root: nothing opens
        button.ShowDialog();
        host.Step();
        Assert.Empty(SceneObject.FindAll<DialogLanguage>());
    }

    [Fact]
    public void ALabelGivenAPlainTextStopsFollowingTheLanguage()
    {
        Label l = UiParts.Label("Probe", UIControl.instane!.Transform, new Vector2(200, 40), WordIDs.PickOrDropPicture, 20, Color.White);
        host.Step();
        l.SetCaption("my dino.png");
        Localization.SetLanguage(SupportedLanguages.Korean);
        // Raises by hand the event a language change sends, then switches the label off and on:
        // two moments at which a label still tied to its word id would overwrite the plain text.
        EventManager.TriggerEvent(EventNames.LevelTextupdateUI, null, null, null);
        l.Owner.SetActive(false);
        l.Owner.SetActive(true);
        host.Step();
        Assert.Equal("my dino.png", l.Text);
        // Giving the label a word id again ties it to the language once more, and it shows the
        // Korean text at once, without a step.
        l.SetCaption(WordIDs.Close);
        Assert.Equal("닫기", l.Text);
    }
}
