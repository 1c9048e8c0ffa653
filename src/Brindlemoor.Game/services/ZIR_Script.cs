using Brindlemoor.Engine.Core;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.services;

/// <summary>The mobile advertising component. The advertising service of the Android build is not part of
/// this desktop game yet: the operations the rest of the game calls are here and do the least that keeps the
/// game running.</summary>
public sealed class ZIR_Script : GameBehaviour
{
    bool started;

    /// <summary>Starts the advertising service once.</summary>
    public void setup_fun() => started = true;

    protected override void OnCreate() => setup_fun();

    public bool Started => started;

    /// <summary>The Escape/back key: asks before quitting in the Android build; nothing elsewhere.</summary>
    public void Quit_fun()
    {
        if (IsAndroid) World.Services.Quit();
    }

    /// <summary>An interstitial advert after a solved puzzle (Android build).</summary>
    public void ita_mid_call() => Log.Log("interstitial advert requested");

    /// <summary>The banner advert from the first Play or Resume on (Android build).</summary>
    public void ShowBannerAds() => Log.Log("banner advert requested");

    /// <summary>The walkthrough video behind a rewarded advert (Android build).</summary>
    public void ShowRewardedAds() => Log.Log("rewarded advert requested");

    /// <summary>Shares the game's store page (Android build).</summary>
    public void Share_Game() => Log.Log("share requested");

    internal void SubscribeRewardedHandlers(Global global) { }
    internal void UnsubscribeRewardedHandlers(Global global) { }
}
