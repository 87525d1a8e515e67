/*
 * Times whole engine frames over a grid of updating objects, with and without sprites, and the
 * copying and destroying of a large board. Each benchmark has its own setup, which starts a host,
 * silences console logging and builds only the scene that benchmark needs. The two frame setups
 * also run one frame themselves, so work done only on a scene's first frame stays out of the
 * timings. Cleanup disposes the host whichever setup made it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One engine frame with many scene objects, each with a component that updates: the engine's own cost per
/// object and frame is the frame time divided by <see cref="Objects"/> (the update body is a few adds).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    sealed class Spinner : Component
    {
        public float Angle;
        protected override void OnUpdate() => Angle += GameTime.DeltaTime;
    }

    /// <summary>
    /// Gives the copied board component data of several kinds: plain values, a reference to the
    /// root, and a list of references to other pieces.
    /// </summary>
    sealed class Piece : Component
    {
        public int Id;
        public Vector3 Home;
        public SceneObject? Board;
        public List<Piece> Neighbours = new();
        public bool InPlace;
    }

    [Params(2000)]
    public int Objects;

    TestHost? host;
    SceneObject? board;

    [GlobalSetup(Targets = new[] { nameof(Frame) })]
    public void SetupFrame()
    {
        host = new TestHost();
        Log.EchoToConsole = false;
        for (int i = 0; i < Objects; i++)
        {
            var o = new SceneObject("o" + i);
            // Integer division fills rows of 50: object 120 lands at (20, 2), and 2000 objects
            // make 40 rows.
            o.Transform.Position = new Vector3(i % 50, i / 50, 0);
            o.AddComponent<Spinner>();
        }
        EngineHost.Frame(1 / 60f);
    }

    [Benchmark]
    public void Frame() => EngineHost.Frame(1 / 60f);

    [GlobalSetup(Targets = new[] { nameof(FrameWithSprites) })]
    public void SetupSprites()
    {
        host = new TestHost();
        Log.EchoToConsole = false;
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 30;
        // Centres the view on the 50 by 40 grid; a half-height of 30 spans y from -10 to 50, so
        // all rows fit.
        cam.Transform.Position = new Vector3(25, 20, -10);
        var sprite = Sprite.Create(new Texture(64, 64), 64);
        for (int i = 0; i < Objects; i++)
        {
            var o = new SceneObject("o" + i);
            // Depth cycles through seven values, 0 down to -0.06, so creation order is not depth
            // order and many sprites tie.
            o.Transform.Position = new Vector3(i % 50, i / 50, -(i % 7) * 0.01f);
            o.AddComponent<Spinner>();
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
        }
        EngineHost.Frame(1 / 60f);
    }

    /// <summary>The same frame with every object drawn: sorting and the draw list included.</summary>
    [Benchmark]
    public void FrameWithSprites() => EngineHost.Frame(1 / 60f);

    [GlobalSetup(Targets = new[] { nameof(CopyBoard) })]
    public void SetupBoard()
    {
        host = new TestHost();
        Log.EchoToConsole = false;
        var sprite = Sprite.Create(new Texture(64, 64), 64);
        Templates.Register("Levels/Bench", () =>
        {
            var b = new SceneObject("Bench");
            var pieces = new List<Piece>();
            // The board has a fixed 35 by 35 pieces, so Objects has no effect on this benchmark.
            for (int i = 0; i < 1225; i++)
            {
                var o = new SceneObject("piece" + i);
                o.Transform.SetParent(b.Transform, false);
                o.Transform.LocalPosition = new Vector3(i % 35, i / 35, 0);
                o.AddComponent<SpriteRenderer>().Sprite = sprite;
                var p = o.AddComponent<Piece>();
                p.Id = i; p.Board = b; p.Home = o.Transform.LocalPosition; p.InPlace = i % 2 == 0;
                pieces.Add(p);
            }
            // Links each piece to the one before it; piece 0 keeps an empty list.
            for (int i = 1; i < pieces.Count; i++) pieces[i].Neighbours.Add(pieces[i - 1]);
            return b;
        });
        board = Templates.Get("Levels/Bench");
    }

    /// <summary>Copying a 1,225-piece board out of its template, then destroying it again.</summary>
    [Benchmark]
    public void CopyBoard()
    {
        // The template in board is only read from, so each call starts from the same source; the
        // closing frame is part of the measured time.
        var copy = SceneObject.Copy(board!);
        SceneObject.Destroy(copy);
        EngineHost.Frame(1 / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
