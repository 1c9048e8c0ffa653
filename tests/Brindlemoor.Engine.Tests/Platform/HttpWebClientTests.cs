/*
 * Drives HttpWebClient against a LoopbackServer and checks how requests end: with an answer, or
 * with a network error and its text. A test first sets the server's routes, redirects or sending
 * mode, then starts a request and waits for IsDone, since requests finish in the background.
 * Server and client are created anew for each test and disposed after it.
 */
using System.Text;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Tests;

namespace Brindlemoor.Engine.Tests.Platform;

/// <summary>The web client against a small server on the loopback address: what it refuses, where its body cap
/// falls, and the game it names.</summary>
public sealed class HttpWebClientTests : IDisposable
{
    /// <summary>
    /// A constant, because the InlineData arguments below are built from it.
    /// </summary>
    const int Cap = 1000;
    static readonly GameIdentity Game = new() { Name = "Moorgame", PackageIdentifier = "x", DataFolderName = "x", Version = "1.2.3" };
    readonly LoopbackServer server = new();
    readonly HttpWebClient web = new(Game, TimeSpan.FromSeconds(10), Cap);

    /// <summary>
    /// Takes the path without its leading slash, which BaseUrl already ends with, while the
    /// server's tables use keys such as "/body". The limit on the wait turns a request that hangs
    /// into a failed assertion.
    /// </summary>
    WebRequest Fetch(string path)
    {
        var request = web.Get(server.BaseUrl + path);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!request.IsDone && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(request.IsDone, "the request did not finish");
        return request;
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("127.0.0.1/no-scheme")]
    [InlineData("")]
    [InlineData("http://127.0.0.1/a\nb")]
    [InlineData("https://127.0.0.1/\0--evil")]
    public void Anything_but_an_http_or_https_address_fails_at_once_without_a_request(string url)
    {
        var request = web.Get(url);
        // Read straight after Get, with no waiting: a refused address must come back already
        // finished.
        Assert.Equal((true, true, "not an http or https address"), (request.IsDone, request.IsNetworkError, request.Error));
        // Gives a request sent by mistake time to reach the server before its list is checked.
        Thread.Sleep(50);
        Assert.Empty(server.UserAgents);
    }

    /// <summary>
    /// A body of exactly the cap passes and one byte more fails. A chunked answer declares no
    /// length, so the client can find the excess only while reading.
    /// </summary>
    [Theory]
    [InlineData(Cap, false, false)]
    [InlineData(Cap, true, false)]
    [InlineData(Cap + 1, false, true)]
    [InlineData(Cap + 1, true, true)]
    [InlineData(20 * Cap, true, true)]
    public void A_body_over_the_cap_fails_as_a_network_error_whether_or_not_its_length_is_declared(int size, bool chunked, bool refused)
    {
        var body = Encoding.ASCII.GetBytes(new string('x', size));
        server.Routes["/body"] = (200, body);
        if (chunked) server.Chunked.Add("/body");

        var request = Fetch("body");

        Assert.Equal(refused, request.IsNetworkError);
        if (refused) Assert.Contains("over the cap", request.Error);
        else
        {
            Assert.Equal(200, request.Status);
            Assert.Equal(body, request.Body);
        }
    }

    [Fact]
    public void A_failed_status_is_an_answer_with_its_body_and_every_request_names_the_game()
    {
        server.Routes["/gone"] = (410, Encoding.ASCII.GetBytes("gone"));

        var request = Fetch("gone");

        // An error status such as 410 still counts as an answer: it is no network error, and its
        // body can be read.
        Assert.Equal((false, 410, "gone"), (request.IsNetworkError, request.Status, request.Text));
        Assert.Equal(["Moorgame/1.2.3"], server.UserAgents);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/plain,hello")]
    [InlineData("ftp://127.0.0.1/file")]
    public void A_redirect_anywhere_but_http_or_https_ends_the_request_as_a_network_error(string location)
    {
        server.Redirects["/moved"] = location;

        var request = Fetch("moved");

        Assert.Equal((true, "redirected to an address that is not http or https"), (request.IsNetworkError, request.Error));
    }

    [Fact]
    public void Redirects_between_web_addresses_are_followed_a_few_times_at_most()
    {
        server.Routes["/body"] = (200, Encoding.ASCII.GetBytes("here"));
        // One target is relative and has to be resolved against the address asked for; the other
        // is absolute and points to itself, so it ends only at the limit of 5.
        server.Redirects["/moved"] = "/body";
        server.Redirects["/loop"] = server.BaseUrl + "loop";

        Assert.Equal("here", Fetch("moved").Text);
        var loop = Fetch("loop");
        Assert.Equal((true, "more than 5 redirects"), (loop.IsNetworkError, loop.Error));
    }

    [Fact]
    public void A_body_that_never_finishes_fails_at_the_time_out_which_covers_the_whole_request()
    {
        server.Routes["/slow"] = (200, new byte[100]);
        server.Dripping.Add("/slow");
        // The shared client's time-out is as long as the wait below, so this test needs a shorter
        // one. The 100-byte body is far under the cap, which leaves time as the reason for the
        // failure.
        using var impatient = new HttpWebClient(Game, TimeSpan.FromSeconds(1), Cap);

        var request = impatient.Get(server.BaseUrl + "slow");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!request.IsDone && DateTime.UtcNow < deadline) Thread.Sleep(5);

        Assert.True(request.IsDone, "the request did not finish");
        Assert.Equal((true, "no complete answer within 1 s"), (request.IsNetworkError, request.Error));
    }

    public void Dispose()
    {
        // The client goes first, so the server is not closed while the client still exists.
        web.Dispose();
        server.Dispose();
    }
}
