using System.Net;

namespace Engine;

/// <summary>
/// Fetches one address, "http://", "https://" or "file://", off the main thread; a routine waits for it
/// with <c>yield return request</c>. The result is read on the main thread once <see cref="IsDone"/>.
/// The request starts when first waited on (or on <see cref="Send"/>), so its limits can be set after
/// <see cref="Get"/>. Redirects are followed only to http and https addresses. A file address names a
/// path and nothing else: no shell, no patterns.
/// </summary>
public sealed class DownloadRequest : IYieldInstruction
{
    public const float DefaultTimeoutSeconds = 30;
    public const long DefaultMaxBytes = 32L << 20;
    const int MaxRedirects = 10;
    const string FileScheme = "file://";

    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.All,
        UseCookies = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,   // each request carries its own
    };

    readonly record struct Outcome(byte[]? Bytes, string? Error, int StatusCode, bool HttpError = false);

    Task<Outcome>? task;
    CancellationTokenSource? cancel;
    bool aborted;
    bool published;
    byte[]? bytes;
    string? error;
    string? text;
    Texture? texture;
    bool textureTried;

    DownloadRequest(string url) => Url = url ?? "";

    public static DownloadRequest Get(string url) => new(url);

    public string Url { get; }

    /// <summary>Seconds from the start to the last byte; 0 or less means no limit.</summary>
    public float TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    /// <summary>A longer answer is refused and its bytes dropped.</summary>
    public long MaxBytes { get; set; } = DefaultMaxBytes;

    public bool IsDone
    {
        get
        {
            Send();
            return Publish();
        }
    }

    public bool KeepWaiting => !IsDone;

    /// <summary>Why the download failed, or null (also while it runs).</summary>
    public string? Error => Publish() ? error : null;

    /// <summary>The HTTP status of the last answer (0 for files and failures before an answer).</summary>
    public int StatusCode { get; private set; }

    /// <summary>The server answered, but not with success; <see cref="Bytes"/> hold its answer.</summary>
    public bool IsHttpError { get; private set; }

    /// <summary>No usable answer: no connection, a refused address, a timeout, a missing file, a size cap.</summary>
    public bool IsNetworkError => Error != null && !IsHttpError;

    /// <summary>
    /// Blocks the calling thread until the request is done (at most its timeout): for callers that
    /// cannot wait in a routine. Returns <see cref="IsDone"/>.
    /// </summary>
    public bool WaitUntilDone()
    {
        Send();
        try
        {
            task!.Wait();
        }
        catch (AggregateException)
        {
            // The outcome, failures included, is read below.
        }
        return IsDone;
    }

    /// <summary>The content (for an HTTP error, the error page), or null while running and after a failure.</summary>
    public byte[]? Bytes => Publish() ? bytes : null;

    /// <summary>The content as text (UTF-8 unless a byte-order mark says otherwise).</summary>
    public string? Text => Bytes is { } b ? text ??= TextAsset.Decode(b) : null;

    /// <summary>The content decoded as a picture; null (logged) when it is none.</summary>
    /// <summary>The downloaded picture (decoded once); with <paramref name="maxSide"/> scaled down to at most
    /// that on its longer side as it is decoded (see <see cref="Texture.DecodeImage"/>).</summary>
    public Texture? GetTexture(int maxSide = 0)
    {
        if (textureTried) return texture;
        byte[]? b = Bytes;
        if (b == null) return null;
        textureTried = true;
        texture = Texture.DecodeImage(b, NameFromUrl(), maxSide);
        return texture;
    }

    public DownloadRequest Send()
    {
        if (task != null) return this;
        long max = MaxBytes;
        float timeout = TimeoutSeconds;
        cancel = timeout > 0 && float.IsFinite(timeout)
            ? new CancellationTokenSource(TimeSpan.FromSeconds(timeout))
            : new CancellationTokenSource();
        CancellationToken token = cancel.Token;
        string url = Url.Trim();
        if (url.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase))
        {
            string? path = FilePath(url, out string? problem);
            task = path == null
                ? Task.FromResult(new Outcome(null, problem, 0))
                : Task.Run(() => ReadFile(path, max), token);
        }
        else if (Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) &&
                 (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            task = Task.Run(() => Fetch(uri, max, token), token);
        }
        else
        {
            task = Task.FromResult(new Outcome(null, $"unsupported address \"{Url}\" (only http, https and file)", 0));
        }
        return this;
    }

    /// <summary>Stops the download; it ends with the error "aborted".</summary>
    public void Abort()
    {
        if (task == null) Send();
        aborted = true;
        try
        {
            cancel?.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <summary>Takes the finished result over on the caller's (main) thread.</summary>
    bool Publish()
    {
        if (published) return true;
        if (task == null || !task.IsCompleted) return false;
        Outcome o;
        if (task.IsCompletedSuccessfully) o = task.Result;
        else if (task.IsCanceled) o = new Outcome(null, aborted ? "aborted" : TimedOut(), 0);
        else o = new Outcome(null, task.Exception?.GetBaseException().Message ?? "failed", 0);
        bytes = o.Error == null || o.HttpError ? o.Bytes : null;
        error = o.Error ?? (o.Bytes == null ? "no content" : null);
        StatusCode = o.StatusCode;
        IsHttpError = o.HttpError;
        published = true;
        cancel?.Dispose();
        cancel = null;
        return true;
    }

    string TimedOut() => $"timed out after {TimeoutSeconds:0.###} s";

    async Task<Outcome> Fetch(Uri uri, long max, CancellationToken token)
    {
        int status = 0;
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using HttpResponseMessage response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token);
                status = (int)response.StatusCode;
                if (status is 301 or 302 or 303 or 307 or 308)
                {
                    Uri? next = response.Headers.Location;
                    if (next == null) return new Outcome(null, $"HTTP {status} without a location", status, true);
                    if (!next.IsAbsoluteUri) next = new Uri(uri, next);
                    if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                        return new Outcome(null, $"refused a redirect to \"{next}\" (only http and https)", status);
                    if (hop >= MaxRedirects) return new Outcome(null, "too many redirects", status);
                    uri = next;
                    continue;
                }
                if (response.Content.Headers.ContentLength is long announced && announced > max)
                    return new Outcome(null, TooLarge(max), status);
                await using Stream stream = await response.Content.ReadAsStreamAsync(token);
                byte[]? body = await ReadCapped(stream, max, token);
                if (body == null) return new Outcome(null, TooLarge(max), status);
                // An error page is still an answer: its body stays readable beside the error.
                return response.IsSuccessStatusCode
                    ? new Outcome(body, null, status)
                    : new Outcome(body, $"HTTP {status} {response.ReasonPhrase}".TrimEnd(), status, true);
            }
        }
        catch (OperationCanceledException)
        {
            return new Outcome(null, aborted ? "aborted" : TimedOut(), status);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return new Outcome(null, e.Message, status);
        }
    }

    static async Task<byte[]?> ReadCapped(Stream stream, long max, CancellationToken token)
    {
        using var into = new MemoryStream();
        byte[] buffer = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(buffer, token)) > 0)
        {
            if (into.Length + n > max) return null;
            into.Write(buffer, 0, n);
        }
        return into.ToArray();
    }

    static Outcome ReadFile(string path, long max)
    {
        if (Directory.Exists(path)) return new Outcome(null, $"\"{path}\" is a folder", 0);
        if (!File.Exists(path)) return new Outcome(null, $"file not found: {path}", 0);
        // Only a regular file, and only as much as allowed: a pipe or a device never ends.
        byte[]? bytes = SafeFile.ReadRegular(path, max, out string? problem);
        return bytes != null ? new Outcome(bytes, null, 0)
            : new Outcome(null, problem != null && problem.StartsWith("it is larger", StringComparison.Ordinal) ? TooLarge(max) : $"{path}: {problem}", 0);
    }

    /// <summary>"file:///a/b%20c.png" → "/a/b c.png". Only local, absolute paths; "?" and "#" are part of
    /// the name, since a path is all a file address carries here.</summary>
    internal static string? FilePath(string url, out string? problem)
    {
        problem = null;
        string rest = url[FileScheme.Length..];
        if (rest.StartsWith("localhost/", StringComparison.OrdinalIgnoreCase)) rest = rest["localhost".Length..];
        if (!rest.StartsWith('/'))
        {
            problem = $"not a local absolute file address: \"{url}\"";
            return null;
        }
        string path = Uri.UnescapeDataString(rest);
        if (OperatingSystem.IsWindows() && path.Length >= 3 && path[2] == ':') path = path[1..];
        if (path.IndexOf('\0') >= 0)
        {
            problem = $"not a valid file address: \"{url}\"";
            return null;
        }
        return path;
    }

    static string TooLarge(long max) => $"larger than the limit of {max} bytes";

    string NameFromUrl()
    {
        string? path = Url.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase) ? FilePath(Url, out _)
            : Uri.TryCreate(Url, UriKind.Absolute, out Uri? uri) ? Uri.UnescapeDataString(uri.AbsolutePath)
            : null;
        return System.IO.Path.GetFileNameWithoutExtension(path ?? "");
    }
}
