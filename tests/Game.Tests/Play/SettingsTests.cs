/*
 * Changes the settings dialog's controls in one play scene, keeps the bytes of the preference file
 * it leaves, and starts a second scene from those bytes to see the values return. The file is read
 * while the first scene still exists, and that scene is disposed before the second one is made.
 */
using Engine;
using Game;
using Game.Tests.Toolkit;

namespace Game.Tests.Play;

/// <summary>The settings dialog: every control takes effect at once and is there again after a restart.</summary>
public sealed class SettingsTests
{
    [Fact]
    public void EverySettingAppliesAtOnceAndComesBackAfterARestart()
    {
        byte[] prefs;
        using (var scene = new PlayScene())
        {
            GameController c = scene.Open(PlayScene.FirstLevel);
            SettingsDialog.Show();
            scene.Host.Step();
            SettingsDialog d = SceneObject.FindFirst<SettingsDialog>()!;
            d.music!.Value = 50;
            d.sound!.Value = 20;
            d.faint!.Value = 40;
            d.interfaceSize!.Value = 80;
            d.fullscreen!.IsOn = true;
            d.clickToPick!.IsOn = true;
            scene.Host.Step(2);

            // The sliders hold percent: 50 becomes a factor of 0.5 on the music's base volume,
            // while 20 gives a sound volume of 0.2 directly.
            Assert.Equal(GameController.MusicBaseVolume * 0.5f, c.musicPlayer!.Volume, 3);
            Assert.Equal(0.2f, c.soundPlayer!.Volume, 3);
            Assert.Equal(0.4f, c.background!.Material.Color.A, 3);
            Assert.Equal(0.8f, Canvas.InterfaceScale, 3);
            Assert.True(App.Fullscreen);
            Assert.True(PlayerSettings.ClickToPick);
            Assert.Equal("50%", d.musicValue!.Text);
            // By keyboard a press moves a percent slider by five, so muting takes ten presses, not fifty.
            DialogKeyTests.Keys(scene.Host, "Tab Left");
            // One press takes 50 to 45, which is why the values after the restart hold 0.45 for
            // music.
            Assert.Equal(45, d.music.Value);

            DialogKeyTests.Keys(scene.Host, "Escape");
            Assert.False(SettingsDialog.IsOpen);
            Assert.Equal(1, GameTime.TimeScale);
            prefs = File.ReadAllBytes(Path.Combine(scene.Host.DataPath, "prefs.json"));
        }

        using var again = new PlayScene(prefs: prefs);
        // Applied before a level is open, so the scale and the stored values are checked without a
        // board.
        PlayerSettings.Apply();
        Assert.Equal(0.8f, Canvas.InterfaceScale, 3);
        Assert.Equal((0.45f, 0.2f, 0.4f, true), (PlayerSettings.MusicVolume, PlayerSettings.SoundVolume, PlayerSettings.FaintPicture, PlayerSettings.ClickToPick));
        GameController next = again.Open(PlayScene.FirstLevel);
        Assert.Equal(0.4f, next.background!.Material.Color.A, 3);
        Assert.Equal(GameController.MusicBaseVolume * 0.45f, next.musicPlayer!.Volume, 3);
    }
}
