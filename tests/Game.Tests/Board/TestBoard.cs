using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Board;

/// <summary>
/// Boards built by hand the way the cutter builds them: a root whose children are cols × rows pieces in
/// reading order, each at (column, −row) × cell with a sprite whose pivot is the top-left corner of its
/// cell and which reaches <c>tab</c> beyond the cell on every side, so neighbours overlap like real pieces;
/// <c>reach</c> gives pieces tabs of their own instead.
/// </summary>
public static class TestBoard
{
    public const float PixelsPerUnit = 100;

    public static PuzzleController Build(int cols, int rows, float cell = 1f, float tab = 0.2f, bool shadows = false,
        Action<PuzzleController>? configure = null, Func<int, int, Vector4>? reach = null)
    {
        var root = new SceneObject("Puzzle_test_" + cols + "x" + rows);
        Sprite shared = MakeSprite(cell, new Vector4(tab));
        var material = new Material { Name = "pieces" };
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < cols; x++)
            {
                var piece = new SceneObject("piece_" + x + "x" + y);
                piece.Transform.SetParent(root.Transform, false);
                piece.Transform.Position = new Vector3(cell * x, -cell * y, 0);
                Sprite sprite = reach == null ? shared : MakeSprite(cell, reach(x, y));
                var renderer = piece.AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                renderer.SharedMaterial = material;
                if (!shadows) continue;
                var shadow = new SceneObject(piece.Name + "_Shadow");
                shadow.Transform.SetParent(piece.Transform, false);
                shadow.Transform.LocalPosition = new Vector3(0.1f, -0.1f, 1);
                var shadowRenderer = shadow.AddComponent<SpriteRenderer>();
                shadowRenderer.Sprite = sprite;
                shadowRenderer.SortingOrder = -1;
            }
        }
        var board = root.AddComponent<PuzzleController>();
        configure?.Invoke(board);
        board.Prepare();
        return board;
    }

    // reach: how far the piece reaches past its cell on the left, top, right and bottom (tabs).
    static Sprite MakeSprite(float cell, Vector4 reach)
    {
        int width = (int)MathF.Round((cell + reach.X + reach.Z) * PixelsPerUnit);
        int height = (int)MathF.Round((cell + reach.Y + reach.W) * PixelsPerUnit);
        var texture = new Texture(width, height) { Name = "piece" };
        var pivot = new Vector2(reach.X * PixelsPerUnit / width, 1 - reach.Y * PixelsPerUnit / height);
        return Sprite.Create(texture, new RectF(0, 0, width, height), pivot, PixelsPerUnit);
    }

    /// <summary>World position of a piece's home on an unrotated board at the origin.</summary>
    public static Vector3 Home(PuzzleController board, int id) =>
        board.Transform.TransformPoint(board.pieces![id].startPosition);

    /// <summary>Puts a piece where it is counted as moved, as a scatter would.</summary>
    public static void Place(PuzzleController board, int id, Vector3 world) => board.MovePiece(id, world, false, 0);

    public static Vector3 Center(PuzzlePiece piece) => piece.renderer!.Bounds.Center;
}
