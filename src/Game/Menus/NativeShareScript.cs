using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// Shares a screenshot. On the desktop the picture (twice the window's size) is saved in the player's data
/// folder, beside the ones taken before, and a toast says where. One share at a time; it runs on real time, so it works while paused.
/// </summary>
public sealed class NativeShareScript : Component
{
    public const string FileName = "screenshot.png";

    /// <summary>Shown over the screen while the picture is taken (it is in the picture).</summary>
    public SceneObject? CanvasShareObj;
    /// <summary>The banner's line: how many of the pictures the player has finished.</summary>
    public Label? bannerText;
    public bool isProcessing;
    public bool isFocus = true;

    public void ShareBtnPress()
    {
        if (isProcessing) return;
        if (bannerText.Exists() && PlayerManager.instane.Exists())
        {
            var levels = PlayerManager.instane.Player.levels;
            int done = levels.Count(l => l.Value.complete >= 1 || ItemManager.IsFinished(l.Key));
            bannerText.SetCaption(Caption.Of(WordIDs.PicturesFinished, new TextArg("done", done), new TextArg("total", levels.Count)));
        }
        if (CanvasShareObj.Exists()) CanvasShareObj.SetActive(true);
        StartRoutine(ShareScreenshot());
    }

    protected override void OnFocusChanged(bool focused) => isFocus = focused;

    /// <summary>Where the next picture goes: "screenshot.png", or, once the player has one, "screenshot-2.png"
    /// and so on. On the desktop the saved picture is the share, so a second one must not replace the first.</summary>
    public static string FreePath(string folder)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        for (int n = 2; System.IO.File.Exists(path) && n <= 9999; n++)
            path = System.IO.Path.Combine(folder, System.IO.Path.GetFileNameWithoutExtension(FileName) + "-" + n + ".png");
        return path;
    }

    IEnumerator ShareScreenshot()
    {
        isProcessing = true;
        yield return WaitEndOfFrame.Instance;
        string destination = FreePath(DataFolder.Path);
        App.CaptureScreenshot(destination, 2);
        yield return new WaitRealSeconds(0.3f);
        if (CanvasShareObj.Exists()) CanvasShareObj.SetActive(false);
        Toast.showToastTwoRow(Localization.Get(WordIDs.ScreenshotSaved), destination, Color.White, new Color(1, 0.95f, 0.75f, 1), 4, true);
        yield return new WaitRealSeconds(1);
        yield return new WaitUntil(() => isFocus);
        isProcessing = false;
    }
}
