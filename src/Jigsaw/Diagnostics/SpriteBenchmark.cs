/*
 * Draws one 35 × 35 grid of generated pictures over and over and prints how long the frames took.
 * Run builds the pictures and picks a path by the mode's name. RunRaw opens a window itself, loads
 * the pictures as separate textures or one sheet, and times its own drawing loop. RunBackend
 * registers a scene that BuildBoard fills and times the game window through its AfterFrame event.
 * Both paths take their places from Cell, so the layouts agree, and both leave the warm-up frames
 * out of the times they hand to Report.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Window;
using Game;
using Raylib_cs;

namespace Jigsaw;

/// <summary>
/// Times a full board of sprites drawn three ways: each with a texture of its own through the window
/// library directly, through the game's own backend (which packs them into shared pages), and one bare
/// atlas (the floor nothing can beat). "floor-shadowed" is the bare atlas drawn as the board draws its pieces:
/// each sprite over a translucent dark copy of itself a little down and to the right, so twice the quads and
/// the blending of a board's shadows. Prints the average frame time; nothing is asserted.
/// </summary>
public static class SpriteBenchmark
{
    public const int Side = 35;
    public const int TextureSize = 80;
    /// <summary>
    /// Frames drawn but not timed at the start of a run, so that first-use costs stay out of the
    /// figures.
    /// </summary>
    private const int Warmup = 60;

    public static int Run(string mode, LaunchOptions options)
    {
        // At least 70 frames, so a run that is not closed early has ten to measure; the default of
        // 600 leaves 540.
        int frames = Math.Max(options.Frames ?? 600, Warmup + 10);
        int width = options.Width ?? 1280, height = options.Height ?? 720;
        var textures = MakePictures();
        // A mode not named here, whatever it is, runs the game's backend.
        return mode switch
        {
            "naive" => RunRaw(frames, width, height, textures, atlas: false),
            "floor" => RunRaw(frames, width, height, textures, atlas: true),
            "floor-shadowed" => RunRaw(frames, width, height, textures, atlas: true, shadows: true),
            _ => RunBackend(frames, width, height, textures, options),
        };
    }

    /// <summary>Distinct pictures so no two sprites could share a texture by accident.</summary>
    private static byte[][] MakePictures()
    {
        var all = new byte[Side * Side][];
        for (int i = 0; i < all.Length; i++)
        {
            var px = new byte[TextureSize * TextureSize * 4];
            // Each channel lies between 40 and 239: picture 1 gets 77, 131, 93. The three values
            // come round together every 200 pictures, but each picture still has an array of its
            // own.
            byte r = (byte)(40 + (i * 37) % 200), g = (byte)(40 + (i * 91) % 200), b = (byte)(40 + (i * 53) % 200);
            for (int y = 0; y < TextureSize; y++)
            for (int x = 0; x < TextureSize; x++)
            {
                // Rows of four bytes a pixel, red first; RunRaw hands these bytes to the GPU as
                // they are, so the order must match its pixel format.
                int o = (y * TextureSize + x) * 4;
                bool edge = x < 3 || y < 3 || x >= TextureSize - 3 || y >= TextureSize - 3;
                // A disc of radius 15 about the middle, inside a dark border three pixels wide.
                bool dot = (x - 40) * (x - 40) + (y - 40) * (y - 40) < 15 * 15;
                px[o] = edge ? (byte)30 : dot ? (byte)255 : r;
                px[o + 1] = edge ? (byte)30 : dot ? (byte)255 : g;
                px[o + 2] = edge ? (byte)30 : dot ? b : b;
                px[o + 3] = 255;
            }
            all[i] = px;
        }
        return all;
    }

    /// <summary>
    /// Top-left corner and size of sprite i in window pixels, y down. At height 720 a cell is 20
    /// and a sprite 26, so sprite 36 (column 1, row 1) lands at 37, 27. The window's width plays no
    /// part.
    /// </summary>
    private static (float X, float Y, float Size) Cell(int i, int height)
    {
        float cell = (height - 20f) / Side;
        int cx = i % Side, cy = i / Side;
        // Pieces overlap their neighbours a little, like tabs do.
        return (20 + cx * cell - cell * 0.15f, 10 + cy * cell - cell * 0.15f, cell * 1.3f);
    }

    private static unsafe int RunRaw(int frames, int width, int height, byte[][] pictures, bool atlas, bool shadows = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Jigsaw sprite benchmark");
        // No frame cap, or the times would show the waiting instead of the drawing.
        Raylib.SetTargetFPS(0);
        var own = new List<Texture2D>();
        Texture2D sheet = default;
        if (atlas)
        {
            // 35 × 80 makes a sheet 2800 pixels square.
            int side = Side * TextureSize;
            var img = Raylib.GenImageColor(side, side, Raylib_cs.Color.Blank);
            sheet = Raylib.LoadTextureFromImage(img);
            // The blank image only gave the sheet its size; the pixels are on the GPU by now, so
            // the copy in memory can go.
            Raylib.UnloadImage(img);
            for (int i = 0; i < pictures.Length; i++)
            {
                // Pinned, so the garbage collector can't move the array while native code reads
                // it.
                fixed (byte* p = pictures[i])
                {
                    var rect = new Rectangle(i % Side * TextureSize, i / Side * TextureSize, TextureSize, TextureSize);
                    Raylib.UpdateTextureRec(sheet, rect, p);
                }
            }
            Raylib.SetTextureFilter(sheet, TextureFilter.Bilinear);
        }
        else
        {
            foreach (var pic in pictures)
            {
                fixed (byte* p = pic)
                {
                    // This image borrows the pinned array, so unlike the blank one above it must
                    // not go to UnloadImage, which would free memory the library does not own.
                    var img = new Raylib_cs.Image
                    {
                        Data = p, Width = TextureSize, Height = TextureSize, Mipmaps = 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                    var t = Raylib.LoadTextureFromImage(img);
                    Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                    own.Add(t);
                }
            }
        }

        var times = new List<double>();
        var sw = new Stopwatch();
        // Closing the window ends the run early, and Report then works with the frames measured so
        // far.
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(40, 60, 50, 255));
            for (int i = 0; i < pictures.Length; i++)
            {
                var (x, y, s) = Cell(i, height);
                var dst = new Rectangle(x, y, s, s);
                if (atlas)
                {
                    var src = new Rectangle(i % Side * TextureSize, i / Side * TextureSize, TextureSize, TextureSize);
                    if (shadows)
                    {
                        // Six hundredths of the sprite's size, about 1.6 pixels for one of 26. The
                        // shadow goes first, so it lies under its own sprite but over neighbours
                        // already drawn.
                        var below = new Rectangle(x + s * 0.06f, y + s * 0.06f, s, s);
                        Raylib.DrawTexturePro(sheet, src, below, Vector2.Zero, 0, new Raylib_cs.Color(0, 0, 0, 110));
                    }
                    Raylib.DrawTexturePro(sheet, src, dst, Vector2.Zero, 0, Raylib_cs.Color.White);
                }
                else
                {
                    var src = new Rectangle(0, 0, TextureSize, TextureSize);
                    Raylib.DrawTexturePro(own[i], src, dst, Vector2.Zero, 0, Raylib_cs.Color.White);
                }
            }
            Raylib.EndDrawing();
            // Taken after EndDrawing, so the sample includes handing the frame over to the screen.
            if (f >= Warmup) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        // Textures go before CloseWindow, which takes the graphics context they belong to with it.
        foreach (var t in own) Raylib.UnloadTexture(t);
        if (atlas) Raylib.UnloadTexture(sheet);
        Raylib.CloseWindow();
        Report(!atlas ? "naive" : shadows ? "floor-shadowed" : "floor", times, shadows ? 2 : 1);
        return 0;
    }

    private static int RunBackend(int frames, int width, int height, byte[][] pictures, LaunchOptions options)
    {
        // Neither vsync nor a frame cap, to compare with the raw runs.
        var settings = new WindowSettings
        {
            Title = "Jigsaw sprite benchmark", Width = width, Height = height, Fullscreen = false,
            Vsync = false, TargetFps = 0,
        };
        var times = new List<double>();
        var window = new GameWindow(settings);
        var sw = new Stopwatch();
        int frame = 0;
        window.AfterFrame += () =>
        {
            // The watch restarts at the end of this handler, so a sample runs from one call to the
            // next and covers the whole frame, engine work included. The first call finds a watch
            // that never ran, but it falls in the warm-up.
            if (frame >= Warmup) times.Add(sw.Elapsed.TotalMilliseconds);
            frame++;
            if (frame >= frames) window.RequestClose();
            sw.Restart();
        };
        Scenes.Register(SceneNames.SpriteBenchmark, 98, _ => BuildBoard(pictures, width, height));
        int code = window.Run(SceneNames.SpriteBenchmark, options.FixedDeltaTime, screenshot: options.Screenshot);
        Report("packed", times);
        return code;
    }

    private static void BuildBoard(byte[][] pictures, int width, int height)
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        // Half the window's height, with the camera over the window's middle, makes one world unit
        // one pixel.
        cam.OrthographicSize = height / 2f;
        cam.Background = new Engine.Color(40 / 255f, 60 / 255f, 50 / 255f, 1);
        camObj.Transform.Position = new Vector3(width / 2f, height / 2f, -10);
        for (int i = 0; i < pictures.Length; i++)
        {
            var tex = new Texture(TextureSize, TextureSize) { Name = "bench" + i.ToString(CultureInfo.InvariantCulture) };
            var px = tex.Pixels;
            var src = pictures[i];
            for (int p = 0; p < px.Length; p++)
                px[p] = new Engine.Color(src[p * 4] / 255f, src[p * 4 + 1] / 255f, src[p * 4 + 2] / 255f, 1);
            tex.Apply();
            var (x, y, s) = Cell(i, height);
            var obj = new SceneObject("Piece" + i.ToString(CultureInfo.InvariantCulture));
            var sr = obj.AddComponent<SpriteRenderer>();
            // Pixels per unit that make the sprite s units wide: 80 / 26 is about 3.08.
            sr.Sprite = Sprite.Create(tex, new RectF(0, 0, TextureSize, TextureSize), new Vector2(0.5f, 0.5f), TextureSize / s);
            // Same places as the raw runs, with y turned up.
            obj.Transform.Position = new Vector3(x + s / 2, height - (y + s / 2), 0);
        }
    }

    private static void Report(string mode, List<double> times, int quadsPerSprite = 1)
    {
        // Average throws on an empty list, and a window closed during the warm-up leaves one.
        if (times.Count == 0)
        {
            Console.WriteLine($"bench-sprites {mode}: no frames measured");
            return;
        }
        times.Sort();
        double avg = times.Average();
        double median = times[times.Count / 2];
        // Nearest rank in the sorted list: of 540 times the 513th, at index 512. The clamp keeps
        // the index inside short lists.
        double p95 = times[Math.Clamp((int)Math.Ceiling(0.95 * times.Count) - 1, 0, times.Count - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench-sprites {mode}: {times.Count} frames, average {avg:F2} ms ({1000 / avg:F1} fps), median {median:F2} ms, 95th percentile {p95:F2} ms, max {times[^1]:F2} ms, sprites {Side * Side}, quads {Side * Side * quadsPerSprite}"));
    }
}
