using System.Net;
using System.Text;

namespace Brindlemoor.Tests;

/// <summary>A small HTTP server on the loopback address for the download tests: each path answers with the status
/// and body of its route (404 "missing" without one), with its length declared unless the route asks for a chunked
/// body. It records what each request said it was.</summary>
internal sealed class LoopbackServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly CancellationTokenSource stop = new();

    public LoopbackServer()
    {
        for (int attempt = 0; ; attempt++)
        {
            int port = Random.Shared.Next(20000, 60000);
            BaseUrl = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Clear();
            listener.Prefixes.Add(BaseUrl);
            try { listener.Start(); break; }
            catch (HttpListenerException) when (attempt < 20) { }
        }
        _ = Serve();
    }

    public string BaseUrl { get; }
    public Dictionary<string, (int Status, byte[] Body)> Routes { get; } = new();
    /// <summary>Paths whose body goes out in chunks, with no length given beforehand.</summary>
    public HashSet<string> Chunked { get; } = new();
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
            context.Response.StatusCode = status;
            if (Chunked.Contains(path)) context.Response.SendChunked = true;
            else context.Response.ContentLength64 = body.Length;
            try
            {
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // the client gave up on the body
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
    }
}
