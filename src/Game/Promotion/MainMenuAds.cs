/*
 * Fills the main menu's slots with apps from the catalogue or with bonuses, and answers taps on
 * them. OnUpdate polls LoadListAds until its catalogue is there, then LoadAppsToUI gives the slots
 * their content, one click listener and a routine (loadImage or addBonus) that puts up the picture
 * and afterwards the caption. A tap goes through onItemClick to runTapAction, which opens the
 * store page or marks the bonus as taken. Parts of a slot are found by object name, Image for the
 * picture and Text for the caption, so renaming those objects breaks the strip.
 */
using System.Collections;
using System.Globalization;
using Engine;
using App = Game.Promotion.App;

namespace Game;

/// <summary>
/// The main menu's strip of the maker's other games: one slot per app of the catalogue, filled once the
/// catalogue is there (it looks once a second until then). A slot may offer a bonus instead, every slot on
/// the very first start; a bonus is a little gift for the eye, taken once, and grants nothing.
/// </summary>
public sealed class MainMenuAds : Component
{
    public const string FirstStartKey = StoredKeys.FirstStartAds;
    public const int TYPE_BONUS = 1;
    public const int TYPE_ADS = 2;

    /// <summary>The slots, in display order.</summary>
    public List<SceneObject> listApp = new();
    /// <summary>
    /// The bonuses to draw from. While this is empty no slot offers a bonus and the first start is
    /// not used up.
    /// </summary>
    public Bonus[] listBous = [];
    /// <summary>Shown in a bonus slot once its bonus has been taken.</summary>
    public Texture? taked;
    /// <summary>
    /// Set by LoadAppsToUI once there are apps to show; it ends the polling in OnUpdate.
    /// </summary>
    public bool loaded;
    public bool isShowAppName = true;
    public bool isFullBonus;
    /// <summary>Seconds since the scene was loaded at which the strip next looks at the catalogue.</summary>
    public int time;

    protected override void OnStarted()
    {
        // The stored value is 0 until a strip with bonuses has started once. Writing 1 here makes
        // the full-bonus start happen a single time, even if the player leaves before the slots
        // are filled.
        if (listBous is { Length: > 0 } && PreferenceStore.GetInt(FirstStartKey) == 0)
        {
            PreferenceStore.SetInt(FirstStartKey, 1);
            isFullBonus = true;
        }
    }

    protected override void OnUpdate()
    {
        if (loaded || GameTime.TimeSinceSceneLoad < time) return;
        // Rounds down and adds one, so a look at 3.4 s sets the next one for 4 s. With time at 0
        // the first update looks at once.
        time = (int)MathF.Floor(GameTime.TimeSinceSceneLoad) + 1;
        if (LoadListAds.isListAppLoaded) LoadAppsToUI();
    }

    /// <summary>Showing the menu again replays the reveal of the icons and names.</summary>
    protected override void OnEnabled()
    {
        if (!LoadListAds.isListAppLoaded) return;
        foreach (SceneObject slot in listApp)
        {
            // Replays only slots that hold an app and are not marked done. Bonus slots get no app
            // in LoadAppsToUI, so they are passed over here.
            if (!slot.Exists() || slot.GetComponent<appaditem>() is not { animDone: false, app: { } app }) continue;
            slot.GetComponent<UiAnimation>()?.Play();
            if (Child(slot, "Image") is { } image)
            {
                image.SetActive(true);
                StartRoutine(loadImage(slot, image.GetComponent<RawImage>(), app.icon));
            }
            // The name is hidden again because loadImage brings it back at its end.
            Child(slot, "Text")?.SetActive(false);
        }
    }

