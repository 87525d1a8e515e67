using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Window;
using Game;

namespace Jigsaw;

/// <summary>
/// Logs the board in play for tests that drive the real window: how many pieces are in place, and where
/// every piece and its home are on the screen (window pixels from the top-left), once the pieces have
/// settled after a load, after each change of the count and after each drop. A report counts as motion, so
/// the screen's next rest is logged after it.
/// </summary>
public sealed class PieceReporter : Component
{
    const float SettleSeconds = 0.6f;

    private PuzzleController? board;
    private int lastPlaced = -1;
    private float dueAt = -1;
    private int dragFrames;
    // Each held frame's wall-clock time, from one late update to the next; kept between drags so that
    // measuring allocates nothing while a piece is held.
    private readonly FrameTimes dragTimes = new(16384);
    private long lastStamp, lastAllocated;

    public static void Start(bool enabled)
    {
        if (!enabled) return;
        var o = new SceneObject("PieceReporter");
        SceneObject.KeepAcrossScenes(o);
        o.AddComponent<PieceReporter>();
    }

    private GameController? controller;

    protected override void OnLateUpdate()
    {
        // Looked for again only when the one found went with its scene: a search walks every piece.
        if (!controller.Exists()) controller = SceneObject.FindFirst<GameController>();
        PuzzleController? current = controller?.puzzle;
        if (current == null || current.pieces == null || current.movedPieces == null) return;
        if (current != board)
        {
            board = current;
            lastPlaced = -1;
        }
        // Real frame times while something is held: the cost of dragging, as the player feels it.
        long now = Stopwatch.GetTimestamp(), allocated = GC.GetAllocatedBytesForCurrentThread();
        if (current.GetCurrentPiece() != null)
        {
            // The first held frame only grabs; the times are those of the frames after it.
            if (dragFrames > 0) dragTimes.Add(Stopwatch.GetElapsedTime(lastStamp, now).TotalMilliseconds, allocated - lastAllocated);
            dragFrames++;
        }
        else if (dragFrames > 0)
        {
            dueAt = GameTime.UnscaledTime + SettleSeconds;
            if (dragTimes.Count > 0) Log.Info($"drag of {dragTimes.Count} frames: {dragTimes.Figures()}");
            dragTimes.Clear();
            dragFrames = 0;
        }
        lastStamp = now;
        lastAllocated = allocated;
        int placed = current.pieces.Length - current.movedPieces.Count;
        if (placed != lastPlaced)
        {
            lastPlaced = placed;
            Log.Info($"pieces placed {placed} of {current.pieces.Length}");
            dueAt = GameTime.UnscaledTime + SettleSeconds;
        }
        if (dueAt >= 0 && GameTime.UnscaledTime >= dueAt && current.GetCurrentPiece() == null && !PieceGlides.Any)
        {
            dueAt = -1;
            Animations.MarkMoving();
            Report(current, controller?.gameCamera ?? Camera.Main);
        }
    }

    private static void Report(PuzzleController b, Camera? cam)
    {
        if (cam == null) return;
        for (int id = 0; id < b.pieces!.Length; id++)
        {
            PuzzlePiece p = b.pieces[id];
            if (p.renderer == null) continue;
            Vector3 centre = p.renderer.Bounds.Center;
            Vector3 home = b.Transform.TransformPoint(p.startPosition) + (centre - p.transform.Position);
            var (x, y) = Window(cam, centre);
            var (hx, hy) = Window(cam, home);
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"piece {id} at {x:F0} {y:F0} home {hx:F0} {hy:F0} {(b.movedPieces!.Contains(id) ? "loose" : "placed")}"));
        }
    }

    private static (float, float) Window(Camera cam, Vector3 world)
    {
        Vector3 s = cam.WorldToScreenPoint(world);
        return (s.X, Screen.Height - s.Y);
    }
}
