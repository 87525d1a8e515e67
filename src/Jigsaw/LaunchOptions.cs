using System.Globalization;

namespace Jigsaw;

/// <summary>What the command line asked for. Parse never throws: a bad argument gives an error text.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "usage: Jigsaw [--data-dir DIR] [--windowed | --fullscreen] [--size WxH] [--frames N]\n" +
        "              [--screenshot FILE] [--scene NAME] [--level NAME] [--fixed-dt SECONDS] [--seed N]\n" +
        "              [--no-vsync] [--bench-sprites naive|packed|floor|floor-shadowed] [--log-rect OBJECT]... [--log-pieces]\n" +
        "              [--tour LEVELS [--tour-own COUNT PICTURE]] [--own-puzzle PICTURE] [--log-idle] [--log-start] [--bench-start]";

    public string? DataDir { get; private set; }
    /// <summary>True for --fullscreen, false for --windowed, null to use the remembered choice.</summary>
    public bool? Fullscreen { get; private set; }
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>A level to open through the main menu and the level selection, as if its tile were tapped.</summary>
    public string? Level { get; private set; }
    public float? FixedDeltaTime { get; private set; }
    /// <summary>Seeds the shared random generator, so the menus' animal and weather come out the same each run.</summary>
    public int? Seed { get; private set; }
    public bool NoVsync { get; private set; }
    public string? BenchSprites { get; private set; }
    public bool ShowHelp { get; private set; }
    /// <summary>Interface objects whose place on the screen is logged (for tests that press them).</summary>
    public List<string> LogRects { get; } = new();
    /// <summary>Log the board's pieces and their homes on the screen (for tests that drag pieces).</summary>
    public bool LogPieces { get; private set; }
    /// <summary>Levels to open and leave one after another, logging memory and textures after each (0: none).</summary>
    public int TourLevels { get; private set; }
    /// <summary>Own puzzles of 35 × 35 cut from <see cref="TourPicture"/> after the levels.</summary>
    public int TourOwn { get; private set; }
    public string? TourPicture { get; private set; }
    /// <summary>A picture to play cut 35 × 35 once the first level (or the one asked for) is open.</summary>
    public string? OwnPuzzle { get; private set; }
    /// <summary>Log each time the screen comes to rest (for tests that wait for it).</summary>
    public bool LogIdle { get; private set; }
    /// <summary>Log where the start-up spent its time, once the first screen is up.</summary>
    public bool LogStart { get; private set; }
    /// <summary>Open a bare window, draw one frame and quit: the floor a start of the game is measured against.</summary>
    public bool BenchStart { get; private set; }

    public static LaunchOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                case "--windowed":
                    o.Fullscreen = false;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--no-vsync":
                    o.NoVsync = true;
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) return Fail(o, "--data-dir needs a folder", out error);
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) return Fail(o, "--screenshot needs a file name", out error);
                    break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene)) return Fail(o, "--scene needs a scene name", out error);
                    break;
                case "--level":
                    o.Level = Value();
                    if (string.IsNullOrWhiteSpace(o.Level)) return Fail(o, "--level needs a level name", out error);
                    break;
                case "--size":
                {
                    if (!TryParseSize(Value(), out int w, out int h))
                        return Fail(o, "--size needs WIDTHxHEIGHT, each 64..16384 (e.g. 1280x720)", out error);
                    o.Width = w;
                    o.Height = h;
                    break;
                }
                case "--frames":
                {
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail(o, "--frames needs a whole number of at least 1", out error);
                    o.Frames = n;
                    break;
                }
                case "--fixed-dt":
                {
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float dt)
                        || !(dt > 0 && dt <= 1))
                        return Fail(o, "--fixed-dt needs seconds per frame, above 0 and at most 1", out error);
                    o.FixedDeltaTime = dt;
                    break;
                }
                case "--seed":
                {
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail(o, "--seed needs a whole number", out error);
                    o.Seed = seed;
                    break;
                }
                case "--log-pieces":
                    o.LogPieces = true;
                    break;
                case "--tour":
                {
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail(o, "--tour needs a count of levels", out error);
                    o.TourLevels = n;
                    break;
                }
                case "--tour-own":
                {
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail(o, "--tour-own needs a count and a picture", out error);
                    string? picture = Value();
                    if (string.IsNullOrWhiteSpace(picture)) return Fail(o, "--tour-own needs a count and a picture", out error);
                    o.TourOwn = n;
                    o.TourPicture = Path.GetFullPath(picture);
                    break;
                }
                case "--own-puzzle":
                {
                    string? picture = Value();
                    if (string.IsNullOrWhiteSpace(picture)) return Fail(o, "--own-puzzle needs a picture", out error);
                    o.OwnPuzzle = Path.GetFullPath(picture);
                    break;
                }
                case "--log-idle":
                    o.LogIdle = true;
                    break;
                case "--log-start":
                    o.LogStart = true;
                    break;
                case "--bench-start":
                    o.BenchStart = true;
                    break;
                case "--log-rect":
                {
                    string? name = Value();
                    if (string.IsNullOrWhiteSpace(name)) return Fail(o, "--log-rect needs an object name", out error);
                    o.LogRects.Add(name);
                    break;
                }
                case "--bench-sprites":
                {
                    string? mode = Value();
                    if (mode is not ("naive" or "packed" or "floor" or "floor-shadowed"))
                        return Fail(o, "--bench-sprites needs naive, packed, floor or floor-shadowed", out error);
                    o.BenchSprites = mode;
                    break;
                }
                default:
                    return Fail(o, $"unknown argument \"{a}\"", out error);
            }
        }
        return o;
    }

    private static LaunchOptions Fail(LaunchOptions o, string message, out string? error)
    {
        error = message;
        return o;
    }

    private static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        if (text == null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384;
    }
}
