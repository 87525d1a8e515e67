/*
 * Opens the first level through a PlayScene and checks its interface by sending input, stepping
 * frames, and reading the objects, logs and recorded sounds afterwards. xUnit builds a new
 * instance for each test and disposes it after, so no scene is carried over from one to the next.
 * Objects can be looked up only once the level is open, and an input needs stepped frames before
 * its effect is checked.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Play;

/// <summary>The play screen has the toolkit's parts the menus have: dialog art, pooled toasts, springing buttons that click.</summary>
public sealed class PlayToolkitTests : IDisposable
{
    readonly PlayScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Takes the middle of the object's screen rectangle: one starting at 10 with width 40 gives
    /// 30. The object must exist in the open scene.
    /// </summary>
    Vector2 Centre(string name)
    {
        RectF r = RectTransform.Of(SceneObject.Find(name)!).ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Fact]
    public void TheRootHasTheDialogArtAndAToastComesFromThePoolWithoutAWarning()
    {
        scene.Open(PlayScene.FirstLevel);
        UIControl root = UIControl.instane!;
        Assert.Equal(ToolkitTemplates.IconNames.Length, root.iconList.Count(s => s != null));
        Assert.Equal(ToolkitTemplates.ButtonNames.Length, root.buttonBgList.Count(s => s != null));
        // Messages from opening the level are dropped, so a failure below points at the toast.
        scene.Host.ClearLogs();
        Toast.show("Hello", Color.White);
        scene.Host.Step();
        Assert.DoesNotContain(scene.Host.Logs, l => l.Level != LogLevel.Info);
        Assert.Single(Pools.instane!.UI_Toast);
    }

    [Fact]
    public void RoundButtonsAndTogglesSpringBackAndClickAndAToggleShowsItsState()
    {
        PreferenceStore.SetInt(StoredKeys.Music, 0);   // a stored choice, set quietly when the level opens
        scene.Open(PlayScene.FirstLevel);
        scene.Host.Step();
        Image Icon(string toggle) => SceneObject.Find(toggle)!.Transform.FindChild("Icon")!.Owner.GetComponent<Image>()!;
        Assert.Equal(UiParts.Art("icon_music_off"), Icon("MusicToggle").Sprite);
        Assert.Equal(UiParts.Art("icon_sound"), Icon("SoundToggle").Sprite);

        Transform hint = SceneObject.Find("HintButton")!.Transform;
        float rest = hint.LocalScale.X;
        scene.Host.Input.MouseDown(0, Centre("HintButton"));
        scene.Host.StepSeconds(0.2f);
        Assert.Equal(rest * 0.9f, hint.LocalScale.X, 3);
        // Counted while the button is still held, so the one extra click has to come from the
        // release.
        int before = scene.Audio.Names.Count(n => n == "click");
        scene.Host.Input.MouseUp(0, Centre("HintButton"));
        scene.Host.StepSeconds(0.2f);
        Assert.Equal(rest, hint.LocalScale.X, 3);
        Assert.Equal(before + 1, scene.Audio.Names.Count(n => n == "click"));

        scene.Host.Input.Click(Centre("SoundToggle"));
        scene.Host.Step(2);
        Assert.Equal(UiParts.Art("icon_sound_off"), Icon("SoundToggle").Sprite);
        // The default of 1 differs from the expected 0, so a choice that was not stored would
        // fail.
        Assert.Equal(0, PreferenceStore.GetInt(StoredKeys.Sound, 1));
        // The round pause button is the toolkit's pause control: it opens the pause dialog, which resumes.
        Assert.NotNull(SceneObject.Find("PauseButton")!.GetComponent<ButtonPause>());
        scene.Host.Input.Click(Centre("PauseButton"));
        scene.Host.Step(2);
        Assert.Equal(0, GameTime.TimeScale);
        // Kept in a variable because the dialog is asked for IsDestroyed after it has closed.
        SceneObject dialog = SceneObject.Find(DialogPause.WindowName)!;
        dialog.GetComponent<DialogPause>()!.onResumeClick();
        scene.Host.StepSeconds(0.5f);
        Assert.Equal(1, GameTime.TimeScale);
        Assert.True(dialog.IsDestroyed);
    }
}
