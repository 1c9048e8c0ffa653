using System.Net;
using System.Text;

namespace Brindlemoor.Tests;

/// <summary>A small HTTP server on the loopback address for the download tests: each path answers with the status
/// and body of its route (404 "missing" without one), with its length declared unless the route asks for a chunked
/// body. It records what each request said it was.</summary>
internal sealed class LoopbackServer : IDisposable
{
    readonly HttpListener listener;
    readonly CancellationTokenSource stop = new();

    public LoopbackServer()
    {
        for (int attempt = 0; ; attempt++)
        {
            int port = Random.Shared.Next(20000, 60000);
            BaseUrl = $"http://127.0.0.1:{port}/";
            // A listener whose start failed (the port was taken) is closed by the failure: take a new one.
            var candidate = new HttpListener();
            candidate.Prefixes.Add(BaseUrl);
            try { candidate.Start(); listener = candidate; break; }
            catch (HttpListenerException) when (attempt < 20) { candidate.Close(); }
        }
        _ = Serve();
    }

    public string BaseUrl { get; }
    public Dictionary<string, (int Status, byte[] Body)> Routes { get; } = new();
    /// <summary>Paths whose body goes out in chunks, with no length given beforehand.</summary>
    public HashSet<string> Chunked { get; } = new();
    /// <summary>Paths that answer with a redirect to the given address.</summary>
    public Dictionary<string, string> Redirects { get; } = new();
    /// <summary>Paths whose declared body comes one byte a second: a server that never quite finishes.</summary>
    public HashSet<string> Dripping { get; } = new();
    /// <summary>The user agent of every request, in the order they came.</summary>
    public List<string> UserAgents { get; } = new();

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            var path = context.Request.Url!.AbsolutePath;
            lock (UserAgents) UserAgents.Add(context.Request.UserAgent ?? "");
            var (status, body) = Routes.TryGetValue(path, out var r) ? r : (404, Encoding.UTF8.GetBytes("missing"));
            if (Redirects.TryGetValue(path, out var location))
            {
                (status, body) = (302, []);
                context.Response.Headers["Location"] = location;
            }
            context.Response.StatusCode = status;
            if (Chunked.Contains(path)) context.Response.SendChunked = true;
            else context.Response.ContentLength64 = body.Length;
            try
            {
                if (Dripping.Contains(path)) _ = Drip(context, body);
                else
                {
                    await context.Response.OutputStream.WriteAsync(body);
                    context.Response.Close();
                }
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // the client gave up on the body
            }
        }
    }

    async Task Drip(HttpListenerContext context, byte[] body)
    {
        try
        {
            foreach (byte b in body)
            {
                await context.Response.OutputStream.WriteAsync(new[] { b }, stop.Token);
                await context.Response.OutputStream.FlushAsync(stop.Token);
                await Task.Delay(1000, stop.Token);
            }
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            // the client gave up, or the server stops
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
    }
}