    public void LoadAppsToUI()
    {
        List<App>? apps = LoadListAds.instane.Exists() ? LoadListAds.instane.Appdata?.listApp : null;
        // Returning before loaded is set means that an empty catalogue is looked at again a second
        // later.
        if (apps == null || apps.Count == 0) return;
        loaded = true;
        bool bonuses = listBous is { Length: > 0 };
        // The slot that may hold the bonus, or -1 for none. Range leaves out its upper bound, so
        // the result is a valid index.
        int b = bonuses ? GameRandom.Range(0, listApp.Count) : -1;
        for (int i = 0; i < listApp.Count; i++)
        {
            SceneObject slot = listApp[i];
            // On the full-bonus start each slot in turn is the bonus slot. Otherwise each pass has
            // one chance in two of dropping the bonus, and once b is -1 it stays so. With b = 2
            // the bonus must survive three draws, one chance in eight; with b = 0 it is one in
            // two.
            if (isFullBonus) b = i;
            else if (GameRandom.Range(0, 2) == 0) b = -1;
            if (!slot.Exists()) continue;
            SceneObject? image = Child(slot, "Image");
            SceneObject? text = Child(slot, "Text");
            Button? button = slot.GetComponent<Button>();
            if (i == b && bonuses)
            {
                Bonus bonus = listBous[GameRandom.Range(0, listBous.Length)];
                // MaxBonus itself is not drawn, as Range leaves out the upper bound. The same
                // number goes into the caption and the click listener.
                int number = GameRandom.Range(bonus.MinBonus, bonus.MaxBonus);
                slot.SetActive(true);
                if (image != null)
                {
                    image.SetActive(true);
                    StartRoutine(addBonus(slot, image.GetComponent<RawImage>(), bonus.img, number));
                }
                if (button != null)
                {
                    // Clearing first leaves the slot with one action, whatever was wired to the
                    // button before.
                    button.OnClick.RemoveAllListeners();
                    UiAnimation? anim = image?.GetComponent<UiAnimation>();
                    string name = bonus.name;
                    button.OnClick.AddListener(() => onItemClick(slot, null, anim, TYPE_BONUS, name, number));
                }
                if (text != null)
                {
                    text.SetActive(false);
                    SetText(text, bonus.countText is { } count
                        ? Caption.Of(count, new TextArg("count", number))
                        : BonusLabel(number, bonus.name));
                }
                continue;
            }
            // Slot i shows app i, so a bonus slot uses up its app's place instead of moving the
            // apps along. From the first app slot beyond the catalogue on, the slots stay as they
            // were.
            if (i >= apps.Count) break;
            App app = apps[i];
            slot.SetActive(true);
            if (slot.GetComponent<appaditem>() is { } item) item.app = app;
            if (image != null)
            {
                image.SetActive(true);
                StartRoutine(loadImage(slot, image.GetComponent<RawImage>(), app.icon));
            }
            if (button != null)
            {
                button.OnClick.RemoveAllListeners();
                UiAnimation? anim = image?.GetComponent<UiAnimation>();
                string package = app.package;
                button.OnClick.AddListener(() => onItemClick(slot, package, anim, TYPE_ADS, null, 0));
            }
            if (text != null)
            {
                text.SetActive(false);
                SetText(text, app.name);
            }
        }
    }

    /// <summary>
    /// Used when the bonus has no counted caption of its own: 5 and "Stars" give "X5 Stars".
    /// </summary>
    public static string BonusLabel(int number, string name) =>
        "X" + number.ToString(CultureInfo.InvariantCulture) + " " + name;

    public IEnumerator loadImage(SceneObject item, RawImage? image, string url)
    {
        Texture? icon = null;
        // The callback runs before Fetch ends, so icon is settled when this routine goes on. It
        // stays null when the fetch failed, and the image may have been destroyed meanwhile.
        yield return PromotionIcons.Fetch(url, t => icon = t);
        if (icon != null && image.Exists())
        {
            item.GetComponent<UiAnimation>()?.Play();
            image.Texture = icon;
            image.Color = Color.White;
        }
        // The name comes up even when the icon never does, so a placeholder still says what it is.
        if (!isShowAppName) yield break;
        // Gives the icon a second alone before its name; without an icon there is nothing to wait
        // for.
        if (icon != null) yield return new WaitRealSeconds(1);
        RevealTexts(item);
    }

    public IEnumerator addBonus(SceneObject item, RawImage? image, Texture? img, int value)
    {
        yield return new WaitRealSeconds(0.5f);
        item.GetComponent<UiAnimation>()?.Play();
        if (image.Exists())
        {
            image.Texture = img;
            image.Color = Color.White;
        }
        yield return new WaitRealSeconds(1);
        RevealTexts(item);
    }

    public void onItemClick(SceneObject item, string? package, UiAnimation? anim, int type, string? bonusName, int bonusNumber)
    {
        MenuSounds.Click();
        anim?.Play();
        StartRoutine(runTapAction(item, package, type, bonusName, bonusNumber));
    }

    /// <summary>
    /// Any type but TYPE_ADS is treated as a bonus. Its listener goes before the wait, so a second
    /// tap during that half second finds nothing to run. An app slot keeps its listener and can be
    /// tapped again.
    /// </summary>
    public IEnumerator runTapAction(SceneObject item, string? package, int type, string? bonusName, int bonusNumber)
    {
        // A bonus is taken once.
        if (type != TYPE_ADS) item.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        yield return new WaitRealSeconds(0.5f);
        if (type == TYPE_ADS)
        {
            Sevice.Open(Sevice.GetAppLink(package, true));
            yield break;
        }
        foreach (RawImage image in item.GetComponentsInChildren<RawImage>(true))
        {
            if (image.Owner.Name != "Image") continue;
            image.Texture = taked;
            image.Color = Color.White;
        }
    }

    void RevealTexts(SceneObject item)
    {
        if (!item.Exists()) return;
        // The true takes in inactive objects too, which is needed because the captions were
        // switched off when the slots were filled.
        foreach (Label label in item.GetComponentsInChildren<Label>(true))
        {
            if (label.Owner.Name != "Text") continue;
            label.Owner.SetActive(true);
            label.GetComponent<UiAnimation>()?.Play();
        }
    }

    static void SetText(SceneObject text, Caption value)
    {
        if (text.GetComponent<Label>() is { } l) l.SetCaption(value);
    }

    static SceneObject? Child(SceneObject slot, string name) => slot.Transform.FindChild(name)?.Owner;
}
