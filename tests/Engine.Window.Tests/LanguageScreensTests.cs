namespace Engine.Window.Tests;

/// <summary>
/// The game in other languages in the real window: the language dialog switches the running game, and
/// every screen reads in the chosen language with no character drawn as an empty box. The window reports
/// each character no face of the chain has ("No font has U+..."); the pictures show the texts are there.
/// </summary>
public sealed class LanguageScreensTests
{
    const string FirstLevel = "brachiosaurus 2";
    const string NoGlyph = "No font has U+";
    static readonly (byte, byte, byte) White = (255, 255, 255);

    static void Keep(string path, string name)
    {
        // Kept for the documentation only when asked, so test runs leave the tree alone.
        if (Environment.GetEnvironmentVariable("JIGSAW_KEEP_SCREENS") != "1") return;
        string keep = Path.Combine(GameRun.RepoRoot, "docs", "screens");
        Directory.CreateDirectory(keep);
        File.Copy(path, Path.Combine(keep, name), true);
    }

    static Picture Shot(GameRun run, string win, string language, string screen)
    {
        string name = "lang-" + language.ToLowerInvariant() + "-" + screen + ".png";
        string path = Path.Combine(run.DataDir, name);
        Picture p = Xdo.WindowShot(win, path);
        Keep(path, name);
        return p;
    }

    /// <summary>White caption ink inside a button, away from its rim.</summary>
    static int CaptionInk(Picture p, (int X, int Y, int W, int H) r) =>
        p.CountUnlike(r.X + r.W / 6, r.Y + r.H / 5, r.W * 2 / 3, r.H * 3 / 5, White, 40) is var unlike
            ? r.W * 2 / 3 * (r.H * 3 / 5) - unlike : 0;

    static string Prefs(int? language)
    {
        string placed = string.Concat(Enumerable.Range(0, 47).Select(i => i + "|"));   // one piece left to lay
        string lang = language is { } l ? ", \"LanguageSaveFile\": " + l : "";
        return "{\"ints\": {\"TutorialShown\": 1" + lang + "}, \"floats\": {}, \"strings\": {\"" + FirstLevel + "\": \"" + placed + "\"}}";
    }

