using System.Buffers;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// One piece while a picture is being cut: the kinds of its four sides (1 tab, -1 blank, 0 flat) and
/// its outline as a coverage mask stamped from the tab template. After cutting only
/// <see cref="texture"/> and <see cref="pivot"/> matter; the piece objects draw those.
/// </summary>
public class PuzzleElement
{
    public int top;
    public int left;
    public int bottom;
    public int right;
    public Texture? texture;
    public Vector2 pivot;
    /// <summary>How far the mask reaches past the base square: X left, Y top, Width right, Height bottom.</summary>
    public RectF pixelOffset;
    /// <summary>Coverage 0..1, row by row from the bottom row.</summary>
    public float[] mask;
    public int maskWidth;
    public int maskHeight;

    public PuzzleElement(int _top, int _left, int _bottom, int _right, int _baseSize, Texture _subElement,
        Color[] _topPixels, Color[] _leftPixels)
    {
        top = _top;
        left = _left;
        bottom = _bottom;
        right = _right;
        maskWidth = _baseSize;
        maskHeight = _baseSize;
        pixelOffset = new RectF(0, 0, 0, 0);

        // A tab always reaches the template's height out of the square, whichever side it is on.
        int tw = _subElement.Width, th = _subElement.Height;
        if (top == 1) { maskHeight += th; pixelOffset.Y = th; }
        if (bottom == 1) { maskHeight += th; pixelOffset.Height = th; }
        if (left == 1) { maskWidth += th; pixelOffset.X = th; }
        if (right == 1) { maskWidth += th; pixelOffset.Width = th; }

        mask = new float[maskWidth * maskHeight];
        int offsetX = (int)pixelOffset.X, offsetY = (int)pixelOffset.Y;
        for (int y = maskHeight - offsetY - _baseSize; y <= maskHeight - 1 - offsetY; y++)
            Array.Fill(mask, 1f, offsetX + y * maskWidth, _baseSize);

        // Centring each tab on its side is what makes a tab land exactly in its neighbour's blank.
        int cx = offsetX + (_baseSize - tw) / 2;
        int cy = maskHeight - _baseSize - offsetY + (_baseSize - tw) / 2;
        if (top != 0)
            FillMask(cx, maskHeight - th, cx + tw, maskHeight, maskWidth, ref mask, _topPixels, top, top);
        if (bottom != 0)
            FillMask(cx, 0, cx + tw, th, maskWidth, ref mask, _topPixels, -bottom, bottom);
        if (left != 0)
            FillMask(0, cy, th, cy + tw, maskWidth, ref mask, _leftPixels, left, left);
        if (right != 0)
            FillMask(maskWidth - th, cy, maskWidth, cy + tw, maskWidth, ref mask, _leftPixels, -right, right);
    }

    // Pieces with the same four side kinds have the same outline; a cut shares one mask among them.
    // The mask is only read once built.
    internal PuzzleElement(int _top, int _left, int _bottom, int _right, PuzzleElement _sameOutline)
    {
        top = _top;
        left = _left;
        bottom = _bottom;
        right = _right;
        pixelOffset = _sameOutline.pixelOffset;
        mask = _sameOutline.mask;
        maskWidth = _sameOutline.maskWidth;
        maskHeight = _sameOutline.maskHeight;
    }

    /// <summary>
    /// Stamps one tab shape into the mask region [_x, _width) × [_y, _height) (end coordinates,
    /// exclusive), reading <paramref name="_fill"/> forwards or, with a negative
    /// <paramref name="invertion"/>, backwards (the shape turned a half turn). A negative
    /// <paramref name="_negative"/> cuts (multiplies by 1 - alpha); otherwise the alpha replaces the mask.
    /// </summary>
    public void FillMask(int _x, int _y, int _width, int _height, int _rowWidth, ref float[] _mask,
        Color[] _fill, int invertion, int _negative)
    {
        int k = invertion < 0 ? _fill.Length - 1 : 0;
        for (int y = _y; y < _height; y++)
        {
            int row = y * _rowWidth;
            for (int x = _x; x < _width; x++)
            {
                float alpha = _fill[k].A;
                if (_negative < 0)
                    _mask[x + row] *= 1f - alpha;
                else
                    _mask[x + row] = alpha;
                k += invertion;
            }
        }
    }

    /// <summary>
    /// Multiplies the alpha of <paramref name="_sourcePixels"/> (in place) by the mask, mapped
    /// nearest-neighbour onto the result's size, then writes the pixels into the result and applies it.
    /// </summary>
    public void ApplyMask(Color[] _sourcePixels, ref Texture _result)
    {
        int a = _result.Width, b = _result.Height;
        if (_sourcePixels.Length != a * b)
        {
            Log.Warning("ApplyMask: " + _sourcePixels.Length + " pixels do not fill a " + a + "x" + b + " texture");
            return;
        }

        int[] columns = ArrayPool<int>.Shared.Rent(a);
        try
        {
            FillColumnLookup(columns, a);
            for (int i = 0; i < b; i++)
            {
                int maskRow = (int)((long)i * maskHeight / b) * maskWidth;
                int row = i * a;
                for (int j = 0; j < a; j++)
                    _sourcePixels[row + j].A *= mask[maskRow + columns[j]];
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(columns);
        }
        _result.SetPixels(_sourcePixels);
        _result.Apply();
    }

    /// <summary>
    /// The same as reading the block at (<paramref name="_x"/>, <paramref name="_y"/>) of the picture and
    /// masking it with <see cref="ApplyMask"/>, in one pass straight into the result's pixels and without
    /// applying the result, so pieces can be cut on several threads and applied afterwards.
    /// </summary>
    internal void CutInto(Texture _picture, int _x, int _y, Texture _result)
    {
        int a = _result.Width, b = _result.Height, pictureWidth = _picture.Width;
        if (_x < 0 || _y < 0 || _x + a > pictureWidth || _y + b > _picture.Height)
            throw new ArgumentOutOfRangeException(nameof(_x),
                "the block " + a + "x" + b + " at " + _x + "," + _y + " lies outside the picture "
                + pictureWidth + "x" + _picture.Height);

        Color32[] source = _picture.Pixels, target = _result.Pixels;
        int[] columns = ArrayPool<int>.Shared.Rent(a);
        try
        {
            FillColumnLookup(columns, a);
            for (int i = 0; i < b; i++)
            {
                int maskRow = (int)((long)i * maskHeight / b) * maskWidth;
                int from = _x + (_y + i) * pictureWidth, to = i * a;
                for (int j = 0; j < a; j++)
                {
                    Color32 c = source[from + j];
                    c.A = (byte)(c.A * mask[maskRow + columns[j]] + 0.5f);
                    target[to + j] = c;
                }
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(columns);
        }
    }

    void FillColumnLookup(int[] columns, int resultWidth)
    {
        for (int j = 0; j < resultWidth; j++)
            columns[j] = (int)((long)j * maskWidth / resultWidth);
    }
}
