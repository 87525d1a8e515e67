using System.Numerics;
using System.Text.Json;
using Engine;
using Game;

namespace Game.Tests.Play;

/// <summary>The state of play reaches the disk by itself: soon after a drop, at once on a win and when the
/// window loses focus, and never more often than every two seconds while the player goes on.</summary>
public sealed class AutosaveTests : IDisposable
{
    readonly PlayScene scene = new();

    public void Dispose() => scene.Dispose();

    string Level => PlayScene.FirstLevel;

    /// <summary>The loose pieces' positions text as the preference file on disk holds it now.</summary>
    string? OnDisk()
    {
        BackgroundWrites.WaitIdle();
        string file = Path.Combine(scene.Host.DataPath, PreferenceStore.FileName);
        if (!File.Exists(file)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.GetProperty("strings").TryGetProperty(StoredKeys.Positions(Level), out JsonElement v) ? v.GetString() : null;
    }

    /// <summary>Where the file on disk says a loose piece lies (x), or null when it lists no such piece.</summary>
    float? SavedX(int id)
    {
        foreach (string entry in (OnDisk() ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] f = entry.Split('/');
            if (f[0] == id.ToString()) return float.Parse(f[1], System.Globalization.CultureInfo.CurrentCulture);
        }
        return null;
    }

    bool Saved(int id) => SavedX(id) is float x && MathF.Abs(x - scene.Piece(id).transform.Position.X) < 1e-3f;

    float SavedCompletion()
    {
        BackgroundWrites.WaitIdle();
        return PlayerFileReader.Read(File.ReadAllBytes(scene.Player!.SaveFilePath)).Player!.levels[Level].complete;
    }

    [Fact]
    public void A_drop_is_on_disk_at_once_and_the_next_ones_at_most_every_two_seconds()
    {
        scene.Open(Level);
        Assert.Null(OnDisk());
        scene.Drag(5, new Vector3(-4, -2.5f, 0));
        scene.Host.Step();
        Assert.True(Saved(5));

        scene.Drag(6, new Vector3(-2, -2.5f, 0));
        scene.Host.Step();
        Assert.False(Saved(6));                            // within two seconds of the last save
        scene.Host.StepSeconds(2.1f);
        Assert.True(Saved(6));
    }

    [Fact]
    public void A_piece_sent_home_and_a_win_are_saved_with_their_completion()
    {
        GameController c = scene.Open(Level);
        scene.Drag(5, scene.Home(5) + new Vector3(0.1f, -0.1f, 0));
        scene.Settle();
        Assert.Equal(1f / 12, SavedCompletion(), 4);

        scene.Host.StepSeconds(2.1f);
        for (int i = 0; i < 11; i++) c.ShowHint();
        scene.Settle();
        Assert.True(c.gameFinished);
        Assert.Equal(1f, SavedCompletion());
        Assert.Equal("", OnDisk());
    }

    [Fact]
    public void Losing_focus_saves_at_once_and_a_held_piece_waits_for_its_drop()
    {
        scene.Open(Level);
        scene.Drag(5, new Vector3(-4, -2.5f, 0));
        scene.Host.Step();
        scene.Drag(6, new Vector3(-2, -2.5f, 0));
        scene.Host.Step();
        EngineHost.SetFocus(false);
        Assert.True(Saved(6));

        EngineHost.SetFocus(true);
        scene.Host.StepSeconds(2.1f);
        scene.Isolate(7, -1);
        Vector3 at = PlayScene.Center(scene.Piece(7));
        scene.Press(at);
        scene.MoveTo(at + new Vector3(0.5f, 0.5f, 0));
        scene.Controller.Autosave();
        Assert.False(Saved(7));                            // still in the hand
        scene.Release();
        scene.Host.Step();
        Assert.True(Saved(7));
    }
}