    static GameRun Start(int? language, params string[] rects)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "jigsaw-lang-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), Prefs(language));
        var args = new List<string> { "--size", "1280x720" };
        foreach (string r in rects) args.AddRange(["--log-rect", r]);
        return GameRun.Start(args, dataDir: dataDir);
    }

    /// <summary>Presses a control and waits until the screen has come to rest after it.</summary>
    static void Press(GameRun run, string win, (int X, int Y, int W, int H) r)
    {
        int mark = run.Mark;
        Xdo.ClickCentre(win, r);
        run.WaitForIdle(mark);
    }

    /// <summary>Presses a control that closes its window and waits until the window is gone and all is at rest.</summary>
    static void Dismiss(GameRun run, string win, string button)
    {
        var r = run.RectOf(button);
        int mark = run.Mark;
        Xdo.ClickCentre(win, r);
        run.WaitForIdle(run.WaitForLine("rect " + button + " gone", mark));
    }

    static void Done(GameRun run, string win)
    {
        Assert.DoesNotContain(NoGlyph, run.Output);
        WindowCloser.RequestClose(win);
        Assert.Equal(0, run.WaitForExit(30));
        try { Directory.Delete(run.DataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_language_dialog_switches_the_running_game_to_Japanese_and_back()
    {
        using var run = Start(null, "ButtonPlay", "ButtonLanguage", "Japanese", "English");
        string win = Xdo.FindWindow(run);
        var play = run.RectOf("ButtonPlay");
        Picture english = Shot(run, win, "English", "menu");
        Xdo.ClickCentre(win, run.RectOf("ButtonLanguage"));
        var japanese = run.RectOf("Japanese");
        Shot(run, win, "English", "language");

        Press(run, win, japanese);
        Picture switched = Shot(run, win, "Japanese", "language-switched");
        Press(run, win, run.RectOf("English"));
        int mark = run.Mark;
        Xdo.Key(win, "Escape");
        run.WaitForIdle(run.WaitForLine("rect English gone", mark));
        Picture back = Xdo.WindowShot(win, Path.Combine(run.DataDir, "back.png"));

        // The Play caption behind the dialog changed and came back.
        bool[] Ink(Picture p) => p.InkColumns(play.X + 20, play.Y + 20, play.W - 40, play.H - 40, (120, 200, 80));
        Assert.NotEqual(Ink(english), Ink(switched));
        Assert.Equal(Ink(english), Ink(back));
        Assert.Contains("\"LanguageSaveFile\": 10", File.ReadAllText(Path.Combine(run.DataDir, "prefs.json")));
        Done(run, win);
    }

    /// <summary>The five languages of other scripts and the longest words; JIGSAW_ALL_LANGUAGES=1 tours all eleven.</summary>
    public static TheoryData<string, int> Languages()
    {
        var all = new (string, int)[]
        {
            ("Japanese", 22), ("Korean", 23), ("Russian", 30), ("Vietnamese", 39), ("ChineseSimplified", 40),
            ("French", 14), ("German", 15), ("Indonesian", 20), ("Portuguese", 28), ("ChineseTraditional", 41), ("English", 10),
        };
        var data = new TheoryData<string, int>();
        foreach (var (name, value) in all.Take(Environment.GetEnvironmentVariable("JIGSAW_ALL_LANGUAGES") == "1" ? all.Length : 5))
            data.Add(name, value);
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_reads_in_the_language_with_no_empty_boxes(string language, int value)
    {
        using var run = Start(value, "ButtonPlay", "ButtonLanguage", "ButtonClose", "ButtonRate", "ButtonLater", "ButtonNo",
            "Tile", "ChooserPlay", "PauseButton", "ResumeButton", "OwnPictureButton", "CloseOwnButton", "HintButton", "WinPanel", "AgainButton");
        string win = Xdo.FindWindow(run);
        var play = run.RectOf("ButtonPlay");
        Picture menu = Shot(run, win, language, "menu");
        Assert.True(CaptionInk(menu, play) > 150, "the Play button has its caption\n" + run.Describe());

        void Open(string button, string shown, string screen)
        {
            Press(run, win, run.RectOf(button));
            run.RectOf(shown);
            Shot(run, win, language, screen);
        }

        Open("ButtonLanguage", "ButtonClose", "language");
        Dismiss(run, win, "ButtonClose");
        Open("ButtonRate", "ButtonLater", "rate");
        Dismiss(run, win, "ButtonLater");
        int mark = run.Mark;
        Xdo.Key(win, "Escape");
        run.WaitForIdle(run.WaitForLine("rect ButtonNo ", mark));
        Shot(run, win, language, "exit");
        Dismiss(run, win, "ButtonNo");

        mark = run.Mark;
        Xdo.ClickCentre(win, play);
        run.WaitForIdle(run.WaitForScene("StageSelect", mark));
        Shot(run, win, language, "levels");
        Open("Tile", "ChooserPlay", "challenge");
        mark = run.Mark;
        Xdo.ClickCentre(win, run.RectOf("ChooserPlay"));
        run.WaitForIdle(run.WaitForScene("Gameplay", mark));
        Shot(run, win, language, "play");
        Open("PauseButton", "ResumeButton", "pause");
        Dismiss(run, win, "ResumeButton");
        Open("OwnPictureButton", "CloseOwnButton", "own-picture");
        Dismiss(run, win, "CloseOwnButton");
        Press(run, win, run.RectOf("HintButton"));
        run.RectOf("WinPanel");
        Picture won = Shot(run, win, language, "won");
        Assert.True(CaptionInk(won, run.RectOf("AgainButton")) > 100, "the win panel's button has its caption\n" + run.Describe());

        Done(run, win);
    }
}
