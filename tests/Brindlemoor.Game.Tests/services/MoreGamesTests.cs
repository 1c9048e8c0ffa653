/*
 * Opens the congratulations page in a ControllerFixture and checks its effect on the save, the
 * tiles it fills from a downloaded list, and the script that opens a link in a browser tab.
 * OpenPage serves a list body, builds a small page and activates it without running a frame; the
 * downloads then move on as the tests run frames, with RunUntil where real time has to pass. The
 * tests share the server and client fields, and icon routes are set before the page opens. xUnit
 * makes a new instance for each case, so routes do not carry over.
 */
using System.Text;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Skia;
using Brindlemoor.Game.core;
using Brindlemoor.Game.services;
using Brindlemoor.Game.Tests.core;
using Brindlemoor.Tests;
using SkiaSharp;

namespace Brindlemoor.Game.Tests.services;

/// <summary>The congratulations page against a small HTTP server on the loopback address.</summary>
public sealed class MoreGamesTests : IDisposable
{
    readonly LoopbackServer server = new();
    // The client's own time-out: the first requests of a test run on a loaded machine can take seconds, and a
    // download that gave up early would fail a test about something else.
    readonly HttpWebClient web = new(BrindlemoorIdentity.Value);

    /// <summary>
    /// Route keys start with a slash and baseUrl ends in one, so baseUrl + "icon1.png" is answered
    /// by the key "/icon1.png".
    /// </summary>
    Dictionary<string, (int Status, byte[] Body)> routes => server.Routes;
    string baseUrl => server.BaseUrl;

    static byte[] Png(SKColor color)
    {
        using var bitmap = new SKBitmap(16, 16);
        bitmap.Erase(color);
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    string ListOf(int count) =>
        "[" + string.Join(",", Enumerable.Range(1, count).Select(i => $"{{\"Gameurl\":\"https://games.example/{i}\",\"IconUrl\":\"{baseUrl}icon{i}.png\"}}")) + "]";

    (ControllerFixture Game, GameComplete Page) OpenPage(string listBody, RuntimePlatform platform = RuntimePlatform.Desktop,
        IWebClient? client = null)
    {
        routes["/list.json"] = (200, Encoding.UTF8.GetBytes(listBody));
        var game = new ControllerFixture(platform, imageDecoder: new SkiaImageDecoder(), web: client ?? web);
        game.Frames();
        // Created inactive so that the tiles, the component and its list address are in place
        // before SetActive(true) brings the page to life.
        var page = game.World.CreateObject("GameComplete", game.Global.GameObject, active: false);
        game.World.CreateObject("Score", page).AddComponent<Text>();
        for (int i = 1; i <= 4; i++)
        {
            var tile = game.World.CreateObject("game" + i, page);
            tile.AddComponent<Image>();
            tile.AddComponent<Button>();
        }
        var complete = page.AddComponent<GameComplete>();
        complete.more_games_list_url = baseUrl + "list.json";
        // Marks a game in progress, so that a test can see the page clear the flag.
        game.Global.resume = true;
        page.SetActive(true);
        return (game, complete);
    }

    /// <summary>
    /// Passing the deadline is no failure here: the method just returns, and the caller's
    /// assertions decide. The short sleep gives downloads real time between frames that would
    /// otherwise race ahead of the network.
    /// </summary>
    static void RunUntil(ControllerFixture game, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            game.Frames();
            Thread.Sleep(2);
        }
    }

    static Button Tile(ControllerFixture game, int n) => game["GameComplete/game" + n].GetComponent<Button>()!;
    static Sprite? Icon(ControllerFixture game, int n) => game["GameComplete/game" + n].GetComponent<Image>()!.Sprite;

    [Fact]
    public void Opening_the_page_ends_the_game_in_the_save_before_any_download()
    {
        var (game, _) = OpenPage(ListOf(4));
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the fixture when the test ends.
        using var _g = game;
        game.Frames();
        Assert.Equal("500", game["GameComplete/Score"].GetComponent<Text>()!.Value);
        // The flag is checked after a restart, so that a value changed in memory but not saved
        // would not pass.
        game.Restart();
        game.Frames();
        Assert.False(game.Global.resume);
    }

    /// <summary>Notes what the save file on disk says at the moment the list is asked for.</summary>
    sealed class SaveWatchingClient : IWebClient
    {
        readonly OfflineWebClient offline = new();
        public string SavePath = "";
        /// <summary>
        /// Stays null if the list is not asked for, and Assert.False fails on null, so the test
        /// also proves that the request was made.
        /// </summary>
        public bool? ResumeSavedWhenListAsked;

