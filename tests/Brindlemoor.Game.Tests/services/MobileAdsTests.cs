/*
 * Tests ZIR_Script's adverts in a small fixture instead of the full scene. The constructor adds a
 * hidden notice object and a pressable item, then waits until both adverts are loaded. The tests
 * call the component directly, move the game's time forward, and read the outcome from log lines,
 * overlay cards, opened addresses and the presses that reached the item.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Platform.StandIns;
using Brindlemoor.Game.core;
using Brindlemoor.Game.services;
using Brindlemoor.Game.Tests.core;

namespace Brindlemoor.Game.Tests.services;

/// <summary>The advertising component on the drawn stand-ins of the Android build, played by pointer: the
/// interstitial after a solve with its 240 s rule and its notice, the walkthrough gate, and the operations that
/// act on Android only.</summary>
public sealed class MobileAdsTests : IDisposable
{
    const string Shown = "[android] interstitial shown";
    readonly ControllerFixture game;
    readonly GameObject loader, item;
    readonly List<string> itemEvents = new();

    /// <summary>
    /// xUnit uses this public constructor; the private one lets a test build a second instance for
    /// another platform.
    /// </summary>
    public MobileAdsTests() : this(RuntimePlatform.Android) { }

    MobileAdsTests(RuntimePlatform platform)
    {
        game = new ControllerFixture(platform);
        // Starts inactive, so its ActiveSelf later tells whether the notice is up.
        loader = ControllerFixture.Child(game.Root, "Ad_Loader", active: false);
        item = ControllerFixture.Child(game.Root, "item");
        item.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        // The probe writes into this instance's list, which stays empty as long as no press
        // reaches the item.
        item.AddComponent<PointerProbe>().Events = itemEvents;
        // Given without a scheme: the gate test expects the secure web scheme in front of it when
        // it is opened.
        game.Global.youtube = "video.example/walkthrough";
        game.Frames();
        game.Wait(AdStandIn.LoadSeconds);   // both adverts have loaded
    }

    public void Dispose() => game.Dispose();

    ZIR_Script Ads => game.Global.ZIR_Script!;

    /// <summary>
    /// Rounded to a tenth of a second, since an advert starts on a frame and not at an exact time.
    /// Counted from start, which a test must set first.
    /// </summary>
    List<double> AdvertTimes() => game.Log.Lines.Where(l => l.Text == Shown).Select(l => Math.Round(l.Time - start, 1)).ToList();

    double start;

    /// <summary>Qualifying solves at these offsets (seconds) from now; the adverts shown, at their offsets.</summary>
    [Theory]
    [InlineData(new double[] { 0, 100, 239 }, new double[] { 8 })]
    [InlineData(new double[] { 0, 241 }, new double[] { 8, 249 })]
    public void One_interstitial_starts_in_any_240_seconds_8_seconds_after_its_solve(double[] solves, double[] adverts)
    {
        // A solve at 0 shows its advert at 8, and those at 100 and 239 fall inside the 240 seconds
        // and show none. A solve at 241 is free again, and its advert comes at 241 + 8 = 249.
        start = game.World.Time;
        foreach (var at in solves)
        {
            game.WaitUntil(start + at);
            Ads.ita_mid_call();
        }
        // Ten seconds past the last solve is enough for an advert with the 8 s delay to appear, so
        // a wrong one would be seen.
        game.WaitUntil(start + solves[^1] + 10);
        Assert.Equal(adverts, AdvertTimes());
    }

    [Fact]
    public void The_notice_is_up_from_the_solve_to_the_advert_and_the_240_seconds_run_from_the_solve()
    {
        start = game.World.Time;
        Ads.ita_mid_call();
        Assert.True(loader.ActiveSelf);
        // ad_value is true when a solve may start an advert and false while the 240 seconds run.
        Assert.False(Ads.ad_value);
        game.Wait(5.05);
        Assert.True(loader.ActiveSelf);
        // Now 8.05 s after the solve, just past the delay: the advert has taken the place of the
        // notice.
        game.Wait(3);
        Assert.False(loader.ActiveSelf);
        Assert.NotNull(game.World.Overlay.Find("ad"));
        // The two checks at 239.9 and 240.05 enclose the moment. Counted from the advert instead
        // of the solve, it would come 8 s later and the second would fail.
        game.WaitUntil(start + 239.9);
        Assert.False(Ads.ad_value);
        game.WaitUntil(start + 240.05);
        Assert.True(Ads.ad_value);
    }

    [Fact]
    public void No_advert_ready_at_the_solve_shows_no_notice_and_keeps_the_next_solve_free()
    {
        var ads = (AdStandIn)game.World.Ads;
        // With nothing to show, the solve must not use up the 240 seconds, so ad_value stays true.
        ads.SetReady(AdSlot.Interstitial, false);
        Ads.ita_mid_call();
        Assert.False(loader.ActiveSelf);
        Assert.True(Ads.ad_value);

        ads.SetReady(AdSlot.Interstitial, true);
        Ads.ita_mid_call();
        game.Wait(2);
        ads.SetReady(AdSlot.Interstitial, false);   // lost before the advert: the notice goes and nothing shows
        // 2 + 6.1 s takes the time just past the 8 s at which the advert was due.
        game.Wait(6.1);
        Assert.False(loader.ActiveSelf);
        Assert.False(game.Logged(Shown));
        Assert.True(game.Logged("[android] no interstitial ready: nothing shown"));
        Assert.Null(game.World.Overlay.Find("ad"));
    }

    [Fact]
    public void While_the_notice_is_up_taps_reach_nothing()
    {
        Ads.ita_mid_call();
        game.Tap(item);
        // The second tap comes 7 s after the solve, shortly before the advert, so both ends of the
        // notice are covered.
        game.Wait(7);
        game.Tap(item);
        Assert.Empty(itemEvents);
    }

    [Fact]
    public void An_advert_due_while_a_press_is_held_waits_for_the_release_which_reaches_the_game_first()
    {
        game.Press(item.Position);   // a drag begun just before the solve
        Ads.ita_mid_call();
        // Ten seconds is past the 8 s delay: the advert is due, but the held press keeps it back
        // and the notice up.
        game.Wait(10);
        Assert.True(loader.ActiveSelf);
        Assert.False(game.Logged(Shown));

        game.Release();
        // The item gets its release although the notice was up, because the press began before it;
        // the advert follows at once, with no further wait.
        Assert.Equal(["press", "release"], itemEvents);
        Assert.True(game.Logged(Shown));
        Assert.False(loader.ActiveSelf);
        // The hold must end with the notice and not outlast it.
        Assert.False(game.World.Busy.IsHeld);
    }

    [Fact]
    public void The_service_starts_once_though_its_set_up_runs_twice()
    {
        // The fixture has already run the set-up, so this is the second run.
        Ads.setup_fun();
        Assert.Equal(1, game.Log.Count("[android] adverts initialised"));
    }

    /// <summary>The walkthrough gate: the alert shown, the answers given, what opens and what the log says.</summary>
    [Theory]
    [InlineData(true, "alert/button0 ad/close", "Watch Walkthrough", true, "Rewarded ad has completed. The user should be rewarded now.")]
    [InlineData(true, "alert/button0 ad/skip", "Watch Walkthrough", false, "[android] toast \"Please Watch a ad complete to see walkthrough\"")]
    [InlineData(true, "alert/button1", "Watch Walkthrough", false, "[android] alert \"Watch Walkthrough\": button 1 (Cancel)")]
    [InlineData(false, "alert/button0", "Need HELP", true, "[android] alert \"Need HELP\": button 0 (WATCH)")]
    [InlineData(false, "alert/button1", "Need HELP", false, "[android] alert \"Need HELP\": button 1 (Cancel)")]
    public void The_walkthrough_gate(bool rewardedReady, string taps, string alert, bool videoOpens, string logged)
    {
        // Without a rewarded advert ready, the gate shows the "Need HELP" alert, and WATCH there
        // opens the video straight away.
        if (!rewardedReady) ((AdStandIn)game.World.Ads).SetReady(AdSlot.Rewarded, false);
        Ads.ShowRewardedAds();
        Assert.True(game.Logged($"[android] alert \"{alert}\" shown"));
        // The taps are overlay controls separated by spaces and pressed in order.
        foreach (var control in taps.Split(' '))
        {
            // Closing counts as a complete watch only once WatchSeconds have passed; skip is
            // tapped without waiting, as an advert broken off.
            if (control == "ad/close") game.Wait(AdStandIn.WatchSeconds + 0.05);
            game.TapOverlay(control);
        }
        Assert.True(game.Logged(logged));
        Assert.Equal(videoOpens ? ["https://video.example/walkthrough"] : [], game.Services.OpenedUrls);
        // A toast may still be showing; an alert or advert may not.
        Assert.DoesNotContain(game.World.Overlay.Cards, c => c.Name != "toast");
        Assert.False(game.Logged("[android] rewarded advert shown") && !rewardedReady);
    }

    [Fact]
    public void Watch_after_the_rewarded_advert_stopped_being_ready_does_nothing()
    {
        // The advert is ready when the alert appears and gone before WATCH is pressed, so
        // readiness has to be looked at again at the press.
        Ads.ShowRewardedAds();
        ((AdStandIn)game.World.Ads).SetReady(AdSlot.Rewarded, false);
        game.TapOverlay("alert/button0");
        Assert.Empty(game.World.Overlay.Cards);
        Assert.Empty(game.Services.OpenedUrls);
    }

    [Fact]
    public void A_completed_rewarded_advert_with_no_video_address_opens_nothing_and_says_so()
    {
        game.Global.youtube = "";
        Ads.ShowRewardedAds();
        game.TapOverlay("alert/button0");
        game.Wait(AdStandIn.WatchSeconds + 0.05);
        game.TapOverlay("ad/close");
        Assert.Empty(game.Services.OpenedUrls);
        // With an empty address only the scheme is left, which the service refuses and logs.
        Assert.Contains(game.Log.Lines, l => l.Text == "refused to open a non-web address: https://");
    }

    [Theory]
    [InlineData(RuntimePlatform.Web)]
    [InlineData(RuntimePlatform.Desktop)]
    public void Outside_android_the_android_operations_do_nothing_and_sharing_still_shares_the_store_page(RuntimePlatform platform)
    {
        // The outer instance is still an Android game; this second one, with its own game, runs on
        // the platform under test.
        using var other = new MobileAdsTests(platform);
        var ads = other.Ads;
        ads.ShowBannerAds();
        ads.ita_mid_call();
        ads.ShowRewardedAds();
        ads.Quit_fun();
        // Longer than the 8 s delay, so an advert wrongly started by the solve would have
        // appeared.
        other.game.Wait(9);
        Assert.Empty(other.game.World.Overlay.Cards);
        Assert.False(other.loader.ActiveSelf);
        Assert.True(ads.ad_value);
        Assert.False(other.game.World.Services.QuitRequested);

        ads.Share_Game();
        Assert.True(other.game.Logged("share https://play.google.com/store/apps/details?id=com.brindlemoor.escape"));
    }

    [Fact]
    public void The_store_page_carries_the_package_identifier_as_data()
    {
        // An unescaped "&" would begin another query parameter. It becomes %26 and "=" becomes
        // %3D, while the full stop needs no escaping.
        Assert.Equal("https://play.google.com/store/apps/details?id=a.b%26c%3Dd", ZIR_Script.StorePage("a.b&c=d"));
    }

    /// <summary>
    /// Records the presses and releases that reach its object, in order, which is how the tests
    /// tell a blocked tap from a delivered one.
    /// </summary>
    sealed class PointerProbe : Component
    {
        public List<string> Events = new();
        protected override void OnPointerPress() => Events.Add("press");
        protected override void OnPointerRelease() => Events.Add("release");
    }
}
