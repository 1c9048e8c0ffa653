/*
 * Follows an advert from the downloaded table of sites to the function called on the host page.
 * Start serves the table texts, points Global's two addresses at them, runs frames until the
 * download ends and then reports a site. A test asks for an advert and reads the chosen channel
 * from the game log and the resulting call from the recorded plugin calls. The gd channel plays
 * later on the game clock, so its tests wait and compare logged times. Both addresses must be set
 * before the first frame, which starts the download.
 */
using System.Text;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Platform.StandIns;
using Brindlemoor.Game.core;
using Brindlemoor.Game.navigation;
using Brindlemoor.Game.Tests.core;
using Brindlemoor.Tests;

namespace Brindlemoor.Game.Tests.services;

/// <summary>The web build's advert routing against a small HTTP server on the loopback address: the table's
/// download with its fallback, the channel each site gets and when, and the page's calls into the game.</summary>
public sealed class WebAdRoutingTests : IDisposable
{
    const string Site = "portal.example";
    /// <summary>A port nothing listens on: every request there fails as a network error.</summary>
    const string Down = "http://127.0.0.1:9/";

    readonly LoopbackServer server = new();
    readonly HttpWebClient web = new(BrindlemoorIdentity.Value, TimeSpan.FromSeconds(5));

    /// <summary>
    /// A list left out is written as an empty string, not dropped from the record. Values go in
    /// unescaped, so they may not hold quotes or backslashes. The parameters run gd, cpm, vorn
    /// while the JSON has vorn before cpm; positional callers must follow the parameters.
    /// </summary>
    static string Record(string gd = "", string cpm = "", string vorn = "", string adinplay = "", string others = "") =>
        $"{{\"gd_websites\":\"{gd}\",\"vorn_websites\":\"{vorn}\",\"adinplay_websites\":\"{adinplay}\",\"cpm_websites\":\"{cpm}\",\"others_ad\":\"{others}\"}}";

    static string Table(string gd = "", string cpm = "", string vorn = "", string adinplay = "", string others = "") =>
        "[" + Record(gd, cpm, vorn, adinplay, others) + "]";

    /// <summary>A web game whose first table address serves <paramref name="table"/> (null: that address is down)
    /// and whose fallback serves <paramref name="fallback"/> (null: down), with the table's download finished.</summary>
    ControllerFixture Start(string? table, string? fallback = null, string site = Site, byte[]? tableBytes = null)
    {
        // When tableBytes is given it is served in place of the text, which lets a test send a
        // body that is no text at all.
        if (table != null || tableBytes != null) server.Routes["/table.json"] = (200, tableBytes ?? Encoding.UTF8.GetBytes(table!));
        if (fallback != null) server.Routes["/fallback.json"] = (200, Encoding.UTF8.GetBytes(fallback));
        var game = new ControllerFixture(RuntimePlatform.Web, web: web);
        game.Global.ad_controller_url_primary = (table != null || tableBytes != null ? server.BaseUrl : Down) + "table.json";
        game.Global.ad_controller_url_fallback = (fallback != null ? server.BaseUrl : Down) + "fallback.json";
        game.Frames();
        AwaitTable(game);
        // Reported after the table has loaded, so the apply_run_ lines written by the load belong
        // to the site the game starts with. Tests that look for those lines therefore list
        // GameSettings.home_site_primary.
        game.Global.host_domain_call(site);
        return game;
    }

