using System.Numerics;
using Engine;
using Game;
using Game.Tests.Board;

namespace Game.Tests.Play;

public sealed class TableFitTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    // A 4 × 3 board of 2-unit cells with the default side areas (offset 1, width 5): the picture spans
    // x 0..8, so the table with half a piece over each area's outer edge spans -7..15 about the centre 4.
    (Camera view, CameraController script) Table(float cameraSize)
    {
        PuzzleController board = TestBoard.Build(4, 3, cell: 2, tab: 0);
        board.horizontalAreaOffset = new Vector3(1, 0, 0);
        board.horizontalAreasSize = new Vector3(5, 5, 5);
        var o = new SceneObject("Main Camera");
        o.Transform.Position = new Vector3(4, -3, -10);
        var view = o.AddComponent<Camera>();
        view.Orthographic = true;
        view.OrthographicSize = cameraSize;
        var script = o.AddComponent<CameraController>();
        var controllerObject = new SceneObject("GameController");
        controllerObject.SetActive(false);
        var game = controllerObject.AddComponent<GameController>();
        game.puzzle = board;
        game.gameCamera = view;
        game.cameraScript = script;
        o.AddComponent<TableFit>().game = game;
        return (view, script);
    }

    [Theory]
    [InlineData(800, 600, 11 / (800 / 600f))]     // narrow: widened until the table's edges meet the window's
    [InlineData(1280, 720, 11 / (1280 / 720f))]
    [InlineData(2560, 720, 5)]                    // wide enough: the size the scene chose stays
    public void The_view_takes_in_the_whole_table_and_never_less_than_the_chosen_size(int w, int h, float expected)
    {
        Screen.Width = w;
        Screen.Height = h;
        var (view, script) = Table(5);
        host.Step(2);
        Assert.Equal(expected, view.OrthographicSize, 3);
        Assert.Equal(expected, script.initialZoom, 3);
    }

    [Fact]
    public void A_zoom_made_before_the_window_changes_shape_is_kept_in_proportion()
    {
        var (view, script) = Table(5);
        host.Step(2);
        float fitted = view.OrthographicSize;
        view.OrthographicSize = fitted * 0.6f;
        Screen.Width = 800;
        Screen.Height = 600;
        host.Step(1);
        Assert.Equal(8.25f, script.initialZoom, 3);
        Assert.Equal(8.25f * 0.6f, view.OrthographicSize, 3);
    }
}

/// <summary>The table's shape follows the window the pieces are scattered in.</summary>
public sealed class TableLayoutTests
{
    [Theory]
    [InlineData(900, 1200, true, 6, 4)]      // portrait: bands above and below, the picture gets the width
    [InlineData(900, 1200, true, 3, 2)]      // a few big pieces: bands no deeper than a piece needs
    [InlineData(1280, 720, false, 6, 4)]     // landscape: heaps beside the picture
    public void ATallWindowScattersAboveAndBelowAndSavedPlayKeepsItsLayoutInAnyWindow(int w, int h, bool tall, int cols, int rows)
    {
        using var scene = new PlayScene(cols, rows);
        Screen.Width = w;
        Screen.Height = h;
        scene.Open(PlayScene.FirstLevel);
        scene.Host.Step(2);
        PuzzleController board = scene.Board;
        Assert.Equal(tall, board.AreasAboveAndBelow);
        Box picture = board.puzzleBounds;
        Camera view = scene.View;
        float halfHeight = view.OrthographicSize, halfWidth = halfHeight * view.Aspect;
        Vector3 eye = view.Transform.Position;
        foreach (int id in board.movedPieces!)
        {
            Box box = scene.Piece(id).renderer!.Bounds;
            Vector3 at = box.Center;
            if (tall) Assert.True(MathF.Abs(at.Y - picture.Center.Y) > picture.Extents.Y && MathF.Abs(at.X - picture.Center.X) <= picture.Extents.X, "piece " + id + " at " + at);
            else Assert.True(MathF.Abs(at.X - picture.Center.X) > picture.Extents.X, "piece " + id + " at " + at);
            // Every loose piece is in sight.
            Assert.InRange(box.Min.X, eye.X - halfWidth, eye.X + halfWidth);
            Assert.InRange(box.Max.X, eye.X - halfWidth, eye.X + halfWidth);
            Assert.InRange(box.Min.Y, eye.Y - halfHeight, eye.Y + halfHeight);
            Assert.InRange(box.Max.Y, eye.Y - halfHeight, eye.Y + halfHeight);
        }
        if (tall)
        {
            // Heaps beside the picture would have needed the picture, both areas and half a piece across.
            float besideHalfWidth = picture.Extents.X + board.horizontalAreaOffset.X + board.horizontalAreasSize.X + board.maxPieceSize.X / 2;
            float share = picture.Extents.X / halfWidth, besideShare = picture.Extents.X / besideHalfWidth;
            Assert.True(share > 1.3f * besideShare, $"the picture takes {share} of the width, beside heaps {besideShare}");
        }

        // Continued in a window of the other shape, the board keeps the layout its pieces were left in.
        EventManager.TriggerEvent(EventNames.GameSaveProgress, null, "", "");
        Screen.Width = h;
        Screen.Height = w;
        scene.Open(PlayScene.FirstLevel);
        Assert.Equal(tall, scene.Board.AreasAboveAndBelow);
    }
}
