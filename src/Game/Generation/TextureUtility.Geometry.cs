using Engine;

namespace Game;

/// <summary>
/// Turning, mirroring, enlarging the canvas and cutting out parts of whole textures. Each call returns a
/// new, applied texture and only reads its source.
/// </summary>
public static partial class TextureUtility
{
    // Degrees to radians in single precision, so turned pictures land on the same pixels every time.
    const float DegreesToRadians = 0.017453292f;

    /// <summary>
    /// Turns the picture about its centre pixel by whole pixels, counter-clockwise for positive angles.
    /// The frame keeps its size: corners that turn out of it are lost, uncovered pixels are clear.
    /// </summary>
    public static Texture? Rotate(Texture? _source, float _angle)
    {
        if (Missing(_source, "Rotate"))
            return null;

        int width = _source.Width, height = _source.Height;
        int cx = width / 2, cy = height / 2;
        float c = MathF.Cos(_angle * DegreesToRadians), s = MathF.Sin(_angle * DegreesToRadians);
        var (result, from, to) = Blank(_source, width, height);
        for (int y = 0; y < height; y++)
        {
            float dy = y - cy;
            for (int x = 0; x < width; x++)
            {
                float dx = x - cx;
                float sx = MathF.Ceiling(c * dx + s * dy + cx);
                float sy = MathF.Ceiling(c * dy - s * dx + cy);
                // Written so that a NaN angle also lands outside.
                to[x + y * width] = sx >= 0 && sx < width && sy >= 0 && sy < height
                    ? from[(int)sx + (int)sy * width]
                    : Color.Clear;
            }
        }
        result.Apply();
        return result;
    }

