using Engine;
using Engine.Window;

namespace Jigsaw;

public static class Program
{
    /// <summary>The game opens on its main menu; until that scene exists, on the widget gallery.</summary>
    public const string MainMenuScene = "MainMenu";

    public static string DefaultScene => Scenes.IsRegistered(MainMenuScene) ? MainMenuScene : WidgetGallery.SceneName;

    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out string? error);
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
        // Opening a window with no display kills the process inside the window library, so ask first.
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine("no display available: " + why);
            return 1;
        }
        if (options.DataDir != null) DataFolder.Override(Path.GetFullPath(options.DataDir));
        Log.FileEnabled = true;
        if (options.BenchSprites != null) return SpriteBenchmark.Run(options.BenchSprites, options);

        Game.GameScenes.RegisterAll();
        DrawTestScene.Register();
        WidgetGallery.Register();
        RectReporter.Start(options.LogRects);
        var settings = new WindowSettings
        {
            Title = string.IsNullOrWhiteSpace(App.ProductName) ? "Dino Jigsaw" : App.ProductName,
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            Vsync = !options.NoVsync,
            IconPath = Path.Combine(Resources.ContentRoot, "UI", "app_icon.png"),
        };
        var window = new GameWindow(settings);
        return window.Run(options.Scene ?? DefaultScene, options.FixedDeltaTime, options.Frames, options.Screenshot);
    }
}
