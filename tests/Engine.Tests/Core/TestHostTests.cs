/*
 * Verifies that creating a TestHost resets the engine's static state, so that tests cannot
 * influence one another. The first host is used to change as much state as possible and is then
 * disposed. A second host must show default values, an empty log and no trace of the old objects
 * or registrations.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TestHostTests
{
    /// <summary>
    /// Ticks is static, so it can still be read after the component and its scene are gone, and any
    /// routine left running would keep raising it.
    /// </summary>
    sealed class Forever : Component
    {
        public static int Ticks;
        protected override void OnStarted() => StartRoutine(Tick());
        static IEnumerator Tick() { while (true) { Ticks++; yield return null; } }
    }

    [Fact]
    public void A_new_host_starts_from_a_clean_engine()
    {
        string firstFolder;
        // The block form disposes the host before the folder check below, since disposal is what
        // deletes the data folder.
        using (var first = new TestHost(640, 480))
        {
            firstFolder = first.DataPath;
            Assert.True(Directory.Exists(firstFolder));
            new SceneObject("old").AddComponent<Forever>();
            Templates.Register("T", () => new SceneObject("t"));
            Scenes.Register("S", 0, _ => { });
            GameTime.TimeScale = 0.5f;
            Tween.Value(0, 1, 5, _ => { });
            GameRandom.Seed(77);
            first.Input.MouseDown(0, new Vector2(3, 3));
            first.Step(5);
            Log.Info("from the first test");
        }
        Assert.False(Directory.Exists(firstFolder));

        using var host = new TestHost();
        int ticks = Forever.Ticks;
        host.Step(3);
        Assert.Equal(ticks, Forever.Ticks);   // the old routine is gone with the old scene
        Assert.Null(SceneObject.Find("old"));
        Assert.False(Templates.IsRegistered("T"));
        Assert.False(Scenes.IsRegistered("S"));
        Assert.Equal(1, GameTime.TimeScale);
        Assert.Equal(3, GameTime.FrameCount);
        Assert.Equal(3 / 60f, GameTime.Time, 5);
        Assert.Equal(1280, Screen.Width);
        Assert.False(Engine.Input.GetMouseButton(0));
        Assert.Empty(host.Logs);
        // Draws the first number after seed 0. The next host must give the same number, which
        // shows that a new host starts the generator from that seed and does not continue the
        // current sequence.
        GameRandom.Seed(0);
        int expected = GameRandom.Range(0, 1000);
        using var again = new TestHost();
        Assert.Equal(expected, GameRandom.Range(0, 1000));
    }
}
