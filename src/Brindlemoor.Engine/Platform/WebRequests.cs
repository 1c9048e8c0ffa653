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
}

public sealed class HttpWebClient : IWebClient, IDisposable
{
    public const int DefaultMaxBodyBytes = 1 << 20;
    readonly HttpClient http;
    readonly int maxBodyBytes;

    /// <param name="identity">The game the requests name as their user agent.</param>
    /// <param name="timeout">How long a request may take in all; 15 s by default.</param>
    /// <param name="maxBodyBytes">The largest body taken; a larger one fails the request.</param>
    public HttpWebClient(GameIdentity identity, TimeSpan? timeout = null, int maxBodyBytes = DefaultMaxBodyBytes)
    {
        http = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(15) };
        http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue(identity.Name, identity.Version));
        this.maxBodyBytes = maxBodyBytes;
    }

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        if (!DesktopServices.IsWebAddress(url))
        {
            request.Fail("not an http or https address");
            return request;
        }
        _ = Run(request);
        return request;
    }

    async Task Run(WebRequest request)
    {
        try
        {
            using var response = await http.GetAsync(request.Url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength > maxBodyBytes)
            {
                request.Fail($"body of {response.Content.Headers.ContentLength} bytes is over the cap");
                return;
            }
            await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            var body = new MemoryStream();
            var buffer = new byte[16384];
            int read;
            while ((read = await stream.ReadAsync(buffer).ConfigureAwait(false)) > 0)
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
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            request.Fail(e.Message);
        }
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
