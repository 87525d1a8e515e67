using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Board;

/// <summary>
/// Rebuilding every join of a board after loading gives the groups that joining the touching pieces pair by
/// pair, in the order of the moved list, gives: on seeded boards with blocks at their true layout (some
/// turned), near misses and dense piles of loose pieces in the side areas.
/// </summary>
public class RegroupTests
{
    // cols, rows, seed, blocks (0: the whole board lies as one block, turned)
    public static TheoryData<int, int, int, int> Boards => new()
    {
        { 8, 6, 1, 2 },
        { 8, 6, 2, 0 },
        { 20, 15, 3, 4 },
        { 20, 15, 4, 7 },
        { 35, 35, 5, 4 },
        { 35, 35, 6, 0 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Rebuilding_the_joins_gives_the_groups_of_joining_pair_by_pair(int cols, int rows, int seed, int blocks)
    {
        List<int[]> expected, actual;
        int[] expectedLoose, actualLoose;
        using (var host = new TestHost())
        {
            PuzzleController board = TestBoard.Build(cols, rows);
            LayOut(board, cols, rows, seed, blocks);
            JoinPairByPair(board);
            (expected, expectedLoose) = (Groups(board), board.ungroupedPieces!.Order().ToArray());
        }
        using (var host = new TestHost())
        {
            PuzzleController board = TestBoard.Build(cols, rows);
            LayOut(board, cols, rows, seed, blocks);
            board.TryToClampAllGroups();
            (actual, actualLoose) = (Groups(board), board.ungroupedPieces!.Order().ToArray());
            // Each group's object sits at the middle of its members, and they all hang under it.
            foreach (PuzzlePieceGroup group in GroupComponents(board))
            {
                Vector3 sum = Vector3.Zero;
                foreach (PuzzlePiece member in group.puzzlePieces)
                {
                    Assert.Same(group.Transform, member.transform.Parent);
                    sum += TestBoard.Center(member);
                }
                Vector3 middle = sum / group.puzzlePieces.Count;
                Assert.Equal(new Vector2(middle.X, middle.Y), new Vector2(group.Transform.Position.X, group.Transform.Position.Y), new Vector2Comparer(1e-3f));
            }
        }
        Assert.True(expected.Count > 0, "the layout should give some groups");
        Assert.Equal(expected.Select(Text), actual.Select(Text));
        Assert.Equal(expectedLoose, actualLoose);
    }

    static string Text(int[] ids) => string.Join(",", ids);

    // Blocks of whole rows and columns at their true layout, spread over the table; the rest loose and
    // piled in the two side areas (5 × 5 units, as a level board has them), in a shuffled order.
    static void LayOut(PuzzleController board, int cols, int rows, int seed, int blocks)
    {
        var random = new Random(seed);
        int count = cols * rows;
        var inBlock = new bool[count];
        var order = new List<(int Id, Vector3 At, float Angle)>();
        if (blocks == 0)
        {
            for (int id = 0; id < count; id++) inBlock[id] = true;
            AddBlock(board, order, Enumerable.Range(0, count), new Vector3(-cols - 3, 2, 0), 20);
        }
        for (int b = 0; b < blocks; b++)
        {
            int w = random.Next(2, Math.Max(3, cols / 3)), h = random.Next(2, Math.Max(3, rows / 3));
            int x0 = random.Next(0, cols - w), y0 = random.Next(0, rows - h);
            var ids = new List<int>();
            for (int y = y0; y < y0 + h; y++)
                for (int x = x0; x < x0 + w; x++)
                    if (!inBlock[y * cols + x]) ids.Add(y * cols + x);
            foreach (int id in ids) inBlock[id] = true;
            float angle = b % 3 == 1 ? random.Next(-40, 40) : 0;
            AddBlock(board, order, ids, new Vector3(-cols - 12 + 9 * (b % 4), 14 + 12 * (b / 4), 0), angle);
        }
        for (int id = 0; id < count; id++)
        {
            if (inBlock[id]) continue;
            bool left = random.Next(2) == 0;
            float x = (left ? -8 : cols + 3) + (float)random.NextDouble() * 5;
            float y = -rows / 2f + 2.5f - (float)random.NextDouble() * 5;
            // Some lie turned a little, as far as a join still allows.
            order.Add((id, new Vector3(x, y, 0), random.Next(5) == 0 ? 5 : 0));
        }
        var shuffled = order.OrderBy(_ => random.Next()).ToList();
        foreach (var (id, at, angle) in shuffled)
        {
            TestBoard.Place(board, id, at with { Z = -0.001f * (id + 1) });
            board.pieces![id].transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180);
        }
    }

    static void AddBlock(PuzzleController board, List<(int, Vector3, float)> order, IEnumerable<int> ids, Vector3 spot, float angle)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180);
        foreach (int id in ids) order.Add((id, spot + Vector3.Transform(board.pieces![id].startPosition, turn), angle));
    }

    // Every moved piece offered every moved piece it touches, in the moved list's order; two loose pieces
    // that are no neighbours in the picture are not even tried.
    static void JoinPairByPair(PuzzleController board)
    {
        PuzzlePiece[] pieces = board.pieces!;
        List<int> moved = board.movedPieces!;
        var touching = new List<PuzzlePiece>();
        for (int i = 0; i < moved.Count; i++)
        {
            PuzzlePiece p = pieces[moved[i]];
            Box box = board.GetPieceBox(p);
            touching.Clear();
            for (int j = 0; j < moved.Count; j++)
            {
                PuzzlePiece other = pieces[moved[j]];
                if (j == i || !PuzzleController.BoxesIntersect(box, board.GetPieceBox(other))) continue;
                if (p.transform.Parent != board.Transform && p.transform.Parent == other.transform.Parent) continue;
                touching.Add(other);
            }
            foreach (PuzzlePiece other in touching)
            {
                if (p.transform.Parent == board.Transform && other.transform.Parent == board.Transform
                    && !PuzzlePieceGroup.AreNeighbours(p, other, board.allowedDistance)) continue;
                PuzzlePieceGroup.MergeGroupsOrPieces(p, other, board);
            }
        }
        board.CreateUngroupedPiecesList();
    }

    static IEnumerable<PuzzlePieceGroup> GroupComponents(PuzzleController board)
    {
        for (int i = 0; i < board.Transform.ChildCount; i++)
            if (board.Transform.GetChild(i).Owner.GetComponent<PuzzlePieceGroup>() is { } group && group.Exists()
                && group.puzzlePieces.Count > 0 && group.puzzlePieces[0].transform.Parent == group.Transform)
                yield return group;
    }

    static List<int[]> Groups(PuzzleController board) =>
        GroupComponents(board)
            .Select(g => g.puzzlePieces.Select(board.GetPieceId).Order().ToArray())
            .OrderBy(ids => ids[0])
            .ToList();
}
