using Engine;

namespace Game;

/// <summary>
/// Image operations the cutter and the level screens share: resampling, quarter turns of raw pixel
/// arrays, making blank images, and loading and saving pictures. Pure functions: every call returns a
/// new texture or array and leaves its source alone. Pixel arrays run row by row from the bottom row.
/// </summary>
public static partial class TextureUtility
{
    const string WrongSourceWarning = "Probably this is wrong external source: ";
    const string PathHint =
        "DON'T FORGET: the path should starts from 'http://'(for online image) or from 'file://'(for local)";

    // A blocking load has nothing else to do; this only keeps a dead address from freezing the game
    // forever when the request itself never gives up.
    const double LoadWaitLimitSeconds = 120;

    /// <summary>
    /// Resamples to a new size with the bilinear sampler, sampling at the lower-left edge of each target
    /// cell. Enlarging and shrinking work the same way; nothing is averaged.
    /// </summary>
    public static Texture? Scale(Texture _source, int _targetWidth, int _targetHeight)
    {
        if (_targetWidth <= 0 || _targetHeight <= 0)
        {
            Log.Warning("Scale is impossible! Target size should be at least 1x1");
            return null;
        }
        // A scale factor applied to a big download could otherwise ask for gigabytes.
        if (_targetWidth > Texture.MaxSide || _targetHeight > Texture.MaxSide)
        {
            Log.Warning("Scale is impossible! Target size " + _targetWidth + "x" + _targetHeight
                + " is larger than " + Texture.MaxSide + "x" + Texture.MaxSide);
            return null;
        }

        var result = _source.ResampledTo(_targetWidth, _targetHeight);
        result.Apply();
        return result;
    }

    /// <summary>
    /// Turns a <paramref name="_width"/> × <paramref name="_height"/> pixel array a quarter turn as seen
    /// on screen. Counter-clockwise, what pointed up points left. The result is
    /// <paramref name="_height"/> wide and <paramref name="_width"/> high.
    /// </summary>
    public static Color[] Rotate90(Color[] _source, int _width, int _height, bool _clockwise)
    {
        var result = new Color[_source.Length];
        if (_width < 1 || _height < 1)
            return result;
        if ((long)_width * _height != _source.Length)
        {
            Log.Warning("Rotate90: " + _width + "x" + _height + " does not match an array of " + _source.Length + " pixels");
            return result;
        }

        for (int y = 0; y < _height; y++)
        {
            int sourceRow = y * _width;
            for (int x = 0; x < _width; x++)
            {
                int target = _clockwise
                    ? y + (_width - 1 - x) * _height
                    : (_height - 1 - y) + x * _height;
                result[target] = _source[sourceRow + x];
            }
        }
        return result;
    }

    public static Texture CreateTexture(int _width, int _height, Color _color)
    {
        var texture = new Texture(_width, _height);
        if (_width > 0 && _height > 0) Array.Fill(texture.Pixels, (Color32)_color);
        texture.Apply();
        return texture;
    }

    public static Color[] CreatePixelArray(int _width, int _height, Color _color)
    {
        if (_width <= 0 || _height <= 0)
            return [];
        var pixels = new Color[_width * _height];
        Array.Fill(pixels, _color);
        return pixels;
    }

    /// <summary>
    /// Downloads a picture ("http://" or "file://") and waits for it on the calling thread. Routines
    /// should yield on the request instead; this is for callers that cannot.
    /// </summary>
    public static Texture? LoadTexture(string _path)
    {
        var request = DownloadRequest.Get(_path);
        var deadline = DateTime.UtcNow.AddSeconds(LoadWaitLimitSeconds);
        while (!request.IsDone)
        {
            if (DateTime.UtcNow > deadline)
            {
                request.Abort();
                deadline = DateTime.MaxValue;
            }
            Thread.Sleep(1);
        }

        if (request.Error != null)
        {
            LogWrongSource(_path, request.Error);
            return null;
        }
        return request.GetTexture();
    }

    /// <summary>
    /// Writes the texture as "NAME.png" into the player's data folder. File-system errors are the
    /// caller's to handle.
    /// </summary>
    public static void SaveAsPNG(Texture _texture, string _filename)
    {
        var bytes = _texture.EncodeToPng();
        using var file = new FileStream(DataFolder.Path + "/" + _filename + ".png",
            FileMode.Create, FileAccess.Write);
        file.Write(bytes, 0, bytes.Length);
    }

    // The three lines a failed picture download leaves in the log, shared with the generator.
    internal static void LogWrongSource(string path, string error)
    {
        Log.Warning(WrongSourceWarning + path);
        Log.Info(PathHint);
        Log.Warning(error);
    }
}
