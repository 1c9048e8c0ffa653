/*
 * Checks when the panel inventory/ad_alert appears, how it moves and when it goes, and when a skip
 * calls the advert function on the host page. The tests call Global directly and move game time
 * with Frames or Wait, sixty frames to the second. The log line and Global.SkipNoticeShown tell
 * whether a notice was shown.
 */
using System.Numerics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.Tests.core;

namespace Brindlemoor.Game.Tests.services;

public class SkipNoticeTests
{
    static ControllerFixture WithNotice(RuntimePlatform platform)
    {
        var game = new ControllerFixture(platform);
        game.Frames();
        return game;
    }

    /// <summary>
    /// Timeline from the call: resting at 3.13 after 1 s, up at 5 but still active after 7 s,
    /// inactive after 10 s. The second call must add no log line.
    /// </summary>
    [Fact]
    public void The_notice_slides_in_once_and_is_gone_after_ten_seconds()
    {
        using var game = WithNotice(RuntimePlatform.Desktop);
        var panel = game["inventory/ad_alert"];

        game.Global.skip_ad_alert_show();
        game.Global.skip_ad_alert_show();
        Assert.Equal(1, game.World.Log.Count("ad_alert......................"));
        Assert.Equal(new Vector3(0, 4.1f, 0), panel.LocalPosition);

        game.Frames(60);
        Assert.Equal(3.13f, panel.LocalPosition.Y, 3);
        game.Frames(6 * 60);
        Assert.Equal(5f, panel.LocalPosition.Y, 3);
        Assert.True(panel.ActiveSelf);
        game.Frames(3 * 60);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_slide_back_up_starts_where_the_slide_down_ended_and_a_new_game_shows_no_second_notice()
    {
        using var game = WithNotice(RuntimePlatform.Web);
        var panel = game["inventory/ad_alert"];
        game.Global.skip_ad_alert_show();
        // Five seconds and one and a half frames is just after the upward slide begins. Starting
        // from 4.1 would put the panel above the 3.4 limit.
        game.Wait(5 + 1.5 / 60);
        Assert.InRange(panel.LocalPosition.Y, 3.13f, 3.4f);   // from 3.13 where it rests, not from the 4.1 it had when the slide was made

        game.Global.ResetData();
        // An inactive panel would block the notice by itself, so it is switched on to leave the
        // earlier showing as the reason for the refusal.
        panel.SetActive(true);
        game.Global.skip_ad_alert_show();
        Assert.Equal(1, game.World.Log.Count("ad_alert......................"));
    }

    [Fact]
    public void No_notice_on_android_or_when_the_panel_is_inactive()
    {
        using var android = WithNotice(RuntimePlatform.Android);
        android.Global.skip_ad_alert_show();
        Assert.False(android.Global.SkipNoticeShown);

        using var desktop = WithNotice(RuntimePlatform.Desktop);
        desktop["inventory/ad_alert"].SetActive(false);
        desktop.Global.skip_ad_alert_show();
        Assert.False(desktop.Global.SkipNoticeShown);
    }

    [Theory]
    [InlineData(RuntimePlatform.Web, 1)]
    [InlineData(RuntimePlatform.Desktop, 0)]
    public void A_skip_plays_the_portal_advert_only_in_the_web_build(RuntimePlatform platform, int adverts)
    {
        using var game = WithNotice(platform);
        var page = (RecordingHostPage)game.World.HostPage;
        // Counting from here leaves out calls made during start-up.
        int before = page.PluginCalls.Count(c => c == "gd_ad_fun");
        game.Global.skip_adfun();
        Assert.Equal(adverts, page.PluginCalls.Count(c => c == "gd_ad_fun") - before);
    }
}
