/*
 * Serves canned answers over real HTTP so that the game's download code runs unchanged. The
 * constructor picks a port, starts listening and leaves Serve accepting requests in the
 * background, with one Reply task for each. Tests add routes with Answer, hand out addresses from
 * Url and count requests with Hits; routes and requests are shared between threads and so live in
 * concurrent collections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Gravelwick.Tests.Ads;

/// <summary>A small HTTP server on 127.0.0.1 for one test: each path answers with a status, a body and an optional delay.</summary>
public sealed class TestWebServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly ConcurrentDictionary<string, (int status, byte[] body, int delayMs)> routes = new();
    readonly CancellationTokenSource stop = new();

    public ConcurrentQueue<string> Requests { get; } = new();
    public string Root { get; }

    public TestWebServer()
    {
        int port = FreePort();
        Root = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Root);
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// HttpListener needs a definite port in its prefix. Binding a probe to port 0 makes the system
    /// choose a free one, which is read and released.
    /// </summary>
    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public string Url(string path) => Root + path.TrimStart('/');

    public TestWebServer Answer(string path, string body, int status = 200, int delayMs = 0) =>
        Answer(path, System.Text.Encoding.UTF8.GetBytes(body), status, delayMs);

    public TestWebServer Answer(string path, byte[] body, int status = 200, int delayMs = 0)
    {
        // Keys carry one leading slash to match the request's AbsolutePath. Answering the same
        // path again replaces the earlier route, even while the server runs.
        routes["/" + path.TrimStart('/')] = (status, body, delayMs);
        return this;
    }

    /// <summary>
    /// Counts requests on arrival, so delayed, abandoned and 404 requests are included.
    /// </summary>
    public int Hits(string path) => Requests.Count(r => r == "/" + path.TrimStart('/'));

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a delayed answer does not hold up the other requests.
            _ = Task.Run(() => Reply(ctx));
        }
    }

    async Task Reply(HttpListenerContext ctx)
    {
        string path = ctx.Request.Url!.AbsolutePath;
        Requests.Enqueue(path);
        try
        {
            if (!routes.TryGetValue(path, out var r)) r = (404, Array.Empty<byte>(), 0);
            if (r.delayMs > 0) await Task.Delay(r.delayMs, stop.Token);
            ctx.Response.StatusCode = r.status;
            ctx.Response.ContentLength64 = r.body.Length;
            await ctx.Response.OutputStream.WriteAsync(r.body, stop.Token);
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException) { }
    }

    public void Dispose()
    {
        // Cancelling first wakes the replies still waiting in a delay; stopping the listener then
        // ends the pending GetContextAsync in Serve with an exception it treats as the end.
        stop.Cancel();
        try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
    }
}
