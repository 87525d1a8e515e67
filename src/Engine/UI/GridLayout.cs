/*
 * Lays out children in equal cells. Shape turns the child count and the width inside the padding
 * into columns and rows, and BlockSize turns those into the size of the whole block. PreferredSize
 * and Arrange both go through this pair, so measuring and placing agree.
 */
using System.Numerics;

namespace Engine;

/// <summary>Children in cells of one size, row by row from the top-left, the block placed by the child alignment.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; } = GridConstraint.AsManyAsFit;
    /// <summary>The fixed number of columns or rows.</summary>
    public int ConstraintCount { get; set; } = 2;

    (int cols, int rows) Shape(int count, float availWidth)
    {
        if (count == 0) return (0, 0);
        int cols;
        switch (Constraint)
        {
            case GridConstraint.FixedColumns: cols = Math.Max(1, ConstraintCount); break;
            case GridConstraint.FixedRows:
                cols = (int)Math.Ceiling(count / (double)Math.Max(1, ConstraintCount)); break;
            default:
                float step = CellSize.X + Spacing.X;
                // A row of n cells has n - 1 gaps, so one spacing is added before dividing: width
                // 320, cells of 100 and gaps of 10 give 330 / 110 = 3 columns. The 0.001 keeps
                // rounding from dropping a column that fits exactly.
                cols = step <= 0 ? count : Math.Max(1, (int)MathF.Floor((availWidth + Spacing.X + 0.001f) / step));
                break;
        }
        // Capping at the child count makes a part-filled single row align by its real width; cols
        // stays at least 1 for the division below.
        cols = Math.Min(cols, count);
        int rows = (count + cols - 1) / cols;
        return (cols, rows);
    }

    Vector2 BlockSize(int cols, int rows) => new(
        cols == 0 ? 0 : cols * CellSize.X + (cols - 1) * Spacing.X,
        rows == 0 ? 0 : rows * CellSize.Y + (rows - 1) * Spacing.Y);

    public override Vector2 PreferredSize
    {
        get
        {
            var kids = LaidOutChildren();
            var self = RectTransform.Of(Owner);
            var (cols, rows) = Shape(kids.Count, self.Size.X - Padding.Horizontal);
            var b = BlockSize(cols, rows);
            return new Vector2(b.X + Padding.Horizontal, b.Y + Padding.Vertical);
        }
    }

    internal override void Arrange(RectTransform self)
    {
        var kids = LaidOutChildren();
        if (kids.Count == 0) return;
        var box = self.Size;
        float availW = box.X - Padding.Horizontal, availH = box.Y - Padding.Vertical;
        var (cols, rows) = Shape(kids.Count, availW);
        var block = BlockSize(cols, rows);
        var (ah, av) = AlignFactors(ChildAlignment);
        float x0 = Padding.Left + (availW - block.X) * ah;
        float y0 = Padding.Top + (availH - block.Y) * av;
        for (int i = 0; i < kids.Count; i++)
        {
            int col = i % cols, row = i / cols;
            Place(kids[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
