using Engine;
using Engine.Window;

namespace Jigsaw;

public static class Program
{
    public const string DefaultScene = Game.SceneNames.MainMenu;

    public static int Main(string[] args)
    {
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        var options = LaunchOptions.Parse(args, out string? error);
        StartTimeline.Enabled = options.LogStart;
        StartTimeline.Span("arguments read", began);
        if (error != null)
        {
            Console.Error.WriteLine("Jigsaw: " + error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        // Without its pictures and fonts the game would open white boxes in a fallback font; say so instead.
        if (!HasContent(Resources.ContentRoot))
        {
            Console.Error.WriteLine("no content folder found: looked for \"content\" beside " + AppContext.BaseDirectory.TrimEnd('/')
                + " and in the folders above it");
            return 1;
        }
        // Opening a window with no display kills the process inside the window library, so ask first.
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine("no display available: " + why);
            return 1;
        }
        StartTimeline.Mark("content and display found");
        if (options.DataDir != null) DataFolder.Override(Path.GetFullPath(options.DataDir));
        Log.FileEnabled = true;
        if (options.BenchSprites != null) return SpriteBenchmark.Run(options.BenchSprites, options);
        if (options.BenchStart) return StartBenchmark.Run(options);

        var settings = new WindowSettings
        {
            Title = string.IsNullOrWhiteSpace(App.ProductName) ? "Dino Jigsaw" : App.ProductName,
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            Vsync = !options.NoVsync,
            LogIdle = options.LogIdle,
            RememberUnder = new WindowKeys(Game.StoredKeys.WindowWidth, Game.StoredKeys.WindowHeight, Game.StoredKeys.WindowFullscreen),
            // Unpaced: frame costs show in the frame log instead of hiding under a 60 fps cap.
            TargetFps = options.NoVsync ? 0 : 60,
            IconPath = new[] { "icon.png", "app_icon.png" }.Select(f => Path.Combine(Resources.ContentRoot, "UI", f)).FirstOrDefault(File.Exists),
        };
        // A level asked for by name, an own puzzle, the level tour and the scenes that need the player's data
        // still start at the main menu, which creates that data.
        string scene = options.Level != null || options.OwnPuzzle != null || options.TourLevels > 0
            || Game.LevelLaunch.NeedsTheMainMenuFirst(options.Scene)
            ? DefaultScene : options.Scene ?? DefaultScene;
        var window = new GameWindow(settings);
        settings.WhileOpening = () => Prepare(options, window);
        return window.Run(scene, options.FixedDeltaTime, options.Frames, options.Screenshot);
    }

    /// <summary>Everything that comes before the first frame but needs no window: done on a worker while
    /// the window opens, which takes the main thread a good part of the start.</summary>
    static void Prepare(LaunchOptions options, GameWindow window)
    {
        // The interface's pictures decode on more workers meanwhile, and while the first scene is built.
        Resources.PreloadPictures("UI");
        StartTimeline.Mark("interface pictures queued");
        Game.GameScenes.RegisterAll();
        StartTimeline.Mark("scenes registered");
        Game.GameScenes.ReadAhead();
        StartTimeline.Mark("texts and slices read");
        DrawTestScene.Register();
        WidgetGallery.Register();
        RectReporter.Start(options.LogRects);
        PieceReporter.Start(options.LogPieces);
        if (options.Level != null) Game.LevelLaunch.Request(options.Level);
        else if (Game.LevelLaunch.NeedsTheMainMenuFirst(options.Scene)) Game.LevelLaunch.RequestScene(options.Scene);
        // An own puzzle is cut from the own-picture screen of a level in play.
        if (options.OwnPuzzle != null)
        {
            Game.LevelLaunch.Request(options.Level ?? Game.Common.LevelNames[0]);
            OwnPuzzleStart.Start(options.OwnPuzzle);
        }
        if (options.Seed is { } seed) GameRandom.Seed(seed);
        LevelTour.Start(options, () => window.GpuTextureCount, window.SweepTextures);
    }

    /// <summary>A content folder the game can run from: its interface art and fonts are there.</summary>
    public static bool HasContent(string root) =>
        Directory.Exists(Path.Combine(root, "UI")) && Directory.Exists(Path.Combine(root, "Fonts"));
}
