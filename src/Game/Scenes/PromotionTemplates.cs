/*
 * Builds the promotion interface in code: a strip of cards for the main menu, and templates for
 * the apps dialog, its rows and items, and a banner. RegisterAll ties the four template builders
 * to their paths and has to run before those paths are asked for; the dialog's builder itself
 * fetches the item and row templates that way. BuildStrip is not registered but called directly
 * with the interface to hang the strip on. Strip slots and dialog items both come from Card, so a
 * change there shows in both places.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The promotion views as the scenes use them: the main menu's strip of the maker's other games down the
/// right edge, the apps dialog and the banner templates. Layout numbers are canvas units of the 1280 × 720
/// reference.
/// </summary>
public static class PromotionTemplates
{
    // The strip: three cards down the right edge, clear of the logo, the play button and the bird.
    const int StripSlots = 3;
    static readonly Vector2 SlotSize = new(100, 112);
    const float SlotGap = 8;
    const float StripRight = -14, StripTop = -14;
    const float SlotIcon = 68;

    // The apps dialog: rows of five cards in a scrolling area.
    static readonly Vector2 AppsPanel = new(770, 540);
    /// <summary>
    /// Has to hold a whole row: five cards of 124 with four gaps of 14 take 676 of the 700 width.
    /// </summary>
    static readonly Vector2 AppsArea = new(700, 340);
    static readonly Vector2 ItemSize = new(124, 150);
    const float ItemGap = 14;
    const float RowGap = 12;
    const float ItemIcon = 92;

    // The banner, across the top of the screen.
    static readonly Vector2 BannerSize = new(620, 116);
    const float BannerIcon = 88;

    /// <summary>The games the banner may show: package, name, icon under content/Promotion.</summary>
    static readonly (string package, string name, string icon)[] BannerApps =
    {
        ("com.dinojigsaw.ocean", "Ocean Jigsaw", "app_ocean"),
        ("com.dinojigsaw.farm", "Farm Puzzles", "app_farm"),
        ("com.dinojigsaw.space", "Space Jigsaw", "app_space"),
        ("com.dinojigsaw.castle", "Castle Puzzles", "app_castle"),
        ("com.dinojigsaw.bugs", "Bug Garden", "app_bugs"),
        ("com.dinojigsaw.snow", "Snowy Jigsaw", "app_snow"),
    };

    /// <summary>
    /// Hands over the builders without calling them.
    /// </summary>
    public static void RegisterAll()
    {
        ToolkitTemplates.Register(DialogApps.TemplatePath, BuildDialogApps);
        ToolkitTemplates.Register(ItemPath, BuildItem);
        ToolkitTemplates.Register(RowPath, BuildRow);
        ToolkitTemplates.Register(OviBanner.TemplatePath, BuildBanner);
    }

    /// <summary>
    /// These two paths join the registration above to the lookups in BuildDialogApps, so both sides
    /// must use the constants.
    /// </summary>
    const string ItemPath = "DialogApps/Item";
    const string RowPath = "DialogApps/Row";

    /// <summary>A short swell, played when an icon arrives or is tapped.</summary>
    static UiAnimationClip Pulse() => new("Pulse",
        new UiKeyframe(0, Scale: Vector3.One),
        new UiKeyframe(0.12f, Scale: new Vector3(1.12f, 1.12f, 1)),
        new UiKeyframe(0.3f, Scale: Vector3.One));

    /// <summary>
    /// Gives the object its own new Pulse and keeps it from playing on enable, so the swell waits
    /// until other code starts it.
    /// </summary>
    static UiAnimation Animate(SceneObject o)
    {
        var a = o.AddComponent<UiAnimation>();
        a.Clip = Pulse();
        a.PlayOnEnable = false;
        return a;
    }

    /// <summary>
    /// A property, so Resources.Load is called on each read; the result may be null and is assigned
    /// as it is.
    /// </summary>
    static Texture? Placeholder => Resources.Load<Texture>("UI/app_placeholder");

    /// <summary>A card with an icon ("Image", a raw image) and a name under it ("Text").</summary>
    static SceneObject Card(string name, Transform? parent, Vector2 size, float icon, float fontSize)
    {
        // The background is the button's graphic, and no click listener is added here. Background,
        // icon and name each get their own pulse, so they can swell separately.
        Image face = UiParts.Image(name, parent, size, UiParts.Sliced("panel"), sliced: true, borderScale: 0.35f);
        var button = face.Owner.AddComponent<ShrinkButton>();
        button.TargetGraphic = face;
        Animate(face.Owner);

        SceneObject image = UiParts.Node("Image", face.Transform, new Vector2(icon, icon));
        var raw = image.AddComponent<RawImage>();
        raw.Texture = Placeholder;
        raw.Color = new Color(1, 1, 1, 0.85f);
        // Lets a press on the icon reach the card's button behind it.
        raw.RaycastTarget = false;
        UiParts.Pin(RectTransform.Of(image), new Vector2(0.5f, 1), new Vector2(0, -8));
        Animate(image);

        // The height follows the font size and must fit under the icon. In a strip slot the icon
        // ends 8 + 68 = 76 from the top, and the text takes 25.6 plus a margin of 8, which leaves
        // 2.4 of the 112.
        Label text = UiParts.Label("Text", face.Transform, new Vector2(size.X - 12, fontSize * 1.6f), "", fontSize, UiParts.Ink);
        UiParts.Pin(text.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 8));
        UiParts.FitOneLine(text, fontSize, 10);
        Animate(text.Owner);
        return face.Owner;
    }

    /// <summary>The main menu's strip, down the right edge; it fills itself from the catalogue.</summary>
    public static MainMenuAds BuildStrip(Transform ui)
    {
        // Called before the strip is made, since the strip is filled from the catalogue.
        LoadListAds.Ensure();
        // Three slots need two gaps: 3 × 112 + 2 × 8 = 352 high.
        SceneObject strip = UiParts.Node("MainMenuAds", ui, new Vector2(SlotSize.X, StripSlots * SlotSize.Y + (StripSlots - 1) * SlotGap));
        UiParts.Pin(RectTransform.Of(strip), new Vector2(1, 1), new Vector2(StripRight, StripTop));
        var ads = strip.AddComponent<MainMenuAds>();
        for (int i = 0; i < StripSlots; i++)
        {
            SceneObject slot = Card("Slot" + i, strip.Transform, SlotSize, SlotIcon, 16);
            slot.AddComponent<appaditem>();
            // Each slot hangs 120 below the one before, at 0, -120 and -240.
            UiParts.Pin(RectTransform.Of(slot), new Vector2(0.5f, 1), new Vector2(0, -i * (SlotSize.Y + SlotGap)));
            // Empty until the catalogue fills it, so a slot never stands there saying nothing.
            slot.SetActive(false);
            ads.listApp.Add(slot);
        }
        // The bonus name is looked up now and stays in the language in force at this call, while
        // countText receives the word's id.
        ads.listBous = [new Bonus(Localization.Get(WordIDs.BonusStars), Resources.Load<Texture>("UI/star_full"), 2, 6)
        {
            countText = WordIDs.BonusStarsCount,
        }];
        ads.taked = Resources.Load<Texture>("UI/bonus_taken");
        return ads;
    }

    /// <summary>
    /// The same card as a strip slot, only larger, without a parent and without the appaditem
    /// component.
    /// </summary>
    static SceneObject BuildItem() => Card("Item", null, ItemSize, ItemIcon, 18);

    /// <summary>
    /// Makes an empty row as wide as a full one. With left alignment, a last row holding fewer
    /// cards starts at the left instead of being centred.
    /// </summary>
    static SceneObject BuildRow()
    {
        SceneObject row = UiParts.Node("Row", null, new Vector2(DialogApps.PerRow * ItemSize.X + (DialogApps.PerRow - 1) * ItemGap, ItemSize.Y));
        var layout = row.AddComponent<HorizontalLayout>();
        layout.Spacing = ItemGap;
        layout.ChildAlignment = TextAlign.Left;
        return row;
    }

    /// <summary>
    /// The DialogApps component is added early because the close button and the keys both need its
    /// hide method; its references are filled in at the end.
    /// </summary>
    static SceneObject BuildDialogApps()
    {
        var (root, panel) = ToolkitTemplates.Window(DialogApps.WindowName, AppsPanel);
        var d = root.AddComponent<DialogApps>();
        ToolkitTemplates.TitleLabel(panel, AppsPanel, WordIDs.MoreGamesTitle);

        SceneObject scroll = UiParts.Node("Scroll", panel, AppsArea);
        RectTransform.Of(scroll).AnchoredPosition = new Vector2(0, -40);
        var (grid, _) = UiParts.ScrollingRows(scroll, AppsArea.X, RowGap, new Padding(0, 0, 6, 6), wheelStep: 80);

        // Starts empty and lies over the scrolling area; DialogApps receives it to write into.
        Label status = UiParts.Label("Status", panel, new Vector2(AppsArea.X, 60), "", 28, UiParts.Ink);
        status.RectTransform.AnchoredPosition = new Vector2(0, -20);

        ShrinkButton close = ToolkitTemplates.CloseButton(panel);
        close.OnClick.AddListener(d.hide);
        DialogKeys.Dialog(root, close, d.hide);

        d.grid = grid;
        d.status = status;
        // Both paths must be registered by the time this builder runs.
        d.ItemPrelad = Templates.Get(ItemPath);
        d.rowPrelab = Templates.Get(RowPath);
        return root;
    }

    /// <summary>
    /// The whole banner is one button that calls onClick, and the close button is a child with its
    /// own listener. The texts start empty and are handed to OviBanner with the icon and the list
    /// of apps.
    /// </summary>
    static SceneObject BuildBanner()
    {
        Image bg = UiParts.Image(OviBanner.WindowName, null, BannerSize, UiParts.Sliced("panel"), sliced: true, borderScale: 0.5f);
        UiParts.Pin(bg.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -12));
        var button = bg.Owner.AddComponent<ShrinkButton>();
        button.TargetGraphic = bg;
        var banner = bg.Owner.AddComponent<OviBanner>();
        button.OnClick.AddListener(banner.onClick);

        Image icon = UiParts.Image("Icon", bg.Transform, new Vector2(BannerIcon, BannerIcon), null);
        // Lets a click on the icon count as a click on the banner behind it.
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        UiParts.Pin(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(16, 0));
        // Text starts at 16 + 88 + 16 = 120 and is 620 - 120 - 70 = 430 wide. The 70 keeps it
        // clear of the close button, which takes 48 plus its inset of 10.
        float textLeft = 16 + BannerIcon + 16, textWidth = BannerSize.X - textLeft - 70;
        Label name = UiParts.Label("Name", bg.Transform, new Vector2(textWidth, 40), "", 30, UiParts.Ink, TextAlign.Left);
        UiParts.Pin(name.RectTransform, new Vector2(0, 1), new Vector2(textLeft, -16));
        UiParts.FitOneLine(name, 30, 16);
        // With 44 of height and 14 below, it ends 58 from the bottom. The name above reaches down
        // to 60 from the bottom, so the two miss each other by 2.
        Label des = UiParts.Label("Description", bg.Transform, new Vector2(textWidth, 44), "", 20, UiParts.Ink, TextAlign.TopLeft);
        UiParts.Pin(des.RectTransform, new Vector2(0, 0), new Vector2(textLeft, 14));

        ShrinkButton close = UiParts.IconButton("ButtonClose", bg.Transform, 48, "round_red", "icon_close");
        UiParts.Pin(RectTransform.Of(close.Owner), new Vector2(1, 1), new Vector2(-10, -10));
        close.OnClick.AddListener(banner.close);

        banner.iconIMG = icon;
        banner.nameTxt = name;
        banner.desTxt = des;
        // ToList loads the icons once, while the template is built; a bare Select would load them
        // again on each pass through the list.
        banner.list = BannerApps.Select(a => new Bean(a.package, a.name, Resources.Load<Sprite>("Promotion/" + a.icon))).ToList();
        return bg.Owner;
    }
}
