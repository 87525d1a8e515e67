using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// Fetches app icons for the strip and the apps dialog. Each address is fetched once a run and shared;
/// an answer that is no picture, or a picture larger than icons are, keeps the slot's placeholder.
/// </summary>
internal static class PromotionIcons
{
    /// <summary>Seconds one icon may take (tests shorten it).</summary>
    public static float TimeoutSeconds = 15;
    public const long MaxBytes = 1L << 20;
    /// <summary>Icons are drawn at most a few hundred pixels wide; bigger pictures are not icons.</summary>
    public const int MaxSide = 1024;

    static readonly Dictionary<string, Texture> fetched = new(StringComparer.Ordinal);

    public static void Forget()
    {
        fetched.Clear();
        TimeoutSeconds = 15;
    }

    /// <summary>Waits for the icon at <paramref name="url"/> and hands it on; logs and hands on nothing on failure.</summary>
    public static IEnumerator Fetch(string url, Action<Texture?> done)
    {
        if (fetched.TryGetValue(url, out Texture? known))
        {
            done(known);
            yield break;
        }
        DownloadRequest request = DownloadRequest.Get(url);
        request.TimeoutSeconds = TimeoutSeconds;
        request.MaxBytes = MaxBytes;
        yield return request;
        Texture? icon = null;
        if (request.Error != null) Log.Warning(request.Error);
        else if (!Texture.TryReadSize(request.Bytes!, out int w, out int h)) Log.Warning("Icon at " + url + " is not a picture");
        else if (w > MaxSide || h > MaxSide) Log.Warning($"Icon at {url} is {w} x {h} pixels, larger than an icon");
        else icon = request.GetTexture();
        if (icon != null) fetched[url] = icon;
        done(icon);
    }
}
