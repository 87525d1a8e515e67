using System.Numerics;
using Engine;
using Game;
using Game.Tests.Board;

namespace Game.Tests.Play;

/// <summary>
/// The real play scene over small hand-made level boards: levels named like the first catalogue entries,
/// a pointer in world units, a recording sound device and the player's data.
/// </summary>
public sealed class PlayScene : IDisposable
{
    public static readonly string FirstLevel = Common.LevelNames[0];
    public static readonly string SecondLevel = Common.LevelNames[1];

    public readonly TestHost Host;
    public readonly RecordingAudio Audio = new();
    public PlayerManager? Player;

    /// <param name="prefs">a preference file the game finds as it starts (a restart of an earlier run)</param>
    public PlayScene(int cols = 4, int rows = 3, bool withPlayer = true, bool newPlayer = false, byte[]? prefs = null)
    {
        Host = new TestHost();
        if (prefs != null) File.WriteAllBytes(Path.Combine(Host.DataPath, "prefs.json"), prefs);
        // A player who has seen the first level's tutorial, unless the test is about a new one.
        if (!newPlayer) PreferenceStore.SetInt(StoredKeys.TutorialShown, 1);
        // Scatters reseed from the clock; a loose piece that happens to land beside a neighbour at the
        // joining offset is rightly joined when saved play is reloaded (about 1 scatter in 80), which made
        // position checks flicker. One fixed scatter keeps every play test repeatable.
        GameRandom.ClockMilliseconds = () => 0;
        Engine.Audio.Output = Audio;
        foreach (string name in new[] { FirstLevel, SecondLevel })
            Templates.Register(GameController.LevelsPath + name, () => Level(cols, rows));
        GameplayScene.Register();
        if (withPlayer)
        {
            // The menu creates it in the game; it lives through scene loads.
            Player = new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        }
    }

    /// <summary>Another size of a level, under its own key, made of a small hand-made board.</summary>
    public static void RegisterSize(string key, int cols, int rows) =>
        Templates.Register(GameController.LevelsPath + key, () => Level(cols, rows));

    /// <summary>A level as the templates are made: a root with the board "Puzzle" and a tagged background.</summary>
    static SceneObject Level(int cols, int rows)
    {
        var root = new SceneObject("Level");
        PuzzleController board = TestBoard.Build(cols, rows);
        board.Owner.Name = GameController.BoardObjectName;
        board.Transform.SetParent(root.Transform, false);
        var picture = new Texture(cols * 100, rows * 100) { Name = "picture" };
        var bg = new SceneObject("picture_background") { Tag = PuzzleController.BackgroundTag };
        bg.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(picture, new RectF(0, 0, picture.Width, picture.Height), new Vector2(0, 1), 100);
        bg.Transform.SetParent(root.Transform, false);
        return root;
    }

    /// <summary>Loads the play scene and runs it until the scattered pieces have landed.</summary>
    public GameController Open(string? level = null)
    {
        if (level != null) PreferenceStore.SetString(StoredKeys.LevelName, level);
        Scenes.Load(SceneNames.Gameplay);
        Host.Step();
        Settle();
        return Controller;
    }

    public GameController Controller => SceneObject.FindFirst<GameController>(includeInactive: true)!;
    public PuzzleController Board => Controller.puzzle!;
    public PuzzlePiece Piece(int id) => Board.pieces![id];
    public Camera View => Controller.gameCamera!;

    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 s = View.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector3 Home(int id) => Board.Transform.TransformPoint(Piece(id).startPosition);
    public static Vector3 Center(PuzzlePiece p) => p.renderer!.Bounds.Center;

    public void Press(Vector3 world)
    {
        Host.Input.MouseDown(0, ScreenOf(world));
        Host.Step();
    }

    public void MoveTo(Vector3 world)
    {
        Host.Input.MoveMouse(ScreenOf(world));
        Host.Step();
    }

    public void Release()
    {
        Host.Input.MouseUp(0);
        Host.Step();
    }

    /// <summary>Picks a piece at its centre (a loose one is first moved to free table, so no other piece lies
    /// over it), drags it so its pivot lands on <paramref name="pivotTarget"/> and lets go.</summary>
    public void Drag(int id, Vector3 pivotTarget, int steps = 4)
    {
        PuzzlePiece piece = Piece(id);
        if (piece.transform.Parent == Board.Transform) Isolate(id);
        Vector3 center = Center(piece);
        Press(center);
        // The held piece (or its group) jumps under the pointer; keep the grab as it now stands.
        Vector3 grab = piece.transform.Position - center;
        Vector3 end = new(pivotTarget.X - grab.X, pivotTarget.Y - grab.Y, 0);
        for (int i = 1; i <= steps; i++) MoveTo(Vector3.Lerp(center, end, i / (float)steps));
        Release();
    }

    /// <summary>Puts a piece alone on free table below the picture, as the last one moved, so a press there takes it.</summary>
    public void Isolate(int id, float x = -5)
    {
        Board.MovePiece(id, new Vector3(x, -3, Piece(id).transform.Position.Z), false, 0);
    }

    /// <summary>Lets pieces glide to the end of their movement.</summary>
    public void Settle() => Host.StepSeconds(0.5f);

    public void Dispose() => Host.Dispose();
}
