/*
 * Checks downloads from local files and over HTTP: what a finished request holds, which addresses
 * it refuses, and how failures turn into error texts instead of exceptions. A test registers
 * handlers on the local server, creates a request, sets its limits before the first poll, and
 * passes it to Finish, which polls until it is done. Tests of timing hold the handler back with an
 * event, so that the unfinished state can be observed reliably.
 */
using System.Text;
using Engine;

namespace Engine.Tests.Platform;

public sealed class DownloadRequestTests : IDisposable
{
    readonly PlatformFixture fx = new();
    readonly LocalHttpServer server = new();

    public void Dispose()
    {
        server.Dispose();
        fx.Dispose();
    }

    // Polls as a routine would each frame; the long guard only stops a hung test, it is not a time limit.
    static DownloadRequest Finish(DownloadRequest r)
    {
        Assert.True(SpinWait.SpinUntil(() => r.IsDone, TimeSpan.FromSeconds(60)), "the download never finished");
        return r;
    }

    /// <summary>
    /// Width and height differ, so a mix-up of the two would show in the size check.
    /// </summary>
    static byte[] Png()
    {
        var t = new Texture(3, 2);
        t.SetPixel(2, 1, new Color(1, 0, 0, 1));
        return t.EncodeToPng();
    }

    [Fact]
    public void AFileAddressReadsThatPathLiterally()
    {
        // Characters a shell or a pattern would treat specially are plain parts of the name.
        string path = Path.Combine(fx.Folder, "a b*?#[x] $HOME.txt");
        // The file starts with a byte order mark, which must not turn up in Text, and the other
        // script shows that the bytes are read as UTF-8.
        File.WriteAllText(path, "\uFEFFhello, 恐竜");
        DownloadRequest r = Finish(DownloadRequest.Get("file://" + path));
        Assert.Null(r.Error);
        Assert.Equal("hello, 恐竜", r.Text);

        // EscapeDataString escapes the slashes too, so they are put back. The rest stays escaped,
        // for instance a space as %20 and # as %23, and must lead to the same file as the raw form
        // above.
        string escaped = "file://" + Uri.EscapeDataString(path).Replace("%2F", "/");
        Assert.Equal("hello, 恐竜", Finish(DownloadRequest.Get(escaped)).Text);
    }

    [Theory]
    [InlineData("file://relative/x.png", "not a local absolute file address")]
    [InlineData("file://server/share/x.png", "not a local absolute file address")]
    [InlineData("ftp://127.0.0.1/x", "unsupported address")]
    [InlineData("/tmp/x.png", "unsupported address")]
    [InlineData("", "unsupported address")]
    public void AddressesThatAreNotHttpOrALocalFileAreRefused(string url, string error)
    {
        DownloadRequest r = DownloadRequest.Get(url);
        Assert.True(r.WaitUntilDone());
        Assert.Contains(error, r.Error);
        // An address refused before anything is sent still counts as a network error, so callers
        // need no third case.
        Assert.True(r.IsNetworkError);
        Assert.Null(r.Bytes);
        Assert.Null(r.Text);
        Assert.Null(r.GetTexture());
    }

    [Fact]
    public void FileFailuresAreReportedNotThrown()
    {
        Assert.Contains("file not found", Finish(DownloadRequest.Get("file://" + fx.Folder + "/missing.png")).Error);
        Assert.Contains("is a folder", Finish(DownloadRequest.Get("file://" + fx.Folder)).Error);

        string big = Path.Combine(fx.Folder, "big.bin");
        // One byte more than the limit of 1000 set below.
        File.WriteAllBytes(big, new byte[1001]);
        DownloadRequest r = DownloadRequest.Get("file://" + big);
        r.MaxBytes = 1000;
        Assert.Contains("larger than the limit of 1000 bytes", Finish(r).Error);
        Assert.Null(r.Bytes);
    }

    [Fact]
    public void AnHttpPictureBecomesATexture()
    {
        server.OnBytes("/pics/dino.png", Png(), "image/png");
        // The query belongs to neither the server's route nor the texture's name, which is the
        // file name without its extension.
        DownloadRequest r = Finish(DownloadRequest.Get(server.Root + "pics/dino.png?size=2"));
        Assert.Null(r.Error);
        Assert.Equal(200, r.StatusCode);
        Texture? t = r.GetTexture();
        Assert.NotNull(t);
        Assert.Equal((3, 2), (t.Width, t.Height));
        Assert.Equal("dino", t.Name);
        // A second call returns the texture already made, so callers may ask repeatedly without
        // piling up copies.
        Assert.Same(t, r.GetTexture());
    }

    [Fact]
    public void ContentThatIsNoPictureGivesNoTexture()
    {
        server.OnBytes("/x.png", Encoding.UTF8.GetBytes("<html>not found</html>"));
        DownloadRequest r = Finish(DownloadRequest.Get(server.Root + "x.png"));
        // The transfer itself succeeded, so there is no error; only the decoding fails. Callers
        // have to check the texture as well as Error.
        Assert.Null(r.Error);
        Assert.Null(r.GetTexture());
    }