    /// <summary>A quarter turn of the whole texture; the result is as wide as the source was high.</summary>
    public static Texture? Rotate90(Texture? _source, bool _clockwise)
    {
        if (Missing(_source, "Rotate90"))
            return null;

        int width = _source.Width, height = _source.Height;
        var (result, from, to) = Blank(_source, height, width);
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            for (int x = 0; x < width; x++)
            {
                int target = _clockwise
                    ? y + (width - 1 - x) * height
                    : (height - 1 - y) + x * height;
                to[target] = from[row + x];
            }
        }
        result.Apply();
        return result;
    }

    public static Texture? FlipHorizontally(Texture? _source)
    {
        if (Missing(_source, "FlipHorizontally"))
            return null;

        int width = _source.Width, height = _source.Height;
        var (result, from, to) = Blank(_source, width, height);
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            for (int x = 0; x < width; x++)
                to[row + width - 1 - x] = from[row + x];
        }
        result.Apply();
        return result;
    }

    public static Texture? FlipVertically(Texture? _source)
    {
        if (Missing(_source, "FlipVertically"))
            return null;

        int width = _source.Width, height = _source.Height;
        var (result, from, to) = Blank(_source, width, height);
        for (int y = 0; y < height; y++)
            Array.Copy(from, y * width, to, (height - 1 - y) * width, width);
        result.Apply();
        return result;
    }

    // A fresh texture to write, handed out with the source's pixels beside its own so each reshaping
    // needs only its own loop.
    static (Texture result, Color32[] from, Color32[] to) Blank(Texture source, int width, int height)
    {
        var result = new Texture(width, height);
        return (result, source.Pixels, result.Pixels);
    }

    /// <summary>
    /// Puts the picture on a larger canvas of see-through red, at the side the alignment names. An
    /// alignment outside the list gives the bare canvas.
    /// </summary>
    public static Texture? Expand(Texture? _source, int _newWidth, int _newHeight, Alignment _sourceAlignment)
    {
        if (Missing(_source, "Expand"))
            return null;

        int width = _source.Width, height = _source.Height;
        if (_newWidth < width || _newHeight < height)
        {
            Log.Warning("Expand is impossible! New size should be bigger than _source rect");
            return null;
        }
        if (_newWidth > Texture.MaxSide || _newHeight > Texture.MaxSide)
        {
            Log.Warning("Expand is impossible! New size " + _newWidth + "x" + _newHeight
                + " is larger than " + Texture.MaxSide + "x" + Texture.MaxSide);
            return null;
        }

        var result = CreateTexture(_newWidth, _newHeight, new Color(1, 0, 0, 0));
        int top = _newHeight - height, centre = (_newWidth - width) / 2, right = _newWidth - width;
        (int x, int y)? corner = _sourceAlignment switch
        {
            Alignment.TopLeft => (0, top),
            Alignment.TopRight => (right, top),
            Alignment.TopCenter => (centre, top),
            Alignment.BottomLeft => (0, 0),
            Alignment.BottomRight => (right, 0),
            Alignment.BottomCenter => (centre, 0),
            _ => null,
        };
        if (corner is var (cornerX, cornerY))
        {
            result.SetPixels32(cornerX, cornerY, width, height, _source.Pixels);
            result.Apply();
        }
        return result;
    }

    /// <summary>
    /// Cuts out a rectangle (x, y, width, height in pixels from the bottom-left corner); fractions are
    /// rounded up.
    /// </summary>
    public static Texture? Crop(Texture? _source, RectF _rect)
    {
        if (Missing(_source, "Crop"))
            return null;

        int width = _source.Width, height = _source.Height;
        // Negated so that NaN fails the test too.
        if (!(_rect.Width >= 0 && _rect.X >= 0 && _rect.Y >= 0 && _rect.Height >= 0
            && _rect.X + _rect.Width <= width && _rect.Y + _rect.Height <= height))
        {
            Log.Warning("Crop is impossible! Crop _rect should be within _source rect");
            return null;
        }

        int x = (int)MathF.Ceiling(_rect.X), y = (int)MathF.Ceiling(_rect.Y);
        // Rounding the corner and the size up separately can reach one pixel past the picture
        // ((0.5, 0, 3.5, 1) on a 4-wide one); that pixel does not exist, so the block stops at the edge.
        int w = Math.Min((int)MathF.Ceiling(_rect.Width), width - x);
        int h = Math.Min((int)MathF.Ceiling(_rect.Height), height - y);
        if (w < 1 || h < 1)
        {
            Log.Warning("Crop is impossible! Crop _rect should be at least 1x1");
            return null;
        }

        var (result, from, to) = Blank(_source, w, h);
        for (int row = 0; row < h; row++)
            Array.Copy(from, x + (y + row) * width, to, row * w, w);
        result.Apply();
        return result;
    }

    /// <summary>Cuts away the fully transparent margins; a picture with nothing visible comes back whole.</summary>
    public static Texture? AutoCropTransparency(Texture? _source)
    {
        if (Missing(_source, "AutoCropTransparency"))
            return null;
        return Crop(_source, ContentRect(_source, false, default));
    }

    /// <summary>Cuts away the margins of one colour; a picture of only that colour comes back whole.</summary>
    public static Texture? AutoCropColor(Texture? _source, Color _color)
    {
        if (Missing(_source, "AutoCropColor"))
            return null;
        return Crop(_source, ContentRect(_source, true, _color));
    }

    // The smallest rectangle holding every pixel that counts as content: not clear, or not the margin colour.
    static RectF ContentRect(Texture source, bool byColor, Color margin)
    {
        int width = source.Width, height = source.Height;
        var pixels = source.Pixels;
        // The margin as the texture could hold it, so a colour between two steps still finds its pixels.
        Color32 key = margin;

        bool Counts(int x, int y)
        {
            var p = pixels[x + y * width];
            return byColor ? p != key : p.A != 0;
        }
        bool ColumnCounts(int x)
        {
            for (int y = 0; y < height; y++)
                if (Counts(x, y)) return true;
            return false;
        }
        bool RowCounts(int y)
        {
            for (int x = 0; x < width; x++)
                if (Counts(x, y)) return true;
            return false;
        }

        int left = 0;
        while (left < width && !ColumnCounts(left))
            left++;
        if (left == width)
            return new RectF(0, 0, width, height);

        int right = width - 1;
        while (right > left && !ColumnCounts(right))
            right--;
        int bottom = 0;
        while (!RowCounts(bottom))
            bottom++;
        int top = height - 1;
        while (top > bottom && !RowCounts(top))
            top--;
        return new RectF(left, bottom, right - left + 1, top - bottom + 1);
    }
}
