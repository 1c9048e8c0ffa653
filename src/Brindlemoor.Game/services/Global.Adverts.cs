namespace Brindlemoor.Game.core;

public sealed partial class Global
{
    bool ad_alert_val;

    /// <summary>Learns which advertising channel serves the hosting site (web build).</summary>
    void StartWebsiteCheck() { }

    /// <summary>A puzzle skip: the web build plays a portal advert without waiting for it.</summary>
    public void skip_adfun()
    {
        if (IsWeb) World.HostPage.CallPlugin("gd_ad_fun");
    }

    /// <summary>The one-time notice shown when a skip button first appears (every build but Android).</summary>
    public void skip_ad_alert_show()
    {
        if (IsAndroid || ad_alert_val) return;
        ad_alert_val = true;
    }

    public bool SkipNoticeShown => ad_alert_val;

    /// <summary>Plays the web advert of the hosting site's channel (web build).</summary>
    public void play_web_ad() => World.HostPage.CallPlugin("gd_ad_fun");
}
