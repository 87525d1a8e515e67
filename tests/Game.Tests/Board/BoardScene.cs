using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Board;

/// <summary>A test host with a camera over the board, a board built by hand and a pointer driver.</summary>
public sealed class BoardScene : IDisposable
{
    public readonly TestHost Host;
    public readonly Camera View;
    public readonly PuzzleController Board;
    public readonly PointerDriver Driver;

    public BoardScene(int cols, int rows, Action<PuzzleController>? configure = null, float tab = 0.2f, bool shadows = false)
    {
        Host = new TestHost();
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        View = cameraObject.AddComponent<Camera>();
        View.Orthographic = true;
        View.OrthographicSize = 10;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        Board = TestBoard.Build(cols, rows, tab: tab, shadows: shadows, configure: configure);
        Driver = new SceneObject("Driver").AddComponent<PointerDriver>();
        Driver.board = Board;
        Driver.view = View;
    }

    public PuzzlePiece Piece(int id) => Board.pieces![id];

    public void Dispose() => Host.Dispose();

    public PuzzleState Press(Vector3 world)
    {
        Host.Input.MouseDown(0, Driver.ScreenOf(world));
        Host.Step();
        return Driver.Last;
    }

    public PuzzleState MoveTo(Vector3 world)
    {
        Host.Input.MoveMouse(Driver.ScreenOf(world));
        Host.Step();
        return Driver.Last;
    }

    public PuzzleState Release()
    {
        Host.Input.MouseUp(0);
        Host.Step();
        return Driver.Last;
    }

    /// <summary>Picks a piece at its centre, drags it so that its pivot ends at <paramref name="pivotTarget"/>,
    /// and lets go; returns the state of the drop frame.</summary>
    public PuzzleState DragPieceTo(int id, Vector3 pivotTarget, int steps = 4)
    {
        PuzzlePiece piece = Piece(id);
        Vector3 center = TestBoard.Center(piece);
        Vector3 grabOffset = center - piece.transform.Position;
        Press(center);
        Assert.Same(piece, Board.GetCurrentPiece());
        Vector3 end = new(pivotTarget.X + grabOffset.X, pivotTarget.Y + grabOffset.Y, 0);
        for (int i = 1; i <= steps; i++) MoveTo(Vector3.Lerp(center, end, i / (float)steps));
        return Release();
    }
}