    [Fact]
    public void HttpErrorsAndSizeCapsBecomeErrorTexts()
    {
        // The server did answer, so this is an HTTP error and not a network error, and the body is
        // kept.
        server.On("/gone", c => { c.Response.StatusCode = 410; c.Response.OutputStream.Write("gone"u8); });
        DownloadRequest gone = Finish(DownloadRequest.Get(server.Root + "gone"));
        Assert.Equal("HTTP 410 Gone", gone.Error);
        Assert.True(gone.IsHttpError);
        Assert.False(gone.IsNetworkError);
        Assert.Equal("gone", gone.Text);   // the error page stays readable
        Assert.Null(gone.GetTexture());
        // No handler is registered for this path, so the local server answers 404.
        Assert.Contains("HTTP 404", Finish(DownloadRequest.Get(server.Root + "nothing")).Error);

        server.OnBytes("/announced", new byte[5000]);
        // No length announced: the cap must hold while reading.
        server.On("/chunked", c =>
        {
            c.Response.SendChunked = true;
            // Ten writes of 1000 bytes make 10000 in all; the cap of 4096 is passed during the
            // fifth.
            for (int i = 0; i < 10; i++) c.Response.OutputStream.Write(new byte[1000]);
        });
        foreach (string path in new[] { "announced", "chunked" })
        {
            DownloadRequest r = DownloadRequest.Get(server.Root + path);
            r.MaxBytes = 4096;
            Assert.Contains("larger than the limit", Finish(r).Error);
            // Passing the cap is reported as a network error although the server answered, and the
            // part already read is not handed out.
            Assert.True(r.IsNetworkError);
            Assert.Null(r.Bytes);
        }
    }

    [Fact]
    public void RedirectsAreFollowedOnlyToHttp()
    {
        server.OnBytes("/final.txt", Encoding.UTF8.GetBytes("arrived"));
        server.On("/hop", c => c.Response.Redirect(server.Root + "final.txt"));
        // This Location has no host, so it must be resolved against the address of the request.
        server.On("/relative", c => { c.Response.StatusCode = 302; c.Response.AddHeader("Location", "/final.txt"); });
        server.On("/tofile", c => { c.Response.StatusCode = 302; c.Response.AddHeader("Location", "file:///etc/passwd"); });
        // Redirects to itself, so only a limit on the number of hops can end the request.
        server.On("/loop", c => c.Response.Redirect(server.Root + "loop"));

        Assert.Equal("arrived", Finish(DownloadRequest.Get(server.Root + "hop")).Text);
        Assert.Equal("arrived", Finish(DownloadRequest.Get(server.Root + "relative")).Text);
        DownloadRequest toFile = Finish(DownloadRequest.Get(server.Root + "tofile"));
        Assert.Contains("refused a redirect", toFile.Error);
        Assert.Null(toFile.Bytes);
        Assert.Contains("too many redirects", Finish(DownloadRequest.Get(server.Root + "loop")).Error);
    }

    [Fact]
    public void ASlowAnswerTimesOutAndAnAbortStopsTheRequest()
    {
        // Keeps the handler from answering until it is set. The 30 seconds in the handler free the
        // server thread even if that never happens.
        var release = new ManualResetEventSlim();
        server.On("/slow", c => { release.Wait(TimeSpan.FromSeconds(30)); c.Response.OutputStream.Write(new byte[1]); });
        try
        {
            DownloadRequest r = DownloadRequest.Get(server.Root + "slow");
            r.TimeoutSeconds = 0.2f;
            Assert.True(r.WaitUntilDone());
            Assert.Equal("timed out after 0.2 s", r.Error);

            // Send starts the request without a poll. The handler is still blocked, so the request
            // cannot be done yet and shows no error before the abort.
            DownloadRequest a = DownloadRequest.Get(server.Root + "slow").Send();
            Assert.False(a.IsDone);
            Assert.Null(a.Error);
            a.Abort();
            Assert.Equal("aborted", Finish(a).Error);
        }
        finally
        {
            // Runs even after a failed assertion, so that blocked handlers do not linger for their
            // full 30 seconds.
            release.Set();
        }
    }

    [Fact]
    public void NothingIsVisibleUntilDone()
    {
        var release = new ManualResetEventSlim();
        server.On("/gate", c => { release.Wait(TimeSpan.FromSeconds(30)); c.Response.OutputStream.Write([7]); });
        DownloadRequest r = DownloadRequest.Get(server.Root + "gate");
        // The handler is blocked, so this holds however fast the machine is.
        Assert.True(r.KeepWaiting);
        Assert.Null(r.Bytes);
        release.Set();
        Finish(r);
        Assert.False(r.KeepWaiting);
        Assert.Equal(new byte[] { 7 }, r.Bytes);
    }
}