        public Engine.Platform.WebRequest Get(string url)
        {
            if (url.EndsWith("list.json")) ResumeSavedWhenListAsked ??= SaveFileFormat.Read(File.ReadAllBytes(SavePath)).resume;
            return offline.Get(url);
        }
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, 0)]
    [InlineData(RuntimePlatform.Web, 1)]
    public void The_page_saves_the_end_of_the_game_before_asking_for_the_list_and_plays_an_advert_only_on_the_web(
        RuntimePlatform platform, int adverts)
    {
        var client = new SaveWatchingClient();
        var (game, _) = OpenPage(ListOf(4), platform, client);
        using var _g = game;
        // OpenPage has run no frame since activating the page, so the list is not yet asked for.
        // The path and the saved game must be set now, because the client reads that file inside
        // Get.
        client.SavePath = game.Global.SaveFilePath;
        game.Global.SaveGame();   // a game in progress, as the ending finds it
        const string advertDue = "web_name..." + GameSettings.home_site_primary;
        // Setup may have logged the same line already, so the test measures the increase.
        int before = game.Log.Count(advertDue);

        game.Frames();

        Assert.False(client.ResumeSavedWhenListAsked);
        Assert.Equal(adverts, game.Log.Count(advertDue) - before);
    }

    /// <summary>Cuts one address short and leaves every other request the client's own time-out.</summary>
    sealed class ImpatientWith(IWebClient client, string url, TimeSpan timeout) : IWebClient
    {
        public Engine.Platform.WebRequest Get(string address) => address == url ? client.Get(address, timeout) : client.Get(address);
    }

    /// <summary>
    /// Entries 5 and 6 have no tile to go to. Entry 2 fails in one of four ways, and tile 3 must
    /// still open address 3: a failed icon may not shift later entries forward.
    /// </summary>
    [Theory]
    [InlineData("a failed status")]
    [InlineData("a redirect to javascript:")]
    [InlineData("a redirect to file:")]
    [InlineData("a body that never ends")]
    public void Six_entries_fill_four_tiles_and_a_failing_icon_leaves_only_its_tile_inert(string failure)
    {
        for (int i = 1; i <= 6; i++) routes[$"/icon{i}.png"] = (200, Png(SKColors.Gold));
        // Only the failing icon gets a short time-out, so a dripping body gives up soon while the list and the other
        // icons load however busy the machine is.
        var impatient = new ImpatientWith(web, baseUrl + "icon2.png", TimeSpan.FromSeconds(3));
        switch (failure)
        {
            case "a failed status": routes["/icon2.png"] = (500, Encoding.UTF8.GetBytes("broken")); break;
            case "a redirect to javascript:": server.Redirects["/icon2.png"] = "javascript:alert(1)"; break;
            case "a redirect to file:": server.Redirects["/icon2.png"] = "file:///etc/passwd"; break;
            default: server.Dripping.Add("/icon2.png"); break;
        }
        var (game, page) = OpenPage(ListOf(6), client: impatient);
        using var _g = game;
        RunUntil(game, () => Icon(game, 4) != null);

        Assert.Equal(6, page.AllGames!.Length);
        Assert.NotNull(Icon(game, 1));
        Assert.Null(Icon(game, 2));
        Assert.NotNull(Icon(game, 3));
        Assert.NotNull(Icon(game, 4));
        Assert.Equal(10, Icon(game, 1)!.PixelsPerUnit);

        var services = (DesktopServices)game.World.Services;
        // The dead tile is clicked first, so the exact one-item list after the second click also
        // shows that tile 2 added nothing late.
        Tile(game, 2).Click();
        Assert.Empty(services.OpenedUrls);
        Tile(game, 3).Click();
        Assert.Equal(new[] { "https://games.example/3" }, services.OpenedUrls);
    }

    /// <summary>
    /// The third body is no JSON by itself, but pasted as a value into a wrapping object it would
    /// add a second "data" key holding a javascript: address. The others are plain text, numbers in
    /// place of records, and deep nesting.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("[], \"data\": [{\"Gameurl\":\"javascript:alert(1)\",\"IconUrl\":\"x\"}]")]
    [InlineData("[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]")]
    public void A_body_that_is_not_the_list_leaves_every_tile_inert(string body)
    {
        var (game, page) = OpenPage(body);
        using var _g = game;
        // Nothing is expected to appear, so there is no condition to wait for; frames on both
        // sides of a real pause let the answer arrive and be handled.
        game.Frames(30);
        Thread.Sleep(100);
        game.Frames(30);
        for (int n = 1; n <= 4; n++) Assert.Null(Icon(game, n));
        Tile(game, 1).Click();
        Assert.Empty(((DesktopServices)game.World.Services).OpenedUrls);
        Assert.False(page.IsDeleted);
    }

    [Fact]
    public void A_short_list_fills_what_it_has()
    {
        routes["/icon1.png"] = (200, Png(SKColors.Teal));
        routes["/icon2.png"] = (200, Png(SKColors.Teal));
        var (game, _) = OpenPage(ListOf(2));
        using var _g = game;
        RunUntil(game, () => Icon(game, 2) != null);
        // Extra frames give a wrongly filled third tile time to show up.
        game.Frames(10);
        Assert.NotNull(Icon(game, 2));
        Assert.Null(Icon(game, 3));
    }

    [Fact]
    public void The_tab_script_keeps_any_address_inside_its_string()
    {
        Assert.Equal("window.open('https://a.example/x', '_blank')", Brindlemoor.Game.navigation.PageLinks.TabScript("https://a.example/x"));
        // Holds what could end the string or the script early: a quote, a backslash, a line feed,
        // the line separator U+2028 and a closing script tag.
        var hostile = "x');alert(1);//\\\n\u2028</script>";
        var script = Brindlemoor.Game.navigation.PageLinks.TabScript(hostile);
        // Cuts off the known start and end of the call, leaving what stands between the quotes.
        var literal = script["window.open('".Length..^"', '_blank')".Length];
        Assert.DoesNotContain('\n', literal);
        Assert.DoesNotContain('\u2028', literal);
        Assert.DoesNotContain("</", literal);
        for (int i = 0; i < literal.Length; i++)
            if (literal[i] == '\'') Assert.Equal('\\', literal[i - 1]);
    }

    /// <summary>
    /// Runs after each case, when the test's own using has already disposed the game that used this
    /// client.
    /// </summary>
    public void Dispose()
    {
        web.Dispose();
        server.Dispose();
    }
}
