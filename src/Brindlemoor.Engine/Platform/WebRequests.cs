using System.Net.Http.Headers;

namespace Brindlemoor.Engine.Platform;

/// <summary>A download in flight. Game code polls it once per frame; the flags only change between frames.</summary>
public sealed class WebRequest
{
    volatile bool done;

    public string Url { get; }
    /// <summary>True once the request has finished, well or badly.</summary>
    public bool IsDone => done;
    /// <summary>True when no usable response arrived: no connection, a time-out, or a body over the size cap.</summary>
    public bool IsNetworkError { get; private set; }
    /// <summary>The HTTP status, 0 when nothing arrived.</summary>
    public int Status { get; private set; }
    public byte[] Body { get; private set; } = Array.Empty<byte>();
    public string Error { get; private set; } = "";

    public string Text => System.Text.Encoding.UTF8.GetString(Body);

    internal WebRequest(string url) => Url = url;

    /// <summary>A request already answered, for clients that answer at once (a test double, a cache).</summary>
    public static WebRequest Answered(string url, int status, byte[] body)
    {
        var request = new WebRequest(url);
        request.Finish(status, body);
        return request;
    }

    /// <summary>A request that already failed as a network error.</summary>
    public static WebRequest Failed(string url, string error)
    {
        var request = new WebRequest(url);
        request.Fail(error);
        return request;
    }

    internal void Finish(int status, byte[] body)
    {
        Status = status;
        Body = body;
        done = true;
    }

    internal void Fail(string error)
    {
        IsNetworkError = true;
        Error = error;
        done = true;
    }
}

/// <summary>HTTP GET for outside data (advert tables, the more-games list, icons). Everything downloaded is
/// outside input: bodies are capped, only http and https are fetched, and failures are reported, never thrown.</summary>
public interface IWebClient
{
    WebRequest Get(string url);

    /// <summary>A request that also fails as a network error when it takes longer than <paramref name="timeout"/>
    /// in all (or the client's own time-out, when that is shorter).</summary>
    WebRequest Get(string url, TimeSpan timeout) => Get(url);
}

/// <summary>Downloads over HTTP. Every request ends, done or failed, within the time-out, which covers the whole
/// request: redirects, headers and the body to its last byte. Redirects are followed by hand, a few at most and only
/// to http and https addresses.</summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    public const int DefaultMaxBodyBytes = 1 << 20;
    const int MaxRedirects = 5;
    readonly HttpClient http;
    readonly int maxBodyBytes;
    readonly TimeSpan timeout;

    /// <param name="identity">The game the requests name as their user agent.</param>
    /// <param name="timeout">How long a request may take in all; 15 s by default.</param>
    /// <param name="maxBodyBytes">The largest body taken; a larger one fails the request.</param>
    public HttpWebClient(GameIdentity identity, TimeSpan? timeout = null, int maxBodyBytes = DefaultMaxBodyBytes)
    {
        this.timeout = timeout ?? TimeSpan.FromSeconds(15);
        http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
        http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue(identity.Name, identity.Version));
        this.maxBodyBytes = maxBodyBytes;
    }

    public WebRequest Get(string url) => Get(url, timeout);

    public WebRequest Get(string url, TimeSpan timeout)
    {
        var request = new WebRequest(url);
        if (!DesktopServices.IsWebAddress(url))
        {
            request.Fail("not an http or https address");
            return request;
        }
        _ = Run(request, timeout < this.timeout ? timeout : this.timeout);
        return request;
    }

    async Task Run(WebRequest request, TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            var url = new Uri(request.Url);
            for (int redirects = 0; ; redirects++)
            {
                using var response = await http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    var next = response.Headers.Location is { } location ? new Uri(url, location) : null;
                    if (next == null || !DesktopServices.IsWebAddress(next.AbsoluteUri))
                        request.Fail("redirected to an address that is not http or https");
                    else if (redirects == MaxRedirects)
                        request.Fail($"more than {MaxRedirects} redirects");
                    else
                    {
                        url = next;
                        continue;
                    }
                    return;
                }
                await ReadBody(request, response, deadline.Token).ConfigureAwait(false);
                return;
            }
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            request.Fail($"no complete answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            // Whatever the network or the address parser throws, the request ends as a network error: a request
            // left pending would stop everything waiting for it.
            request.Fail(e.Message);
        }
    }

    static bool IsRedirect(System.Net.HttpStatusCode status) => (int)status is 301 or 302 or 303 or 307 or 308;

    async Task ReadBody(WebRequest request, HttpResponseMessage response, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength > maxBodyBytes)
        {
            request.Fail($"body of {response.Content.Headers.ContentLength} bytes is over the cap");
            return;
        }
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var body = new MemoryStream();
        var buffer = new byte[16384];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > maxBodyBytes)
            {
                request.Fail("body is over the cap");
                return;
            }
            body.Write(buffer, 0, read);
        }
        request.Finish((int)response.StatusCode, body.ToArray());
    }

    public void Dispose() => http.Dispose();
}

/// <summary>The web of a headless run: nothing is fetched, every request fails at once as a network error, so
/// scenarios and tests never reach outside the machine unless they bring a client of their own.</summary>
public sealed class OfflineWebClient : IWebClient
{
    public List<string> Requested { get; } = new();

    public WebRequest Get(string url)
    {
        Requested.Add(url);
        var request = new WebRequest(url);
        request.Fail("offline");
        return request;
    }
}
