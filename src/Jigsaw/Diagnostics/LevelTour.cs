using System.Diagnostics;
using System.Globalization;
using Engine;
using Game;

namespace Jigsaw;

/// <summary>
/// Opens and leaves levels one after another through the normal flow (level selection, tile, play,
/// leave with the state saved), then cuts own puzzles of 35 × 35, and logs after each how much memory the
/// process holds and how many textures are on the GPU: a leak shows as numbers that climb. Quits when done.
/// </summary>
public sealed class LevelTour : Component
{
    const int SettleFrames = 20;
    // Frames from asking the window to free the GPU copies of collected textures to counting them.
    const int SweepFrames = 3;
    const int OwnSide = 35;

    private int levels, own;
    private string? picture;
    private Func<int> gpuTextures = () => 0;
    private Action sweep = () => { };
    private int done;
    private int framesInPlay;
    private bool ownStarted;
    private PuzzleController? lastReported;

    public static void Start(LaunchOptions options, Func<int> gpuTextures, Action sweep)
    {
        if (options.TourLevels <= 0) return;
        var o = new SceneObject("LevelTour");
        SceneObject.KeepAcrossScenes(o);
        var tour = o.AddComponent<LevelTour>();
        tour.levels = options.TourLevels;
        tour.own = options.TourPicture != null ? options.TourOwn : 0;
        tour.picture = options.TourPicture;
        tour.gpuTextures = gpuTextures;
        tour.sweep = sweep;
        LevelLaunch.Request(NameOf(0));
    }

    static string NameOf(int i) => Common.LevelNames[i % Common.LevelNames.Count];

    bool OwnTurn => done >= levels;

    protected override void OnUpdate()
    {
        var controller = SceneObject.FindFirst<GameController>();
        PuzzleController? board = controller?.puzzle;
        if (controller == null || board == null || board.pieces == null)
        {
            framesInPlay = 0;
            return;
        }
        if (OwnTurn && !ownStarted)
        {
            if (++framesInPlay < SettleFrames) return;
            StartOwn(controller);
            return;
        }
        int wanted = OwnTurn ? OwnSide * OwnSide : 0;
        if (wanted > 0 && (board.pieces.Length != wanted || board == lastReported)) return;
        ++framesInPlay;
        if (framesInPlay < SettleFrames) return;
        if (framesInPlay == SettleFrames)
        {
            // What the previous visit left is garbage by now; collected, its textures go at the next sweep.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            sweep();
            return;
        }
        if (framesInPlay < SettleFrames + SweepFrames) return;

        Report(board);
        lastReported = board;
        done++;
        framesInPlay = 0;
        ownStarted = false;
        controller.GameSaveProgress(null, null, null);
        if (done >= levels + own)
        {
            Log.Info("tour: done");
            App.Quit();
            return;
        }
        LevelLaunch.Request(NameOf(done));
        Scenes.Load(SceneNames.StageSelect);
    }

    void StartOwn(GameController controller)
    {
        if (picture == null || !PlayOwn(controller, picture, OwnSide))
        {
            Log.Error("tour: no own-picture screen to cut " + picture + " with");
            App.Quit();
            return;
        }
        ownStarted = true;
    }

    /// <summary>Cuts a picture of the player's <paramref name="side"/> × <paramref name="side"/> through the
    /// own-picture screen of the level in play, as the player would; false when there is no such screen.</summary>
    internal static bool PlayOwn(GameController controller, string picture, int side)
    {
        PictureBrowser? browser = controller.pictureBrowser;
        if (browser == null) return false;
        browser.Open();
        browser.Choose(picture);
        if (browser.rowsSlider != null) browser.rowsSlider.Value = side;
        if (browser.colsSlider != null) browser.colsSlider.Value = side;
        browser.Play();
        return true;
    }

    void Report(PuzzleController board)
    {
        using var self = Process.GetCurrentProcess();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"tour {done} {(OwnTurn ? "own" : "level")} {board.pieces!.Length} pieces: working set {self.WorkingSet64 / (1024 * 1024)} MB, managed {GC.GetTotalMemory(false) / (1024 * 1024)} MB, GPU textures {gpuTextures()}"));
    }
}
