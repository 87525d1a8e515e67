using System.Globalization;
using Engine;
using Raylib_cs;

namespace Jigsaw;

/// <summary>
/// The floor for a start of the game: the same process opens a bare window the way the game does, clears
/// it once, shows that frame and quits, logging the time since the process started in the words the game
/// uses for its own first frame.
/// </summary>
public static class StartBenchmark
{
    public static int Run(LaunchOptions options)
    {
        int width = options.Width ?? 1280, height = options.Height ?? 720;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (options.NoVsync ? 0 : ConfigFlags.VSyncHint));
        Raylib.InitWindow(width, height, "Jigsaw start benchmark");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(140, 204, 242, 255));
        Raylib.EndDrawing();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Bare window: first frame shown at {width}x{height}, {StartTimeline.SinceProcessStart():0} ms after the process started"));
        Raylib.CloseWindow();
        return 0;
    }
}
