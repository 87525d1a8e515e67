using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Builds a texture of a chosen size from a decoder's rows as they come, top row first, without the whole
/// picture ever being held: each target row is sampled as <see cref="Texture.ResampledTo"/> samples it, from
/// the two source rows around it, so only the previous row is kept. At the source's own size the rows are
/// copied as they are.
/// </summary>
internal sealed class RowFitter
{
    readonly int sourceWidth, sourceHeight;
    readonly Texture result;
    readonly Color32[] to;
    // Per target column: the two source columns it falls between and the weight of the second.
    readonly int[] xa = [], xb = [];
    readonly float[] tx = [];
    readonly Color32[] previous;
    // The next target row to make (bottom first, so they are made from the top down) and what it needs.
    int next;
    int lowerRow, upperRow;
    float ty;

    public RowFitter(int sourceWidth, int sourceHeight, int width, int height)
    {
        this.sourceWidth = sourceWidth;
        this.sourceHeight = sourceHeight;
        result = new Texture(width, height);
        to = result.Pixels;
        Copies = width == sourceWidth && height == sourceHeight;
        previous = Copies ? [] : new Color32[sourceWidth];
        if (!Copies) (xa, xb, tx) = Texture.Columns(width, sourceWidth, false);
        next = height - 1;
        Aim();
    }

    /// <summary>True when the target is the source's own size.</summary>
    public bool Copies { get; }

    public int Width => result.Width;
    public int Height => result.Height;

    /// <summary>True once every target row is made.</summary>
    public bool Done => next < 0;

    /// <summary>Whether source row <paramref name="row"/> (counted from the top) is needed; a decoder may skip
    /// turning the others into colours.</summary>
    public bool Wants(int row) => !Done && (Copies ? row == sourceHeight - 1 - next : row == upperRow || row == lowerRow);

    /// <summary>Source row <paramref name="row"/> (from the top) as RGBA bytes; rows come in order.</summary>
    public void Take(int row, ReadOnlySpan<byte> rgba) => Take(row, MemoryMarshal.Cast<byte, Color32>(rgba));

    public void Take(int row, ReadOnlySpan<Color32> px)
    {
        if (!Wants(row) || px.Length < sourceWidth) return;
        px = px[..sourceWidth];
        if (Copies)
        {
            px.CopyTo(to.AsSpan(next * sourceWidth, sourceWidth));
            next--;
            return;
        }
        // Every target row whose lower source row this is, then this row is kept for the rows below.
        while (!Done && lowerRow == row)
        {
            ReadOnlySpan<Color32> upper = upperRow == row ? px : previous;
            var line = to.AsSpan(next * result.Width, result.Width);
            for (int j = 0; j < line.Length; j++)
                line[j] = Texture.Blend(px, upper, xa[j], xb[j], tx[j], ty);
            next--;
            Aim();
        }
        px.CopyTo(previous);
    }

    /// <summary>The finished texture; null when the decoder stopped before every row was made.</summary>
    public Texture? Finish() => Done ? result : null;

    void Aim()
    {
        if (Done || Copies) return;
        var (ra, rb, t) = Texture.Between(Math.Clamp(next / (float)result.Height, 0f, 1f), sourceHeight, false);
        // Texture rows count from the bottom, a decoder's from the top.
        lowerRow = sourceHeight - 1 - ra;
        upperRow = sourceHeight - 1 - rb;
        ty = t;
    }
}
