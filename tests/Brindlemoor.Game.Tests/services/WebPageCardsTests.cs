/*
 * Makes the simulated page draw by skipping for an advert or pressing F9, then reads the result
 * from the overlay's cards, the page bridge's lines and the game log. A first frame runs before
 * either action.
 */
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Platform.StandIns;
using Brindlemoor.Game.Tests.core;

namespace Brindlemoor.Game.Tests.services;

/// <summary>What the simulated web page draws: a card for each advert function, one at a time, closed after its
/// countdown, and the console strip that F9 toggles.</summary>
public class WebPageCardsTests
{
    [Fact]
    public void An_advert_shows_one_card_that_closes_after_its_countdown_and_a_second_call_meanwhile_shows_nothing()
    {
        using var game = new ControllerFixture(RuntimePlatform.Web);
        game.Frames();
        game.Global.skip_adfun();
        game.Global.skip_adfun();

        var cards = game.World.Overlay.Cards.Where(c => c.Name == "ad").ToList();
        var card = Assert.Single(cards);
        Assert.Contains(card.Elements, e => e.Label.Value == "Portal advert: gd (simulated)");
        Assert.Contains("an advert is up: gd shows nothing", game.World.PageBridge!.Lines);
        // The close control must be missing until the countdown has run out; the wait below goes
        // slightly past it.
        Assert.Null(game.World.Overlay.FindControl("ad/close"));

        game.Wait(WebPageCards.WatchSeconds + 0.05);
        game.TapOverlay("ad/close");
        Assert.Null(game.World.Overlay.Find("ad"));
        // The game plays its advert both times; it is the page that turns the second one away.
        Assert.Equal(2, game.Log.Count("gd...playing"));
    }

    [Fact]
    public void F9_toggles_the_console_strip_with_the_latest_bridge_lines()
    {
        using var game = new ControllerFixture(RuntimePlatform.Web);
        game.Frames();
        Press(game, Key.F9);
        var strip = game.World.Overlay.Find("console");
        Assert.NotNull(strip);
        game.Global.SyncFiles();
        // The strip was found before the call and no frame has run since, so an open strip has to
        // take in new lines at once.
        Assert.Contains(strip.Elements, e => e.Label.Value == "game -> SyncFiles");
        Press(game, Key.F9);
        Assert.Null(game.World.Overlay.Find("console"));
    }

    /// <summary>
    /// Down for a frame and up for a frame makes a whole press. Without the release, the second F9
    /// would look like a key still held and would not toggle the strip.
    /// </summary>
    static void Press(ControllerFixture game, Key key)
    {
        game.World.Input.SetKey(key, true);
        game.Frames();
        game.World.Input.SetKey(key, false);
        game.Frames();
    }
}
