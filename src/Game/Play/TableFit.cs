using Engine;

namespace Game;

/// <summary>
/// Widens the play camera's view when the window is too narrow for the table, the picture with the side
/// areas its pieces are scattered into, so that no loose piece lies beyond the window's edge. The size the
/// scene (or the own-picture alignment) chose stays the smallest view; the zoom limits and the double-click
/// zoom-back are measured from the widened one, and a zoom the player made is kept in proportion.
/// </summary>
public sealed class TableFit : Component
{
    public GameController? game;

    private PuzzleController? board;
    private float chosenSize;
    private float fittedAspect;

    protected override void OnLateUpdate()
    {
        if (game == null) return;
        Camera? view = game.gameCamera;
        CameraController? cameraScript = game.cameraScript;
        PuzzleController? current = game.puzzle;
        if (view == null || !cameraScript.Exists() || !current.Exists() || current.pieces == null) return;
        if (cameraScript.initialZoom <= 0) return;
        if (current != board)
        {
            board = current;
            chosenSize = cameraScript.initialZoom;
            fittedAspect = 0;
        }
        float aspect = view.Aspect;
        if (aspect <= 0 || aspect == fittedAspect) return;
        fittedAspect = aspect;

        float size = MathF.Max(chosenSize, HalfWidth(current, cameraScript.initialPosition.X) / aspect);
        float zoomed = view.OrthographicSize / cameraScript.initialZoom;
        cameraScript.SetInitialZoom(size);
        view.OrthographicSize = size * zoomed;
    }

    /// <summary>Half the width the view must show, about the camera's home: the picture, its side areas, and
    /// half a piece that may hang over an area's outer edge.</summary>
    public static float HalfWidth(PuzzleController board, float cameraX)
    {
        Box picture = board.puzzleBounds;
        float side = board.horizontalAreaOffset.X + board.horizontalAreasSize.X + board.maxPieceSize.X * 0.5f;
        float left = board.decomposeToLeft ? side : board.maxPieceSize.X * 0.5f;
        float right = board.decomposeToRight ? side : board.maxPieceSize.X * 0.5f;
        float fromLeft = cameraX - (picture.Center.X - picture.Extents.X - left);
        float fromRight = picture.Center.X + picture.Extents.X + right - cameraX;
        return MathF.Max(fromLeft, fromRight);
    }
}
