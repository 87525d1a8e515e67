using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Play;

/// <summary>A level board as the catalogue cuts it, in the real play scene, at several window shapes.</summary>
public sealed class ButtonRowFitTests
{
    // Sizes at 16:9 and 4:3 are the ones the table had before the button row was considered.
    [Theory]
    [InlineData(1280, 720, 6.66f)]
    [InlineData(1920, 1080, 6.66f)]
    [InlineData(1024, 768, 8.88f)]
    [InlineData(2200, 900, 0)]
    [InlineData(2560, 1080, 0)]
    public void In_wide_windows_scattered_pieces_stay_below_the_round_buttons_and_the_usual_shapes_keep_their_view(int w, int h, float unchanged)
    {
        using var scene = new PlayScene();
        Templates.Register(GameController.LevelsPath + PlayScene.FirstLevel, () => LevelTemplates.Build(PlayScene.FirstLevel, 8, 6));
        Screen.Width = w;
        Screen.Height = h;
        scene.Open(PlayScene.FirstLevel);
        scene.Host.Step(2);
        PuzzleController b = scene.Board;
        RectF row = RectTransform.Of(SceneObject.Find("PauseButton")!).ScreenRect;
        float rowBottom = scene.View.ScreenToWorldPoint(new Vector3(0, row.YMin, 0)).Y;
        // The scatter lays a piece at most half its height over the areas' top.
        float highest = b.puzzleBounds.Center.Y + b.horizontalAreaOffset.Y + b.horizontalAreasSize.Y / 2 + b.maxPieceSize.Y / 2;
        if (unchanged > 0) Assert.Equal(unchanged, scene.View.OrthographicSize, 3);
        else Assert.True(highest <= rowBottom + 0.001f, $"{w}x{h}: pieces up to {highest}, buttons' bottom {rowBottom}");
    }
}
