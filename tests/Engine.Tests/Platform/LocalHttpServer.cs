using System.Net;
using System.Net.Sockets;

namespace Engine.Tests.Platform;

/// <summary>
/// A tiny web server on 127.0.0.1 with a handler per path, for download tests. It stops by itself after
/// two minutes, so a test that never disposes it leaves nothing listening.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly Dictionary<string, Action<HttpListenerContext>> routes = new();
    readonly Task loop;
    readonly Timer lifetime;

    public LocalHttpServer()
    {
        // A port the system just handed out is free for the moment it takes to bind it again.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Root = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Root);
        listener.Start();
        loop = Task.Run(Serve);
        lifetime = new Timer(_ => Stop(), null, TimeSpan.FromMinutes(2), Timeout.InfiniteTimeSpan);
    }

    void Stop()
    {
        try
        {
            listener.Stop();
            listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    public string Root { get; }

    public void On(string path, Action<HttpListenerContext> handler)
    {
        lock (routes) routes[path] = handler;
    }

    public void OnBytes(string path, byte[] body, string type = "application/octet-stream") => On(path, c =>
    {
        c.Response.ContentType = type;
        c.Response.ContentLength64 = body.Length;
        c.Response.OutputStream.Write(body);
    });

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() =>
            {
                Action<HttpListenerContext>? handler;
                lock (routes) routes.TryGetValue(context.Request.Url!.AbsolutePath, out handler);
                try
                {
                    if (handler == null) context.Response.StatusCode = 404;
                    else handler(context);
                    context.Response.Close();
                }
                catch (Exception)
                {
                    // The client went away (timeouts, size caps): nothing to answer.
                    try { context.Response.Abort(); } catch (Exception) { }
                }
            });
        }
    }

    public void Dispose()
    {
        lifetime.Dispose();
        Stop();
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (Exception) { }
    }
}
