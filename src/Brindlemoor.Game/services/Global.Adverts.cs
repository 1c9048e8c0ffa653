using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Game.core;

/// <summary>The controller's advert hooks: the rewarded advert's results, the skip notice and the puzzle-skip
/// advert. The web build's routing is in Global.WebAds.cs.</summary>
public sealed partial class Global
{
    bool ad_alert_val;

    static partial void AddAdvertOperations(Operations<Global> table)
    {
        table["ad_alert_hide"] = g => g.ad_alert_hide();
        table["gd_ads_calling"] = g => g.gd_ads_due();
    }

    /// <summary>A puzzle skip: the web build plays the gd channel's advert at once, whatever the table says; the
    /// puzzle goes on without waiting for it.</summary>
    public void skip_adfun()
    {
        if (IsWeb) gd_ads_calling();
    }

    /// <summary>The one-time notice that slides in when a skip button first appears (every build but Android),
    /// provided the scene keeps its panel active.</summary>
    public void skip_ad_alert_show()
    {
        if (IsAndroid || ad_alert_val) return;
        var panel = CanvasObject.Find("inventory/ad_alert");
        if (panel is not { ActiveSelf: true }) return;
        ad_alert_val = true;
        World.Tweens.MoveLocal(panel, new Vector3(0, 4.1f, 0), 0);
        Log.Log("ad_alert......................");
        World.Tweens.MoveLocal(panel, new Vector3(0, 3.13f, 0), 1);
        World.Tweens.MoveLocal(panel, new Vector3(0, 5, 0), 1).Delayed(5);
        Invoke("ad_alert_hide", 10);
    }

    void ad_alert_hide() => CanvasObject.Find("inventory/ad_alert")?.SetActive(false);

    public bool SkipNoticeShown => ad_alert_val;

    /// <summary>The rewarded advert was watched to its end: the walkthrough video opens.</summary>
    internal void RewardedAdCompletedHandler(string network, string placement)
    {
        Log.Log("Rewarded ad has completed. The user should be rewarded now.");
        OpenWalkthroughVideo();
    }

    /// <summary>The rewarded advert was left early: a reminder, and no video.</summary>
    internal void RewardedAdSkippedHandler(string network, string placement) =>
        World.Dialogs.ShowToast("Please Watch a ad complete to see walkthrough");

    /// <summary>The walkthrough video, its address with the https scheme put before it (an empty address leaves
    /// the bare scheme, which the opener refuses and logs).</summary>
    internal void OpenWalkthroughVideo() => World.Services.OpenUrl("https://" + youtube);

}