    /// <summary>
    /// Call this after the frame that starts the download: while the flag is still false the loop
    /// is skipped and the check passes at once. The frames run here move the game clock on, so a
    /// test reads its start time afterwards.
    /// </summary>
    static void AwaitTable(ControllerFixture game)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (game.Global.TableDownloading && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            game.Frames();
        }
        Assert.False(game.Global.TableDownloading, "the table's download did not end");
    }

    /// <summary>The advert functions called so far (saving also calls the page).</summary>
    static List<string> Calls(ControllerFixture game) =>
        ((RecordingHostPage)game.World.HostPage).PluginCalls.Where(c => c != "SyncFiles").ToList();

    /// <summary>The game times at which the gd channel ran.</summary>
    static List<double> GdTimes(ControllerFixture game) =>
        game.Log.Lines.Where(l => l.Text == "gd...playing").Select(l => l.Time).ToList();

    /// <summary>
    /// The rows fix the order gd, cpm, vorn, adinplay, then the others_ad default. A site matches
    /// as a piece of the list's text, so myportal.example counts for portal.example, and case
    /// matters, so PORTAL.EXAMPLE does not. An others_ad value that is not one of the known list
    /// names ends at vorn with its own error line.
    /// </summary>
    [Theory]
    // table, site, the line routing writes, the function called at once (null: gd after 10 s)
    [InlineData(null, Site, "json_fail_run_gd_ad", null)]
    [InlineData("gd:portal.example cpm:portal.example", Site, "run_gd_ad", null)]
    [InlineData("cpm:portal.example vorn:portal.example", Site, "run_cpm", "cpm_ad_fun")]
    [InlineData("vorn:a.example,portal.example adinplay:portal.example", Site, "run_vorn_ad", "vorn_ad_fun")]
    [InlineData("adinplay:x.org|portal.example", Site, "run_adinplay_ad", "adinplay_ad_fun")]
    [InlineData("cpm:myportal.example", Site, "run_cpm", "cpm_ad_fun")]
    [InlineData("vorn:a.example cpm:b.example", "", "run_gd_ad", null)]
    [InlineData("others:cpm_websites", Site, "other_run_cpm", "cpm_ad_fun")]
    [InlineData("others:vorn_websites", Site, "other_run_vorn_ad", "vorn_ad_fun")]
    [InlineData("others:adinplay_websites", Site, "other_run_adinplay_ad", "adinplay_ad_fun")]
    [InlineData("others:", Site, "other_run_error_vorn_ad", "vorn_ad_fun")]
    [InlineData("others:SyncFiles", Site, "other_run_error_vorn_ad", "vorn_ad_fun")]
    [InlineData("others:PORTAL.EXAMPLE", Site, "other_run_error_vorn_ad", "vorn_ad_fun")]
    [InlineData("gd:PORTAL.EXAMPLE cpm:portal.example", Site, "run_cpm", "cpm_ad_fun")]
    public void Each_site_gets_its_channel_in_the_test_order(string? lists, string site, string line, string? now)
    {
        using var game = Start(lists == null ? null : Parse(lists), site: site);
        int before = Calls(game).Count;
        double start = game.World.Time;

        game.Global.play_web_ad();

        Assert.True(game.Logged("web_name..." + site));
        Assert.True(game.Logged(line), $"no \"{line}\"");
        // Comparing the whole remainder also catches an extra call. For a gd row it must be empty,
        // because that channel has not played yet.
        Assert.Equal(now == null ? [] : [now], Calls(game).Skip(before));
        // Just past the ten seconds of the gd delay, with room for the 0.05 s that AssertAbout
        // allows.
        game.Wait(10.1);
        var gd = GdTimes(game);
        if (now != null) Assert.Empty(gd);
        else AssertAbout(start + 10, Assert.Single(gd));
    }

    /// <summary>
    /// One not_load_json line is written per failed address: one when the fallback answers, two
    /// when both are down.
    /// </summary>
    [Fact]
    public void After_a_network_error_the_fallback_is_tried_once_and_its_table_routes()
    {
        using var game = Start(null, fallback: Table(cpm: Site));
        Assert.Equal(1, game.Log.Count("not_load_json"));
        Assert.True(game.Global.ad_json);
        game.Global.play_web_ad();
        Assert.Equal(["cpm_ad_fun"], Calls(game));

        using var bothDown = Start(null);
        Assert.Equal(2, bothDown.Log.Count("not_load_json"));
        Assert.False(bothDown.Global.ad_json);
    }

    /// <summary>Answers every request at once: the first address fails, the fallback serves a table.</summary>
    sealed class AnswersAtOnce(string table) : IWebClient
    {
        /// <summary>
        /// Compares with the built-in fallback address, so it suits a game whose Global addresses
        /// are left as they are.
        /// </summary>
        public WebRequest Get(string url) => url == GameSettings.ad_controller_url_fallback
            ? WebRequest.Answered(url, 200, Encoding.UTF8.GetBytes(table))
            : WebRequest.Failed(url, "refused");
    }

    /// <summary>
    /// Both answers are complete when Get returns, so the fallback's table can arrive while the
    /// first failure is still being handled. That handling must not wipe the loaded table or its
    /// flag.
    /// </summary>
    [Fact]
    public void A_fallback_that_answers_at_once_keeps_its_table()
    {
        using var game = new ControllerFixture(RuntimePlatform.Web, web: new AnswersAtOnce(Table(gd: Site)));
        game.Frames();
        Assert.True(game.Logged("not_load_json"));
        Assert.True(game.Global.ad_json);
        Assert.True(game.Logged("json_loaded"));
    }

    [Fact]
    public void The_first_record_routes_and_an_error_status_is_read_as_a_table()
    {
        const string Home = GameSettings.home_site_primary;
        // The second record names the same sites under cpm, which is tested before vorn. If the
        // records were merged cpm would win, so vorn shows that the first one alone routes.
        using var game = Start("[" + Record(vorn: Site + " " + Home) + "," + Record(cpm: Site + " " + Home) + "]");
        Assert.True(game.Logged("apply_run_vorn_ad"));
        game.Global.play_web_ad();
        Assert.Equal(["vorn_ad_fun"], Calls(game));

        // A 404 that carries a readable table is still loaded. No site is reported to this game,
        // so the table lists the home site.
        server.Routes["/status.json"] = (404, Encoding.UTF8.GetBytes(Table(cpm: Home)));
        using var status = new ControllerFixture(RuntimePlatform.Web, web: web);
        status.Global.ad_controller_url_primary = server.BaseUrl + "status.json";
        status.Frames();
        AwaitTable(status);
        Assert.True(status.Global.ad_json);
        Assert.True(status.Logged("apply_run_cpm"));
    }

    /// <summary>
    /// Each pair is a label, used as the failure message, and a body that Start serves with status
    /// 200, so the trouble lies in the content and not in the transfer.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "garbage", "not a table" },
        { "no record", "[]" },
        { "an object, not an array", Record(gd: Site) },
        { "a number for a list", "[{\"gd_websites\":1}]" },
        { "null for a list", "[{\"gd_websites\":null}]" },
        { "a null record", "[null]" },
        { "nested too deep", "[" + new string('[', 100) + new string(']', 100) + "]" },
    };

    /// <summary>
    /// Such a body gets its own log line, json_unreadable, but an advert then takes the same route
    /// as with no table at all, json_fail_run_gd_ad.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_body_that_is_no_table_leaves_it_unloaded_and_every_advert_goes_to_gd(string kind, string body)
    {
        using var game = Start(body);
        Assert.False(game.Global.ad_json, kind);
        Assert.True(game.Logged("json_unreadable"));
        Assert.DoesNotContain(game.Log.Lines, l => l.Text.StartsWith("apply_run_", StringComparison.Ordinal));
        game.Global.play_web_ad();
        Assert.True(game.Logged("json_fail_run_gd_ad"));
    }

    [Fact]
    public void A_body_over_the_cap_and_a_server_that_hangs_count_as_network_errors()
    {
        // 10 << 20 is 10,485,760 bytes, which is over the download's cap. The refusal counts as
        // one failed address, and the fallback's table loads.
        using var huge = Start(null, fallback: Table(cpm: Site), tableBytes: new byte[10 << 20]);
        Assert.Equal(1, huge.Log.Count("not_load_json"));
        Assert.True(huge.Global.ad_json);

        server.Routes["/hung.json"] = (200, Encoding.UTF8.GetBytes(Table(gd: Site)));
        server.Dripping.Add("/hung.json");
        // Replaces the fallback table of the first half. This game is told no site, so its table
        // has to name the home site for apply_run_cpm to appear.
        server.Routes["/fallback.json"] = (200, Encoding.UTF8.GetBytes(Table(cpm: GameSettings.home_site_primary)));
        using var hung = new ControllerFixture(RuntimePlatform.Web, web: web);
        hung.Global.ad_table_timeout = 1;
        hung.Global.ad_controller_url_primary = server.BaseUrl + "hung.json";
        hung.Global.ad_controller_url_fallback = server.BaseUrl + "fallback.json";
        var started = DateTime.UtcNow;
        hung.Frames();
        AwaitTable(hung);
        // Shows that the hung request was waited out for its one second and not refused at once;
        // the missing tenth is slack for the clock.
        Assert.True(DateTime.UtcNow - started >= TimeSpan.FromSeconds(0.9));
        Assert.True(hung.Logged("not_load_json"));
        Assert.True(hung.Logged("apply_run_cpm"));
    }

    /// <summary>
    /// A series plays 20 s after it is asked for and again 300 s later. Two requests at the same
    /// moment give 20, 20, 320 and 320, so the second request neither replaces the first series nor
    /// joins it.
    /// </summary>
    [Fact]
    public void Each_advert_for_an_unlisted_site_whose_default_is_gd_starts_one_more_series()
    {
        using var game = Start(Table(cpm: "elsewhere.example", others: "gd_websites"));
        double start = game.World.Time;
        game.Global.play_web_ad();
        game.Global.play_web_ad();
        Assert.Equal(2, game.Log.Count("other_gd_ad"));

        game.WaitUntil(start + 320.1);
        var gd = GdTimes(game);
        Assert.Equal(4, gd.Count);
        foreach (var (time, due) in gd.Zip(new[] { 20.0, 20, 320, 320 })) AssertAbout(start + due, time);
    }

    [Fact]
    public void Gd_adverts_that_fall_due_during_a_close_up_or_a_held_press_run_once_at_rest()
    {
        using var game = Start(Table(cpm: "elsewhere.example", others: "gd_websites"));
        game.Global.play_web_ad();
        game.Global.play_web_ad();
        game.Global.zoom = true;
        // Both adverts fall due at 20 s, so after 21 s they are being held back by the close-up.
        game.Wait(21);
        Assert.Empty(GdTimes(game));

        game.Global.zoom = false;
        // The close-up ends with the button already down, so the held press alone must keep the
        // adverts waiting.
        game.World.Input.SetButton(true);
        game.Frames(3);
        Assert.Empty(GdTimes(game));

        game.World.Input.SetButton(false);
        game.Frames(2);
        Assert.Single(GdTimes(game));
        // One more second makes sure that the second held advert was merged into the first and
        // does not follow it.
        game.Wait(1);
        Assert.Single(GdTimes(game));

        // A skip's advert is not held: it plays at once although the close-up is on.
        game.Global.zoom = true;
        game.Global.skip_adfun();
        Assert.Equal(2, GdTimes(game).Count);
    }

    /// <summary>
    /// The page may call one method on one object: another method or another object name is refused
    /// and leaves the site unchanged. An accepted domain is kept as sent, but its line feed is
    /// logged as a backslash and an n, so it cannot pass for a log line of its own.
    /// </summary>
    [Fact]
    public void The_page_reaches_only_the_domain_call_and_its_domain_is_logged_on_one_line()
    {
        using var game = Start(Table(cpm: Site));
        var page = (PageBridgeStandIn)game.World.HostPage;

        Assert.False(page.Call("play_web_ad", ""));
        Assert.False(page.Send("Title", "host_domain_call", "evil.example"));
        Assert.Equal(Site, game.Global.website_name);

        Assert.True(page.Call("host_domain_call", "a.example\ndomain_namefake.example"));
        Assert.Equal("a.example\ndomain_namefake.example", game.Global.website_name);
        Assert.True(game.Logged("domain_namea.example\\ndomain_namefake.example"));
        Assert.False(game.Logged("domain_namefake.example"));
        Assert.Contains("page -> play_web_ad() refused: Canvas takes no such call", page.Log.Lines);
    }

    [Fact]
    public void The_reported_domain_arrives_after_the_first_frame_and_the_bridge_writes_its_file()
    {
        using var game = new ControllerFixture(RuntimePlatform.Web, hostDomain: "portal.example");
        game.Frames();
        Assert.Equal("portal.example", game.Global.website_name);
        game.Global.skip_adfun();
        game.Global.skip_adfun();
        game.Global.SyncFiles();
        PageLinks.OpenInNewTab(game.World, "https://a.example/");

        // Read while the game is still running, so the bridge must have its lines on disk before
        // the fixture is disposed.
        var lines = File.ReadAllLines(Path.Combine(game.DataFolder, "page-bridge.log"));
        Assert.All(lines, l => Assert.Matches(@"^\[ *\d+\.\d{3}\] ", l));
        // Skips the bracket and the space after the time: "[  0.017] bind gd_ad_fun" becomes "bind
        // gd_ad_fun". The function is bound once, though it is called twice.
        var calls = lines.Select(l => l[(l.IndexOf(']') + 2)..]).ToList();
        Assert.Equal(1, calls.Count(c => c == "bind gd_ad_fun"));
        Assert.Equal(2, calls.Count(c => c == "game -> gd_ad_fun"));
        Assert.Contains("page -> host_domain_call(portal.example)", calls);
        Assert.Contains("game -> SyncFiles", calls);
        Assert.Contains("game -> script window.open('https://a.example/', '_blank') (not run)", calls);
        Assert.True(calls.IndexOf("page -> host_domain_call(portal.example)") < calls.IndexOf("bind gd_ad_fun"));
    }

    /// <summary>A deferred call runs in the first frame at or after its time.</summary>
    static void AssertAbout(double expected, double actual) => Assert.InRange(actual, expected - 1e-6, expected + 0.05);

    /// <summary>"gd:a cpm:b others:c" as a table.</summary>
    static string Parse(string lists)
    {
        // For "gd:a cpm:b", Of("cpm") gives "b" and Of("vorn") gives an empty list. Spaces part
        // the lists, so sites within one list need another separator, such as a comma.
        string Of(string key) => lists.Split(' ').FirstOrDefault(p => p.StartsWith(key + ":"))?[(key.Length + 1)..] ?? "";
        return Table(Of("gd"), Of("cpm"), Of("vorn"), Of("adinplay"), Of("others"));
    }

    /// <summary>
    /// Games within one test share this client, so it is closed here, after their using scopes have
    /// ended.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        web.Dispose();
    }
}
