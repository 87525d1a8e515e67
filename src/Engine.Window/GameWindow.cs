using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// The desktop window and its loop: each frame it hands the input to the engine, runs the engine's frame,
/// draws the frame's draw list and feeds the sound. Closing the window runs the engine's quit path
/// (components told, preferences written) before the window goes; so do SIGTERM (a desktop logging out)
/// and SIGINT (Ctrl+C in a terminal). A second such signal ends the process at once.
/// </summary>
public sealed class GameWindow
{
    private const int DefaultWidth = 1280, DefaultHeight = 720;
    // Half a second into a new scene, once its opening is under way, the textures of the scene before are
    // collected and given back: a game that allocates little would otherwise keep them for many levels.
    private const int CollectAfterSceneFrames = 30;

    private readonly WindowSettings settings;
    private readonly List<(string Path, int SuperSize)> captures = new();
    private volatile bool closeRequested;
    private bool focused = true;
    private Scene? shownScene;
    private int idleFrames;

    public GameWindow(WindowSettings settings) => this.settings = settings;

    /// <summary>Runs after each frame has been shown (for measurements).</summary>
    public event Action? AfterFrame;

    public int FrameCount { get; private set; }

    private WindowBackend? drawing;

    /// <summary>Textures on the GPU now (for measurements): counted when asked, not in every frame.</summary>
    public int GpuTextureCount => drawing?.GpuTextureCount ?? 0;

    private bool sweepRequested;

    /// <summary>Frees the GPU copies of textures nothing refers to any more at the next frame, rather than
    /// at the next regular sweep (for measurements, after a garbage collection).</summary>
    public void SweepTextures() => sweepRequested = true;

    /// <summary>Ends the loop after the current frame, through the normal quit path.</summary>
    public void RequestClose() => closeRequested = true;

    internal void QueueCapture(string path, int superSize) => captures.Add((path, Math.Clamp(superSize, 1, 4)));

