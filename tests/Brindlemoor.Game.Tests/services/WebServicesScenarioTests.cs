/*
 * Plays a scripted scenario from start to end and then compares the two logs it leaves: the
 * game's, which names the advert channel chosen, and the page bridge's, which names the function
 * called. The test serves the table, points the game at it through a setting, runs the scenario
 * and reads both files from its own data folder. Timed and Untimed split log lines for the checks.
 * The checks on time rely on both logs being stamped from the same game clock.
 */
using System.Text;
using System.Text.RegularExpressions;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.core;
using Brindlemoor.Game.Tests.scene;
using Brindlemoor.Tests;

namespace Brindlemoor.Game.Tests.services;

/// <summary>content/services-web.scenario on the shipped game, with its advertising table served on the loopback
/// address.</summary>
[Collection(nameof(WebServicesScenarioTests))]
public sealed partial class WebServicesScenarioTests : IDisposable
{
    /// <summary>
    /// A new name for each instance keeps saves and logs of another run out of this one; Dispose
    /// deletes the folder.
    /// </summary>
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-web-" + Guid.NewGuid().ToString("N"));
    readonly LoopbackServer server = new();
    readonly HttpWebClient web = new(BrindlemoorIdentity.Value, TimeSpan.FromSeconds(5));

    /// <summary>Makes the table's download answer before the frame that asked for it ends, so that a scenario on
    /// the fast headless clock meets it loaded; everything else is offline.</summary>
    sealed class AnsweredBeforeTheFrameEnds(IWebClient inner, string served) : IWebClient
    {
        public WebRequest Get(string url) => Get(url, TimeSpan.FromSeconds(10));

        public WebRequest Get(string url, TimeSpan timeout)
        {
            if (!url.StartsWith(served, StringComparison.Ordinal)) return WebRequest.Failed(url, "offline");
            var request = inner.Get(url, timeout);
            // Blocks the calling frame in real time. The extra second lets the client's own
            // time-out end the request first, so that the game is handed a finished failure; past
            // that, the request is returned as it stands.
            var end = DateTime.UtcNow + timeout + TimeSpan.FromSeconds(1);
            while (!request.IsDone && DateTime.UtcNow < end) Thread.Sleep(1);
            return request;
        }
    }

    [Fact]
    public void The_web_services_scenario_passes_with_every_advert_in_the_page_bridge_log()
    {
        // One example site per channel lets the scenario reach each of them by reporting a domain;
        // an unlisted site falls to gd.
        server.Routes["/Ad_Controller.json"] = (200, Encoding.UTF8.GetBytes(
            """[{"gd_websites":"gd.example, brindlemoor.example","vorn_websites":"vorn.example","adinplay_websites":"adin.example","cpm_websites":"cpm.example","others_ad":"gd_websites"}]"""));
        var logFile = Path.Combine(dataFolder, "debug.log");
        var options = HeadlessGame.Options(ShippedScene.MainScene, ShippedScene.ContentRoot, dataFolder, 8, RuntimePlatform.Web,
            logFile, settings: new Dictionary<string, string> { [Global.AdTableUrlSetting] = server.BaseUrl + "Ad_Controller.json" },
            web: new AnsweredBeforeTheFrameEnds(web, server.BaseUrl));
        var output = new StringWriter();

        int code = ScenarioRunner.Run(Path.Combine(ShippedScene.ContentRoot, "services-web.scenario"), options, output, outputFolder: dataFolder);

        Assert.True(code == ScenarioRunner.Passed, output.ToString());
        var log = Untimed(File.ReadAllLines(logFile));
        var bridge = Untimed(File.ReadAllLines(Path.Combine(dataFolder, GameWorld.PageBridgeFile)));
        // Matches whole line texts, so "run_cpm" does not also count "apply_run_cpm".
        int Count(List<string> lines, params string[] texts) => lines.Count(texts.Contains);
        // Counted by the line written when the advert plays, not when it is asked for, because
        // held gd adverts can merge into one.
        Assert.Equal(Count(log, "gd...playing"), Count(bridge, "game -> gd_ad_fun"));
        Assert.Equal(Count(log, "run_cpm", "other_run_cpm"), Count(bridge, "game -> cpm_ad_fun"));
        Assert.Equal(Count(log, "run_vorn_ad", "other_run_vorn_ad", "other_run_error_vorn_ad"), Count(bridge, "game -> vorn_ad_fun"));
        Assert.Equal(Count(log, "run_adinplay_ad", "other_run_adinplay_ad"), Count(bridge, "game -> adinplay_ad_fun"));
        Assert.Contains("page -> play_web_ad() refused: Canvas takes no such call", bridge);
        Assert.Contains("page -> host_domain_call(cpm.example)", bridge);

        // The gd advert asked for on gd.example waited for the bookcase to close.
        var timed = File.ReadAllLines(logFile).Select(Timed).ToList();
        int asked = timed.FindLastIndex(l => l.Text == "run_gd_ad");
        var played = timed.Skip(asked).First(l => l.Text == "gd...playing");
        // A listed site's gd advert normally plays after 10 s, so more than 11 s shows that it was
        // held back.
        Assert.True(played.Time - timed[asked].Time > 11, $"the held advert ran {played.Time - timed[asked].Time:0.00} s after it was asked for");

        // The skipped puzzle was solved while the skip's advert card was up.
        var cards = File.ReadAllLines(Path.Combine(dataFolder, GameWorld.PageBridgeFile)).Select(Timed).ToList();
        int shownAt = cards.FindLastIndex(l => l.Text == "page shows a gd advert");
        // The text has to match the game's own log line letter for letter.
        double solved = timed.Last(l => l.Text == "sucesss").Time;
        Assert.InRange(solved, cards[shownAt].Time, cards[shownAt].Time + 5);
        Assert.DoesNotContain(cards.Skip(shownAt), l => l.Text == "page -> gd advert closed" && l.Time < solved);
    }

    /// <summary>
    /// "[  12.345] warning: json_unreadable" gives the time 12.345 and the text json_unreadable.
    /// Dropping the severity lets the checks compare plain texts.
    /// </summary>
    [GeneratedRegex(@"^\[ *(?<time>[0-9.]+)\] (?:(?:warning|error): )?(?<text>.*)$")]
    private static partial Regex LogLine();

    /// <summary>
    /// A line of another shape leaves the time group empty, and parsing it throws, so a malformed
    /// log fails the test. The invariant culture reads the point as the decimal sign on any
    /// machine.
    /// </summary>
    static (double Time, string Text) Timed(string line)
    {
        var match = LogLine().Match(line);
        return (double.Parse(match.Groups["time"].Value, System.Globalization.CultureInfo.InvariantCulture), match.Groups["text"].Value);
    }

    static List<string> Untimed(string[] lines) => lines.Select(l => Timed(l).Text).ToList();

    public void Dispose()
    {
        server.Dispose();
        web.Dispose();
        // The folder may not exist if the test failed before the game created it.
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}

/// <summary>The scenario plays two whole games on the clock of a busy machine: it runs alone, so that the download
/// tests' time-outs are not measured against it.</summary>
[CollectionDefinition(nameof(WebServicesScenarioTests), DisableParallelization = true)]
public sealed class WebServicesScenarioCollection;
