using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine;

/// <summary>How picture files become textures (see <see cref="Texture.DecodeImage(byte[], string, int)"/>).</summary>
public enum PictureDecoder
{
    /// <summary>Row by row straight to the size wanted: a JPEG through the native library, reduced while it is
    /// decoded where the format allows it; a PNG by the engine's own row reader. A huge picture wanted small
    /// never lies in memory whole.</summary>
    Streaming,
    /// <summary>The managed decoder: the whole picture at full size first, then scaled.</summary>
    Whole,
}

/// <summary>
/// The two ways of decoding behind <see cref="Texture.DecodeImage(byte[], string, int)"/> (which one by
/// default: <see cref="Texture.Decoder"/>). A JPEG falls back to the managed decoder when the native library
/// cannot load.
/// </summary>
internal static class PictureDecoding
{
    static volatile bool nativeMissing;

    /// <summary>The picture as a <paramref name="width"/> × <paramref name="height"/> texture, whatever its own
    /// size; null when the decoder stops short. Throws for damaged data.</summary>
    public static Texture? Decode(byte[] data, bool jpeg, int width, int height, PictureDecoder use)
    {
        if (use == PictureDecoder.Streaming)
        {
            if (!jpeg) return StreamPng(data, width, height);
            if (!nativeMissing && TryStreamJpeg(data, width, height, out Texture? decoded)) return decoded;
        }
        return DecodeWhole(data, width, height);
    }

    static Texture? StreamPng(byte[] data, int width, int height)
    {
        var (w, h) = PngRows.Size(data);
        var fitter = new RowFitter(w, h, width, height);
        PngRows.Read(data, fitter);
        return fitter.Finish();
    }

    // False only when the native library cannot be loaded; from then on the managed decoder takes every JPEG.
    static bool TryStreamJpeg(byte[] data, int width, int height, out Texture? decoded)
    {
        try
        {
            decoded = StreamJpeg(data, width, height);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
        {
            nativeMissing = true;
            // The loader's message goes on with advice on tracing it; its first sentence says what failed.
            string why = e.GetBaseException().Message;
            if (why.IndexOf(". ", StringComparison.Ordinal) is > 0 and int stop) why = why[..stop];
            Log.Warning($"The native picture decoder cannot be loaded ({why}); JPEG files are decoded by the managed one");
            decoded = null;
            return false;
        }
    }

    static Texture? StreamJpeg(byte[] data, int width, int height)
    {
        using var bytes = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(bytes) ?? throw new InvalidDataException("the JPEG file cannot be read");
        // The smallest size the decoder makes by itself (in eighths) that still covers the size wanted.
        SKSizeI size = codec.Info.Size;
        for (int eighths = 1; eighths < 8; eighths++)
        {
            SKSizeI reduced = codec.GetScaledDimensions(eighths / 8f);
            if (reduced.Width >= width && reduced.Height >= height && reduced.Width < size.Width)
            {
                size = reduced;
                break;
            }
        }
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (size != codec.Info.Size || size.Width != width || size.Height != height)
        {
            // The reduced picture (at most about four times the pixels wanted) is sampled as the full one
            // would be, so the result matches the managed decoder's but for the reduction's own smoothing.
            var reduced = new byte[info.BytesSize];
            unsafe
            {
                fixed (byte* at = reduced)
                    if (codec.GetPixels(info, (IntPtr)at) != SKCodecResult.Success) throw new InvalidDataException("the JPEG file cannot be decoded");
            }
            return Texture.Resample(reduced, size.Width, size.Height, TextureWrap.Clamp, true, width, height);
        }
        // At full size the rows go straight into the texture, a band at a time.
        if (codec.StartScanlineDecode(info) != SKCodecResult.Success) throw new InvalidDataException("the JPEG file cannot be decoded");
        var fitter = new RowFitter(size.Width, size.Height, width, height);
        const int band = 16;
        int rowBytes = info.RowBytes;
        var rows = new byte[rowBytes * band];
        unsafe
        {
            fixed (byte* at = rows)
            {
                for (int y = 0; y < size.Height && !fitter.Done; y += band)
                {
                    int wanted = Math.Min(band, size.Height - y);
                    if (codec.GetScanlines((IntPtr)at, wanted, rowBytes) < wanted) throw new InvalidDataException("the JPEG file's pixels end early");
                    for (int i = 0; i < wanted; i++) fitter.Take(y + i, rows.AsSpan(i * rowBytes, size.Width * 4));
                }
            }
        }
        return fitter.Finish();
    }

    static Texture? DecodeWhole(byte[] data, int width, int height)
    {
        var img = StbImageSharp.ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        if (img == null || img.Data == null || img.Data.Length < img.Width * img.Height * 4) return null;
        if (img.Width != width || img.Height != height)
            return Texture.Resample(img.Data, img.Width, img.Height, TextureWrap.Clamp, true, width, height);
        var tex = new Texture(img.Width, img.Height);
        var rows = MemoryMarshal.Cast<byte, Color32>(img.Data.AsSpan(0, img.Width * img.Height * 4));
        for (int y = 0; y < img.Height; y++)
            rows.Slice((img.Height - 1 - y) * img.Width, img.Width).CopyTo(tex.Pixels.AsSpan(y * img.Width, img.Width));
        return tex;
    }
}
