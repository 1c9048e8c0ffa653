using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.services;

/// <summary>
/// The mobile advertising component: starts the advertising service, shows the banner from the first Play or
/// Resume on, an interstitial after certain solves (at most one started in any 240 s), the walkthrough video
/// behind a rewarded advert, the quit dialog of the back key, and shares the game's store page.
/// An interstitial comes 8 s after the solve behind <c>Canvas/Ad_Loader</c>, which holds the busy gate the
/// whole time, so no press reaches the game; when it is due while the player still holds a press (a drag
/// begun before the solve), it waits for the release, and the notice stays up until then.
/// </summary>
public sealed class ZIR_Script : GameBehaviour
{
    public const double LoaderSeconds = 5, FinalSeconds = 3, AdvertGapSeconds = 240;
    /// <summary>The busy gate's holder name while <c>Ad_Loader</c> is up.</summary>
    public const string LoaderHolder = "Ad_Loader";

    sealed class Shared
    {
        public bool ad_value = true;
    }

    static readonly Operations<ZIR_Script> Ops = new()
    {
        ["final_app_ita"] = z => z.final_app_ita(),
        ["final_ita_Ad"] = z => z.final_ita_Ad(),
        ["ad_value_fun"] = z => z.ad_value_fun(),
        ["ShowInterestialAds"] = z => z.ShowInterestialAds(),
        ["RV_Load"] = z => z.RV_Load(),
        ["Share_Game"] = z => z.Share_Game(),
    };

    protected override IOperationTable Operations => Ops;

    IMobileAds Ads => World.Ads;

    /// <summary>An interstitial may be offered now; cleared when one is scheduled and set again 240 s later.</summary>
    public bool ad_value
    {
        get => World.Shared<Shared>().ad_value;
        private set => World.Shared<Shared>().ad_value = value;
    }

    /// <summary>Runs when this component is created and when the controller is: the service starts once.</summary>
    public void setup_fun()
    {
        if (!Ads.IsInitialized) Ads.Initialize();
    }

    protected override void OnCreate() => setup_fun();

    public void ShowBannerAds()
    {
        if (IsAndroid) Ads.ShowBanner(BannerPosition.TopLeft);
    }

    public void ShowInterestialAds()
    {
        if (Ads.IsInterstitialReady() && IsAndroid) Ads.ShowInterstitial();
    }

    public void RV_Load() => Ads.LoadRewarded();

    /// <summary>The interstitial after a qualifying solve: needs one ready, <see cref="ad_value"/> and the Android
    /// build; a refusal leaves <see cref="ad_value"/> as it was.</summary>
    public void ita_mid_call()
    {
        if (!(Ads.IsInterstitialReady() && ad_value && IsAndroid)) return;
        ShowLoader();
        Invoke("final_app_ita", LoaderSeconds);
        ad_value = false;
        Invoke("ad_value_fun", AdvertGapSeconds);
    }

    public void final_app_ita()
    {
        ShowLoader();
        Invoke("final_ita_Ad", FinalSeconds);
    }

    /// <summary>The advert itself, without asking again whether one is ready; after the release of a held press.</summary>
    void final_ita_Ad() => World.Busy.WhenPointerFree(() =>
    {
        Global.CanvasObject.Find("Ad_Loader")?.SetActive(false);
        World.Busy.Release(LoaderHolder);
        Ads.ShowInterstitial();
    });

    void ShowLoader()
    {
        Global.CanvasObject.Find("Ad_Loader")?.SetActive(true);
        World.Busy.Hold(LoaderHolder);
    }

    void ad_value_fun() => ad_value = true;

    /// <summary>The walkthrough gate (Android build): the video behind a rewarded advert when one is ready, else
    /// after a confirmation.</summary>
    public void ShowRewardedAds()
    {
        if (!IsAndroid) return;
        if (Ads.IsRewardedReady())
        {
            var alert = World.Dialogs.ShowAlert("Watch Walkthrough", "Watch a ad complete to see walkthrough", "WATCH", "Cancel");
            if (alert != null) alert.Completed += OnAlertCompleteHandler;
        }
        else
        {
            var alert = World.Dialogs.ShowAlert("Need HELP", "Watch our Walkthrough for this game", "WATCH", "Cancel");
            if (alert != null) alert.Completed += YoutubeAlertCompleteHandler;
        }
    }

    void YoutubeAlertCompleteHandler(int buttonIndex)
    {
        if (buttonIndex == 0) Global.OpenWalkthroughVideo();
    }

    void OnAlertCompleteHandler(int buttonIndex)
    {
        if (buttonIndex == 0 && Ads.IsRewardedReady()) Ads.ShowRewarded();
    }

    /// <summary>The back key (every frame it goes down): asks before quitting in the Android build only.</summary>
    public void Quit_fun()
    {
        if (!IsAndroid) return;
        var alert = World.Dialogs.ShowAlert("Exit Game", "Do you really want to exit?", "Yes", "No");
        if (alert != null) alert.Completed += QuitOnAlertCompleteHandler;
    }

    void QuitOnAlertCompleteHandler(int buttonIndex)
    {
        if (buttonIndex == 0) World.Services.Quit();
    }

    /// <summary>Shares the game's store page, in every build, with an empty subject.</summary>
    public void Share_Game() => World.Share.ShareUrl(StorePage(World.Services.PackageIdentifier), "");

    /// <summary>The store's app-details address for a package.</summary>
    public static string StorePage(string packageIdentifier) =>
        GameSettings.store_url + "/store/apps/details?id=" + Uri.EscapeDataString(packageIdentifier);

    internal void SubscribeRewardedHandlers(Global global)
    {
        Ads.RewardedCompleted += global.RewardedAdCompletedHandler;
        Ads.RewardedSkipped += global.RewardedAdSkippedHandler;
    }

    internal void UnsubscribeRewardedHandlers(Global global)
    {
        Ads.RewardedCompleted -= global.RewardedAdCompletedHandler;
        Ads.RewardedSkipped -= global.RewardedAdSkippedHandler;
    }
}
