using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Widens the play camera's view when the window is too narrow for the table, the picture with the side
/// areas its pieces are scattered into, so that no loose piece lies beyond the window's edge. The size the
/// scene (or the own-picture alignment) chose stays the smallest view; the zoom limits and the double-click
/// zoom-back are measured from the widened one, and a zoom the player made is kept in proportion.
/// In windows wider than the interface was laid out for, its round buttons take a bigger share of the height,
/// so the view also widens until the side areas' top stays below the buttons' row. A board laid out above and
/// below its picture (a tall window) is fitted by its height as well, its upper band kept below the row.
/// </summary>
public sealed class TableFit : Component
{
    public GameController? game;
    /// <summary>One of the round buttons along the top; the side areas' top is kept below its lower edge.</summary>
    public RectTransform? buttonRow;
    /// <summary>The window shape the interface was laid out for; the row is only considered in wider ones.</summary>
    public float layoutAspect = 16f / 9;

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
        cameraScript.panArea = TableArea(current);
        cameraScript.pictureArea = current.puzzleBounds;
        float aspect = view.Aspect;
        if (aspect <= 0 || aspect == fittedAspect) return;
        fittedAspect = aspect;

        // The size chosen for the board was worked out for heaps beside the picture; bands above and below it
        // are measured here instead.
        float floor = current.AreasAboveAndBelow ? HalfHeight(current, cameraScript.initialPosition.Y) : chosenSize;
        float size = MathF.Max(floor, HalfWidth(current, cameraScript.initialPosition.X) / aspect);
        size = MathF.Max(size, BelowButtons(view, current, cameraScript.initialPosition.Y));
        float zoomed = view.OrthographicSize / cameraScript.initialZoom;
        cameraScript.SetInitialZoom(size);
        view.OrthographicSize = size * zoomed;
    }

    /// <summary>The smallest half height that keeps the side areas' top, with half a piece scattered over it,
    /// below the button row; 0 with no row or in windows no wider than the layout's. The row keeps its share of
    /// the window's height at any zoom.</summary>
    float BelowButtons(Camera view, PuzzleController board, float cameraY)
    {
        if (buttonRow == null || buttonRow.IsDestroyed) return 0;
        // Bands above the picture reach up to the buttons in any window; areas beside it only in wide ones.
        if (!board.AreasAboveAndBelow && view.Aspect <= layoutAspect + 0.001f) return 0;
        RectF pixels = view.PixelRect;
        if (pixels.Height <= 0) return 0;
        float share = (pixels.YMax - buttonRow.ScreenRect.YMin) / pixels.Height;   // screen y runs up
        if (share <= 0 || share >= 0.5f) return 0;
        float top = board.AreasAboveAndBelow
            ? TableArea(board).Max.Y - cameraY
            : board.puzzleBounds.Center.Y + board.horizontalAreaOffset.Y + board.horizontalAreasSize.Y * 0.5f
                + board.maxPieceSize.Y * 0.5f - cameraY;
        return top / (1 - 2 * share);
    }

    /// <summary>The table: the picture with the areas its pieces are scattered into, and half a piece over
    /// their outer edges.</summary>
    public static Box TableArea(PuzzleController board)
    {
        Box picture = board.puzzleBounds;
        Vector3 half = board.maxPieceSize.X * 0.5f * Vector3.UnitX + board.maxPieceSize.Y * 0.5f * Vector3.UnitY;
        Vector3 min = picture.Min - half, max = picture.Max + half;
        float side = board.horizontalAreaOffset.X + board.horizontalAreasSize.X;
        if (board.decomposeToLeft) min.X -= side;
        if (board.decomposeToRight) max.X += side;
        if (board.decomposeToLeft || board.decomposeToRight)
        {
            float sideTop = picture.Center.Y + board.horizontalAreaOffset.Y + board.horizontalAreasSize.Y * 0.5f + half.Y;
            float sideBottom = picture.Center.Y + board.horizontalAreaOffset.Y - board.horizontalAreasSize.Y * 0.5f - half.Y;
            max.Y = MathF.Max(max.Y, sideTop);
            min.Y = MathF.Min(min.Y, sideBottom);
        }
        float along = board.verticalAreaOffset.Y + board.verticalAreasSize.Y;
        if (board.decomposeToTop) max.Y += along;
        if (board.decomposeToBottom) min.Y -= along;
        return Box.FromMinMax(new Vector3(min.X, min.Y, 0), new Vector3(max.X, max.Y, 0));
    }

    /// <summary>Half the height the view must show about the camera's home: the table from its top to its bottom.</summary>
    public static float HalfHeight(PuzzleController board, float cameraY)
    {
        Box table = TableArea(board);
        return MathF.Max(table.Max.Y - cameraY, cameraY - table.Min.Y);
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
