/*
 * Exercises the game's services through its DrawTest scene, where a key press sets off one of them
 * and the result shows in the output or in a file. Runs given a number of frames end by
 * themselves; the others get their keys after the first frame and are closed through WindowCloser.
 * Either way an exit code of 0 is part of the test. Sound devices and the link handler are swapped
 * through environment variables of the game's process, so the machine's own settings stay as they
 * are.
 */
namespace Engine.Window.Tests;

/// <summary>Sound, screenshots through the game, the clipboard and the remembered window size.</summary>
public sealed class ServicesTests
{
    /// <summary>
    /// Writes an ALSA configuration whose default device is the null plugin, which accepts samples
    /// and discards them, so playback runs without hardware. The caller passes the returned path on
    /// in ALSA_CONFIG_PATH.
    /// </summary>
    private static string NullSoundConfig(string dir)
    {
        string path = Path.Combine(dir, "asound.conf");
        // The "!" makes ALSA replace an existing definition of "default" instead of merging into
        // it.
        File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return path;
    }

    [Fact]
    public void With_a_null_sound_device_clips_and_streamed_music_play()
    {
        string conf = NullSoundConfig(Path.GetTempPath());
        using var run = GameRun.Start(["--scene", "DrawTest", "--size", "640x360"], env => env["ALSA_CONFIG_PATH"] = conf);
        string win = Xdo.FindWindow(run);
        run.WaitForFirstFrame();
        Xdo.Key(win, "s");
        // Only the music line is awaited. The asserts below don't wait, so they rely on the
        // click's line being written before it.
        Assert.True(run.WaitForOutput("DrawTest: sound Audio/music_menu", 10), run.Describe());
        Assert.Contains("DrawTest: sound click streamed False playing True output True", run.Output);
        Assert.Contains("DrawTest: sound Audio/music_menu streamed True playing True output True", run.Output);
        Assert.DoesNotContain("No sound device", run.Output);
        WindowCloser.RequestClose(win);
        Assert.Equal(0, run.WaitForExit(30));
    }

    [Fact]
    public void Without_a_sound_device_the_game_says_so_once_and_runs_silently()
    {
        string conf = Path.Combine(Path.GetTempPath(), "jigsaw-no-sound.conf");
        // Names a sound card with index 7, which the test expects the machine not to have, so
        // opening the default device fails.
        File.WriteAllText(conf, "pcm.!default { type hw card 7 }\nctl.!default { type hw card 7 }\n");
        using var run = GameRun.Start(["--scene", "DrawTest", "--size", "640x360", "--frames", "20", "--screenshot", "s.png"],
            env => env["ALSA_CONFIG_PATH"] = conf);
        Assert.Equal(0, run.WaitForExit());
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Counts every line that mentions sound in any case, so an unrelated message with that
        // word in this run would break the test too.
        Assert.Single(lines, l => l.Contains("sound", StringComparison.OrdinalIgnoreCase));
        // ALSA's library prints its own errors with this prefix; none of them may reach the
        // player.
        Assert.DoesNotContain("ALSA lib", run.Output);
        // Shows that the run got as far as drawing and saving a frame without sound.
        Assert.True(File.Exists(Path.Combine(run.DataDir, "s.png")));
    }

    [Fact]
    public void Game_screenshots_go_to_the_given_folder_at_double_size_and_the_clipboard_round_trips()
    {
        using var run = GameRun.Start(["--scene", "DrawTest", "--size", "640x360"]);
        string win = Xdo.FindWindow(run);
        run.WaitForFirstFrame();
        Xdo.Key(win, "p");
        Assert.True(run.WaitForOutput("Screenshot saved", 10), run.Describe());
        var shot = Picture.Load(Path.Combine(run.DataDir, "super.png"));
        // Twice the window's 640 × 360 on each side.
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        // The order matters: c fills the clipboard, and v reads it back and logs what it found.
        Xdo.Key(win, "c");
        Xdo.Key(win, "v");
        Assert.True(run.WaitForOutput("DrawTest: clipboard jigsaw clipboard ", 10), run.Describe());
        WindowCloser.RequestClose(win);
        Assert.Equal(0, run.WaitForExit(30));
    }

