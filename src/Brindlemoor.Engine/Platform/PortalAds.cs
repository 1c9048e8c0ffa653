namespace Brindlemoor.Engine.Platform;

/// <summary>The games portal's own advertising interface in the web build: adverts and rewarded adverts on the
/// portal's terms, and its events, which arrive on the main thread.</summary>
public interface IPortalAds
{
    void ShowAd();
    void ShowRewardedAd();
    void PreloadRewardedAd();
    event Action? ResumeGame;
    event Action? PauseGame;
    event Action? RewardedVideoSuccess;
    event Action? RewardedVideoFailure;
    /// <summary>A rewarded advert was preloaded; the flag is the portal's (1: loaded).</summary>
    event Action<int>? PreloadRewardedVideo;
}

/// <summary>The portal of every build but the web's: there is none, so nothing is shown and no event comes.</summary>
public sealed class SilentPortal : IPortalAds
{
    public void ShowAd() { }
    public void ShowRewardedAd() { }
    public void PreloadRewardedAd() { }
    public event Action? ResumeGame { add { } remove { } }
    public event Action? PauseGame { add { } remove { } }
    public event Action? RewardedVideoSuccess { add { } remove { } }
    public event Action? RewardedVideoFailure { add { } remove { } }
    public event Action<int>? PreloadRewardedVideo { add { } remove { } }
}