    /// <param name="scene">The scene to load first (by name).</param>
    /// <param name="fixedDeltaTime">A fixed frame time instead of the measured one (for repeatable runs).</param>
    /// <param name="frames">Quit after this many frames.</param>
    /// <param name="screenshot">Save the last frame here (PNG).</param>
    public int Run(string? scene, float? fixedDeltaTime = null, int? frames = null, string? screenshot = null)
    {
        var (width, height, fullscreen) = StartSize();
        var flags = ConfigFlags.ResizableWindow;
        if (settings.Vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        NativeHeap.KeepLargeBlocksMapped();
        Task? prepared = settings.WhileOpening is { } work ? Task.Run(work) : null;
        long began = StartTimeline.Now();
        Raylib.InitWindow(width, height, settings.Title);
        StartTimeline.Span("window opened", began);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        Raylib.SetTargetFPS(settings.TargetFps);
        began = StartTimeline.Now();
        SetIcon();
        StartTimeline.Span("icon set", began);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();

        began = StartTimeline.Now();
        prepared?.GetAwaiter().GetResult();
        if (prepared != null) StartTimeline.Span("waited for the work done while the window opened", began);
        var backend = new WindowBackend();
        UploadsAhead.Taken = true;
        drawing = backend;
        began = StartTimeline.Now();
        var audio = RaylibAudioOutput.TryOpen();
        StartTimeline.Span(audio != null ? "sound device opened" : "no sound device", began);
        if (audio != null) Audio.Output = audio;
        App.Services = new WindowAppServices(this);
        UpdateScreen();

        if (!string.IsNullOrEmpty(scene))
        {
            if (Scenes.IsRegistered(scene)) Scenes.Load(scene);
            else Log.Error("No scene named " + scene);
        }
        var input = new WindowInput();
        var frameTimes = frames.HasValue ? new FrameTimes(frames.Value) : null;
        var clock = Stopwatch.StartNew();
        double frameStart = 0, lastClick = double.NaN, sceneLoaded = 0;
        long allocatedAtStart = 0;
        Scene? shownScene = Scenes.Active, loadedScene = null;
        bool sceneToShow = false;
        int collectAt = -1;
        int exitCode = 0;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal);
        try
        {
            while (true)
            {
                double now = clock.Elapsed.TotalMilliseconds;
                long allocatedNow = GC.GetAllocatedBytesForCurrentThread();
                if (FrameCount > 0) frameTimes?.Add(now - frameStart, allocatedNow - allocatedAtStart);
                frameStart = now;
                allocatedAtStart = allocatedNow;
                if (Raylib.WindowShouldClose()) closeRequested = true;
                HandleWindowKeys();
                UpdateScreen();
                UpdateFocus();

                float dt = fixedDeltaTime ?? Raylib.GetFrameTime();
                input.Pump(EngineHost.Feed);
                if (Raylib.IsMouseButtonPressed(MouseButton.Left)) lastClick = now;
                EngineHost.Frame(dt);
                FrameCount++;
                if (FrameCount <= 2) StartTimeline.Mark(FrameCount == 1 ? "first frame run" : "second frame run");
                // A scene loads at the end of the frame that asked for it and shows in the next one.
                bool showsScene = sceneToShow;
                Scene? showing = loadedScene;
                double showingLoaded = sceneLoaded;
                sceneToShow = false;
                if (!ReferenceEquals(Scenes.Active, shownScene))
                {
                    shownScene = loadedScene = Scenes.Active;
                    sceneToShow = true;
                    sceneLoaded = now;
                }
                bool last = closeRequested || (frames.HasValue && FrameCount >= frames.Value);
                if (last && screenshot != null) captures.Add((Path.GetFullPath(screenshot), 1));
                // The frame that loaded a scene drew the scene that has gone: showing it would only hold the
                // new one back by a frame. Its input is taken as the end of a shown frame would take it.
                if (EngineHost.DrawListOutdated && !last && captures.Count == 0)
                {
                    Raylib.PollInputEvents();
                    continue;
                }

                Raylib.BeginDrawing();
                if (sweepRequested)
                {
                    sweepRequested = false;
                    backend.SweepTextures();
                }
                backend.UploadAhead(UploadAheadBudget);
                backend.Draw(EngineHost.DrawList);
                DoCaptures(backend);
                if (FrameCount <= 2) StartTimeline.Mark(FrameCount == 1 ? "first frame drawn" : "second frame drawn");
                Raylib.EndDrawing();
                if (FrameCount <= 2) StartTimeline.Mark(FrameCount == 1 ? "first frame shown" : "second frame shown");
                audio?.Update();
                if (FrameCount == 1) LogFirstFrame();
                if (showsScene)
                {
                    LogSceneShown(showing, clock.Elapsed.TotalMilliseconds, showingLoaded, lastClick);
                    StartTimeline.Finish();
                    if (collectAt < FrameCount) collectAt = FrameCount + CollectAfterSceneFrames;
                }
                if (FrameCount == collectAt) backend.FreeUnusedTextures();
                ReportState();
                AfterFrame?.Invoke();
                if (last) break;
            }
        }
        finally
        {
            if (frameTimes is { Count: > 0 }) Log.Info(frameTimes.Line());
            RememberSize();
            EngineHost.Quit();
            BackgroundWrites.WaitIdle();
            Audio.Output = null;
            App.Services = null;
            UploadsAhead.Taken = false;
            audio?.Dispose();
            drawing = null;
            backend.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static void LogFirstFrame() =>
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Window: first frame shown at {Screen.Width}x{Screen.Height}, {StartTimeline.SinceProcessStart():0} ms after the process started"));

    // The figures a player feels: how long a tap on a level takes to show the level, and a cold start.
    private static void LogSceneShown(Scene? scene, double shown, double loaded, double lastClick)
    {
        string click = double.IsNaN(lastClick) ? "" : string.Create(CultureInfo.InvariantCulture, $", {shown - lastClick:0} ms after the last click");
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Window: scene {scene?.Name ?? "(none)"} shown {shown - loaded:0} ms after the frame that asked for it began, {StartTimeline.SinceProcessStart():0} ms after the process started{click}"));
    }

    private (int W, int H, bool Fullscreen) StartSize()
    {
        WindowKeys? keys = settings.RememberUnder;
        int w = settings.Width ?? (keys != null ? PreferenceStore.GetInt(keys.Width, DefaultWidth) : DefaultWidth);
        int h = settings.Height ?? (keys != null ? PreferenceStore.GetInt(keys.Height, DefaultHeight) : DefaultHeight);
        bool full = settings.Fullscreen ?? (keys != null && PreferenceStore.GetInt(keys.Fullscreen, 0) == 1);
        // A remembered size from a bigger monitor (or a damaged preference file) must still give a window.
        if (w < 320 || w > 16384) w = DefaultWidth;
        if (h < 200 || h > 16384) h = DefaultHeight;
        // A remembered size from a bigger monitor would open a window past the screen's edges; a size asked
        // for on the command line is taken as it stands.
        if (settings.Width == null && settings.Height == null && DisplayProbe.ScreenSize() is var (sw, sh) && (w > sw || h > sh))
        {
            Log.Info($"Window: the remembered {w}x{h} does not fit the {sw}x{sh} screen; opening at most that");
            (w, h) = (Math.Max(320, Math.Min(w, sw)), Math.Max(200, Math.Min(h, sh)));
        }
        return (w, h, full);
    }

    // Comes on the runtime's signal thread: the loop sees the flag after its current frame and quits the
    // normal way, saving the state of play. If it is still running at a second signal, it is stuck: let go.
    private void OnQuitSignal(PosixSignalContext context)
    {
        if (closeRequested) return;
        context.Cancel = true;
        closeRequested = true;
        Log.Info($"Window: {context.Signal} received, quitting");
    }

    // How long a frame may spend putting textures on the GPU ahead of their first drawing: a fraction of a
    // frame, so a tile's punch plays on smoothly while the level's pieces go up.
    private static readonly TimeSpan UploadAheadBudget = TimeSpan.FromMilliseconds(4);

    // Frames in a row with nothing moving before the screen counts as at rest: a motion may start a frame
    // or two after a scene opens or a control is pressed.
    private const int IdleAfterFrames = 3;

    /// <summary>Logs "scene ready NAME" once a newly loaded scene's first frame is on the screen and, when
    /// asked, "animations idle" each time the screen comes to rest: tests wait on these, not on the clock.</summary>
    private void ReportState()
    {
        if (Scenes.Active != shownScene)
        {
            shownScene = Scenes.Active;
            if (shownScene != null) Log.Info("Window: scene ready " + shownScene.Name);
            idleFrames = 0;
        }
        if (Animations.Playing)
        {
            idleFrames = 0;
            return;
        }
        if (++idleFrames == IdleAfterFrames && settings.LogIdle) Log.Info("Window: animations idle");
    }

    private void RememberSize()
    {
        if (settings.RememberUnder is not { } keys) return;
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        PreferenceStore.SetInt(keys.Fullscreen, full ? 1 : 0);
        if (!full)
        {
            PreferenceStore.SetInt(keys.Width, Raylib.GetScreenWidth());
            PreferenceStore.SetInt(keys.Height, Raylib.GetScreenHeight());
        }
    }

    private void SetIcon()
    {
        if (string.IsNullOrEmpty(settings.IconPath)) return;
        if (!File.Exists(settings.IconPath))
        {
            Log.Warning("Window icon not found: " + settings.IconPath);
            return;
        }
        var img = Raylib.LoadImage(settings.IconPath);
        if (!Raylib.IsImageValid(img))
        {
            Log.Warning("Window icon could not be read: " + settings.IconPath);
            return;
        }
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }

    private static void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
    }

    private static void UpdateScreen()
    {
        // Framebuffer pixels: on a scaled display the window's logical size is smaller.
        Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
        Screen.Dpi = 96 * Raylib.GetWindowScaleDPI().X;
    }

    private void UpdateFocus()
    {
        bool now = Raylib.IsWindowFocused();
        if (now == focused) return;
        focused = now;
        EngineHost.SetFocus(now);
    }

    private void DoCaptures(WindowBackend backend)
    {
        if (captures.Count == 0) return;
        backend.FlushDrawing();
        foreach (var (path, superSize) in captures) ScreenCapture.Save(path, superSize);
        captures.Clear();
    }
}