    [Fact]
    public void The_window_size_is_remembered_for_the_next_run()
    {
        // Its data folder serves all three runs. The variable lives to the end of the method, so
        // the folder is not given up before the later runs have used it.
        using var first = GameRun.Start(["--scene", "DrawTest", "--windowed", "--size", "720x400", "--frames", "5"]);
        Assert.Equal(0, first.WaitForExit());
        string prefs = File.ReadAllText(Path.Combine(first.DataDir, "prefs.json"));
        Assert.Contains("\"WindowWidth\": 720", prefs);

        // Same data folder, no size given: the window opens as it was left.
        using var second = GameRun.Start(["--data-dir", first.DataDir, "--scene", "DrawTest", "--frames", "5", "--screenshot", Path.Combine(first.DataDir, "again.png")]);
        Assert.Equal(0, second.WaitForExit());
        var shot = Picture.Load(Path.Combine(first.DataDir, "again.png"));
        // The height is checked only here: 400 can come from nowhere but the saved preferences, as
        // this run was given no size.
        Assert.Equal((720, 400), (shot.Width, shot.Height));

        // A size remembered from a larger monitor opens at most as large as this screen.
        File.WriteAllText(Path.Combine(first.DataDir, "prefs.json"), prefs.Replace("\"WindowWidth\": 720", "\"WindowWidth\": 9000"));
        using var third = GameRun.Start(["--data-dir", first.DataDir, "--scene", "DrawTest", "--frames", "5"]);
        Assert.Equal(0, third.WaitForExit());
        // Only the width was edited, hence 9000x400. The screen's size is left open because it
        // differs between machines.
        Assert.Matches(@"the remembered 9000x400 does not fit the \d+x\d+ screen", third.Output);
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void Links_go_to_the_desktop_handler_as_one_argument_without_a_shell()
    {
        // A stand-in handler first on the PATH records what it was given.
        string bin = Path.Combine(Path.GetTempPath(), "jigsaw-fake-open-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(bin);
        string record = Path.Combine(bin, "args.txt");
        string script = Path.Combine(bin, "xdg-open");
        // Records the number of arguments on the first line and then each argument on its own
        // line. A link handed over whole gives "1" followed by the link.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}'\n");
        // A newly written file is not executable, and a search of the PATH would pass it over.
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        try
        {
            using var run = GameRun.Start(["--scene", "DrawTest", "--size", "640x360"],
                env => env["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH"));
            string win = Xdo.FindWindow(run);
            run.WaitForFirstFrame();
            Xdo.Key(win, "u");
            // The result is not checked here: if the handler was never called, reading the record
            // below fails.
            GameRun.Eventually(() => File.Exists(record), 5);
            WindowCloser.RequestClose(win);
            Assert.Equal(0, run.WaitForExit(30));
            var lines = File.ReadAllLines(record);
            Assert.Equal("1", lines[0]);
            // The "&" and ";" in the link would each end a command in a shell, so getting it back
            // unchanged shows that no shell took it apart.
            Assert.Equal("https://example.org/find?q=dino%20jigsaw&x=1;touch%20hacked", lines[1]);
            Assert.False(File.Exists(Path.Combine(run.DataDir, "hacked")));
        }
        finally
        {
            Directory.Delete(bin, true);
        }
    }

    [Fact]
    public void Textures_the_game_lets_go_of_give_their_atlas_room_back()
    {
        // 400 pictures of 250 × 250 one after another would need two pages if none were given back.
        using var run = GameRun.Start(["--scene", "DrawTest", "--size", "640x360"]);
        string win = Xdo.FindWindow(run);
        run.WaitForFirstFrame();
        Xdo.Key(win, "k");
        Assert.True(run.WaitForOutput("DrawTest: churn done", 60), run.Describe());
        WindowCloser.RequestClose(win);
        Assert.Equal(0, run.WaitForExit(30));
        // 400 pictures of 250 × 250 come to 25 million pixels, yet the count must stay at one
        // page. It is looked up after the exit, when the output is complete.
        Assert.Contains("Drawing: 1 atlas pages", run.Output);
    }
}
