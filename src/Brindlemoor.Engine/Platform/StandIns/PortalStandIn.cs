namespace Brindlemoor.Engine.Platform.StandIns;

/// <summary>What the simulated portal can be made to report.</summary>
public enum PortalEvent { Pause, Resume, RewardedOk, RewardedFail, Preloaded }

/// <summary>The portal's advertising interface, simulated on the desktop: the game's calls go to the page
/// bridge's log, and its events come only when a test or a scenario raises them.</summary>
public sealed class PortalStandIn(PageBridgeLog log) : IPortalAds
{
    public void ShowAd() => log.Write("game -> portal ShowAd");
    public void ShowRewardedAd() => log.Write("game -> portal ShowRewardedAd");
    public void PreloadRewardedAd() => log.Write("game -> portal PreloadRewardedAd");

    public event Action? ResumeGame;
    public event Action? PauseGame;
    public event Action? RewardedVideoSuccess;
    public event Action? RewardedVideoFailure;
    public event Action<int>? PreloadRewardedVideo;

    /// <summary>Raises a portal event; <paramref name="loaded"/> goes with <see cref="PortalEvent.Preloaded"/>.</summary>
    public void Raise(PortalEvent portalEvent, int loaded = 0)
    {
        log.Write(portalEvent == PortalEvent.Preloaded ? $"page -> portal preloaded {loaded}" : $"page -> portal {Word(portalEvent)}");
        switch (portalEvent)
        {
            case PortalEvent.Pause: PauseGame?.Invoke(); break;
            case PortalEvent.Resume: ResumeGame?.Invoke(); break;
            case PortalEvent.RewardedOk: RewardedVideoSuccess?.Invoke(); break;
            case PortalEvent.RewardedFail: RewardedVideoFailure?.Invoke(); break;
            case PortalEvent.Preloaded: PreloadRewardedVideo?.Invoke(loaded); break;
        }
    }

    /// <summary>The scenario word of each event.</summary>
    public static string Word(PortalEvent portalEvent) => portalEvent switch
    {
        PortalEvent.Pause => "pause",
        PortalEvent.Resume => "resume",
        PortalEvent.RewardedOk => "rewarded-ok",
        PortalEvent.RewardedFail => "rewarded-fail",
        _ => "preloaded",
    };
}
