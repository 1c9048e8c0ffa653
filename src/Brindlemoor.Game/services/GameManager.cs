using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.services;

/// <summary>The web build's bridge to the portal's own advertising interface. It listens to the portal's five
/// events and does nothing with them: the game neither pauses nor mutes itself around a portal advert. Its three
/// operations forward to the portal, for controls a scene binds to them.</summary>
public sealed class GameManager : GameBehaviour
{
    static readonly Operations<GameManager> Ops = new()
    {
        ["ShowAd"] = m => m.ShowAd(),
        ["ShowRewardedAd"] = m => m.ShowRewardedAd(),
        ["PreloadRewardedAd"] = m => m.PreloadRewardedAd(),
    };

    protected override IOperationTable Operations => Ops;

    IPortalAds Portal => World.Portal;

    protected override void OnCreate()
    {
        Portal.ResumeGame += OnResumeGame;
        Portal.PauseGame += OnPauseGame;
        Portal.RewardedVideoSuccess += OnRewardedVideoSuccess;
        Portal.RewardedVideoFailure += OnRewardedVideoFailure;
        Portal.PreloadRewardedVideo += OnPreloadRewardedVideo;
    }

    protected override void OnDelete()
    {
        Portal.ResumeGame -= OnResumeGame;
        Portal.PauseGame -= OnPauseGame;
        Portal.RewardedVideoSuccess -= OnRewardedVideoSuccess;
        Portal.RewardedVideoFailure -= OnRewardedVideoFailure;
        Portal.PreloadRewardedVideo -= OnPreloadRewardedVideo;
    }

    public void ShowAd() => Portal.ShowAd();
    public void ShowRewardedAd() => Portal.ShowRewardedAd();
    public void PreloadRewardedAd() => Portal.PreloadRewardedAd();

    // The portal runs its adverts over the game on its own; the game carries on as it is.
    void OnResumeGame() { }
    void OnPauseGame() { }
    void OnRewardedVideoSuccess() { }
    void OnRewardedVideoFailure() { }
    void OnPreloadRewardedVideo(int loaded) { }
}
