using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform.StandIns;

namespace Brindlemoor.Engine.Platform;

public enum BannerPosition { TopLeft }

/// <summary>Whether the stand-in adverts load by themselves (ready 3 s after start-up and after each show) or
/// never.</summary>
public enum AdFill { Ready, None }

/// <summary>The mobile advertising service: a banner, interstitials and rewarded adverts. The service loads its
/// adverts by itself; the game only asks whether one is ready. Events are raised on the main thread, between
/// frames.</summary>
public interface IMobileAds
{
    bool IsInitialized { get; }
    void Initialize();
    /// <summary>Shows the banner in the service's standard size; a banner already up stays as it is.</summary>
    void ShowBanner(BannerPosition position);
    bool IsInterstitialReady();
    /// <summary>Shows the loaded interstitial; with none loaded nothing shows.</summary>
    void ShowInterstitial();
    void LoadRewarded();
    bool IsRewardedReady();
    /// <summary>Shows the loaded rewarded advert; with none loaded nothing shows.</summary>
    void ShowRewarded();
    /// <summary>The player watched the rewarded advert to its end (advert network, placement).</summary>
    event Action<string, string>? RewardedCompleted;
    /// <summary>The player left the rewarded advert early (advert network, placement).</summary>
    event Action<string, string>? RewardedSkipped;
}

/// <summary>A two-button alert that is up: it reports the pressed button's index (0 for the first) once.</summary>
public interface IAlert
{
    event Action<int>? Completed;
}

/// <summary>The device's own dialogs.</summary>
public interface INativeDialogs
{
    /// <summary>Shows an alert with two buttons; null when none can be shown (one is already up, or the device
    /// has no dialogs), in which case there is nothing to wait for.</summary>
    IAlert? ShowAlert(string title, string message, string button0, string button1);
    /// <summary>A short message that goes by itself.</summary>
    void ShowToast(string message);
}

/// <summary>The device's share sheet. The game does not learn whether anything was shared.</summary>
public interface IShareService
{
    void ShareUrl(string url, string subject);
    /// <summary>Captures the screen as it is drawn at the end of this frame, stores it under
    /// <paramref name="fileName"/> and shares it with the message and subject.</summary>
    void ShareScreenshot(string fileName, string message, string subject);
}

/// <summary>The store's rating prompt, in its own default content. The game does not learn the answer.</summary>
public interface IStoreReview
{
    void RequestReview();
}

/// <summary>The device services of one world.</summary>
public sealed record DeviceServices(IMobileAds Ads, INativeDialogs Dialogs, IShareService Share, IStoreReview Review)
{
    /// <summary>A machine without them: no advert is ever ready, no alert shows, sharing only logs.</summary>
    public static DeviceServices Silent(DebugLog log) =>
        new(new NoAdverts(), new NoDialogs(), new LoggedShare(log), new NoReview());

    /// <summary>The Android build's services drawn on the world's overlay layer, each event logged as one
    /// "[android] ..." line.</summary>
    public static DeviceServices StandIns(GameWorld world, AdFill fill)
    {
        var dialogs = new DialogStandIn(world);
        return new(new AdStandIn(world, fill), dialogs, new ShareStandIn(world), new ReviewStandIn(world));
    }
}

sealed class NoAdverts : IMobileAds
{
    public bool IsInitialized { get; private set; }
    public void Initialize() => IsInitialized = true;
    public void ShowBanner(BannerPosition position) { }
    public bool IsInterstitialReady() => false;
    public void ShowInterstitial() { }
    public void LoadRewarded() { }
    public bool IsRewardedReady() => false;
    public void ShowRewarded() { }
    public event Action<string, string>? RewardedCompleted { add { } remove { } }
    public event Action<string, string>? RewardedSkipped { add { } remove { } }
}

sealed class NoDialogs : INativeDialogs
{
    public IAlert? ShowAlert(string title, string message, string button0, string button1) => null;
    public void ShowToast(string message) { }
}

/// <summary>The desktop has no share sheet: what would be shared goes to the log.</summary>
sealed class LoggedShare(DebugLog log) : IShareService
{
    public void ShareUrl(string url, string subject) => log.Log($"share {url}");
    public void ShareScreenshot(string fileName, string message, string subject) => log.Log($"share a screenshot \"{fileName}\": {message}");
}

sealed class NoReview : IStoreReview
{
    public void RequestReview() { }
}
