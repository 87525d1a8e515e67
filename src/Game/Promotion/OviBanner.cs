using Engine;

namespace Game;

/// <summary>
/// A banner that advertises one of the maker's apps from a list of its own (not the catalogue), chosen
/// when it starts; tapping it opens the app's store page. Its close button only hides it.
/// </summary>
public sealed class OviBanner : Component
{
    public const string TemplatePath = "BannerOvi";
    public const string WindowName = "BannerOvi";

    public Label? nameTxt;
    public Label? desTxt;
    public Image? iconIMG;
    /// <summary>The apps the banner may show; needs at least one.</summary>
    public List<Bean> list = new();
    public Bean? beanCurrent;

    /// <summary>The lines under the app's name, one picked at random.</summary>
    public static readonly WordIDs[] Lines =
        { WordIDs.BannerLine1, WordIDs.BannerLine2, WordIDs.BannerLine3, WordIDs.BannerLine4, WordIDs.BannerLine5 };

    /// <summary>Shows the banner under the scene's interface root, making it the first time.</summary>
    public static void show()
    {
        UIControl? root = UIControl.instane;
        if (!root.Exists()) return;
        if (root.Transform.FindChild(WindowName) is { } existing && !existing.Owner.IsDestroyed)
        {
            existing.Owner.SetActive(true);
            return;
        }
        SceneObject? proto = Resources.Load<SceneObject>(TemplatePath);
        if (proto == null)
        {
            Log.Warning("No banner template at " + TemplatePath);
            return;
        }
        SceneObject copy = SceneObject.Copy(proto, root.Transform);
        copy.Name = WindowName;
    }

    protected override void OnStarted() => Choose();

    /// <summary>Picks the app and the line the banner shows.</summary>
    internal void Choose()
    {
        if (list.Count == 0)
        {
            Log.Warning("The banner has no apps to show");
            return;
        }
        // The game itself is no news to its player: draw up to three times to get another.
        string own = Engine.App.Identifier;
        beanCurrent = list[GameRandom.Range(0, list.Count)];
        if (beanCurrent.id == own) beanCurrent = list[GameRandom.Range(0, list.Count)];
        if (beanCurrent.id == own) beanCurrent = list[GameRandom.Range(0, list.Count)];
        if (iconIMG.Exists()) iconIMG.Sprite = beanCurrent.icon;
        if (nameTxt.Exists()) nameTxt.SetCaption(beanCurrent.name);
        WordIDs line = Lines[GameRandom.Range(0, Lines.Length)];
        if (desTxt.Exists()) desTxt.SetCaption(line);
    }

    public void onClick()
    {
        if (beanCurrent == null) return;
        MenuSounds.Click();
        Sevice.Open(Sevice.GetAppLink(beanCurrent.id, true));
    }

    public void close() => Owner.SetActive(false);
}
