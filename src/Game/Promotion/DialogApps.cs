using System.Collections;
using Engine;
using App = Game.Promotion.App;

namespace Game;

/// <summary>
/// The dialog of every app of the catalogue, five to a row. It fades in and out on real time; when the
/// catalogue is not there yet it says so and fills itself once it arrives.
/// </summary>
public sealed class DialogApps : Component
{
    public const string TemplatePath = "DialogApps";
    public const string WindowName = "DialogApps";
    public const int PerRow = 5;

    public SceneObject? ItemPrelad;
    public SceneObject? grid;
    public SceneObject? rowPrelab;
    /// <summary>The line shown while there is nothing to list.</summary>
    public Label? status;

    bool filled;
    bool closing;
    WordIDs? said;

    /// <summary>Opens the dialog under the scene's interface root; a second one does not open.</summary>
    public static void show()
    {
        UIControl? root = UIControl.instane;
        if (!root.Exists() || DialogWindows.IsOpen(root, WindowName)) return;
        DialogWindows.Open(root, TemplatePath, WindowName, atOrigin: false, fadesIn: true);
    }

    protected override void OnStarted()
    {
        DialogWindows.FadeIn(GetComponent<GroupOpacity>());
        Fill();
    }

    protected override void OnUpdate()
    {
        if (!filled) Fill();
    }

    void Fill()
    {
        LoadListAds? holder = LoadListAds.instane.Exists() ? LoadListAds.instane : null;
        List<App>? apps = holder?.Appdata?.listApp;
        if (status.Exists())
        {
            WordIDs? say = apps is { Count: > 0 } ? null : holder == null || holder.GaveUp || apps != null
                ? WordIDs.NoOtherGames : WordIDs.LookingForGames;
            if (say != said)
            {
                said = say;
                status.SetCaption(say is { } id ? id : "");
            }
        }
        if (apps == null || !grid.Exists() || !ItemPrelad.Exists() || !rowPrelab.Exists()) return;
        filled = true;
        Transform? row = null;
        for (int k = 0; k < apps.Count; k++)
        {
            App app = apps[k];
            if (k % PerRow == 0 || row == null) row = SceneObject.Copy(rowPrelab, grid.Transform).Transform;
            SceneObject item = SceneObject.Copy(ItemPrelad, row);
            if (item.Transform.FindChild("Image")?.Owner is { } image)
            {
                StartRoutine(loadImage(item, image.GetComponent<RawImage>(), app.icon));
                UiAnimation? anim = image.GetComponent<UiAnimation>();
                string package = app.package;
                item.GetComponent<Button>()?.OnClick.AddListener(() => onItemClick(package, anim));
            }
            if (item.Transform.FindChild("Text")?.Owner.GetComponent<Label>() is { } label) label.SetCaption(app.name);
        }
    }

    /// <summary>Closes the dialog (its close button).</summary>
    public void hide()
    {
        if (closing) return;
        closing = true;
        DialogWindows.FadeOutAndDestroy(Owner);
    }

    public IEnumerator loadImage(SceneObject item, RawImage? image, string url)
    {
        Texture? icon = null;
        yield return PromotionIcons.Fetch(url, t => icon = t);
        if (icon == null || !image.Exists()) yield break;
        item.GetComponent<UiAnimation>()?.Play();
        image.Texture = icon;
        image.Color = Color.White;
    }

    public void onItemClick(string package, UiAnimation? anim)
    {
        MenuSounds.Click();
        anim?.Play();
        StartRoutine(runTapAction(package));
    }

    public IEnumerator runTapAction(string package)
    {
        yield return new WaitRealSeconds(0.5f);
        Sevice.Open(Sevice.GetAppLink(package, true));
    }
}
