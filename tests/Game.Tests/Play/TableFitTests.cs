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
