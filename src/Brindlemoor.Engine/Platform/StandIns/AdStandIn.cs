using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Overlay;
using Brindlemoor.Engine.Time;

namespace Brindlemoor.Engine.Platform.StandIns;

public enum AdSlot { Interstitial, Rewarded }

/// <summary>
/// Simulated adverts on the overlay layer. The banner is a 320 x 50 strip at the top-left, shown once. An
/// interstitial is a full-screen card that can be closed after a 5 s countdown; a rewarded advert can be
/// skipped at once ("Skip": the skipped event) or closed after 5 s ("Close, reward earned": the completed
/// event). Each slot is ready 3 s after start-up and 3 s after each show, unless the fill is none or a script
/// has made it not ready (it stays so until made ready again). Showing a slot that is not ready shows nothing.
/// </summary>
public sealed class AdStandIn : IMobileAds
{
    public const double LoadSeconds = 3, WatchSeconds = 5;
    const string Network = "simulated", Placement = "default";

    readonly GameWorld world;
    readonly AdFill fill;
    readonly Slot interstitial = new(), rewarded = new();
    bool bannerShown;

    sealed class Slot
    {
        public double ReadyAt = double.PositiveInfinity;
        public bool Held;   // made not ready by a script
    }

    public AdStandIn(GameWorld world, AdFill fill)
    {
        this.world = world;
        this.fill = fill;
    }

    public bool IsInitialized { get; private set; }
    public event Action<string, string>? RewardedCompleted;
    public event Action<string, string>? RewardedSkipped;

    DebugLog Log => world.Log;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Log("[android] adverts initialised");
        Reload(interstitial);
        Reload(rewarded);
    }

    void Reload(Slot slot) => slot.ReadyAt = fill == AdFill.Ready ? world.Time + LoadSeconds : double.PositiveInfinity;

    bool Ready(Slot slot) => IsInitialized && !slot.Held && Deadline.Reached(world.Time, slot.ReadyAt);

    /// <summary>A script's override: ready at once, or not ready until made ready again.</summary>
    public void SetReady(AdSlot which, bool ready)
    {
        var slot = which == AdSlot.Interstitial ? interstitial : rewarded;
        slot.Held = !ready;
        if (ready) slot.ReadyAt = world.Time;
        Log.Log($"[android] {Name(which)} made {(ready ? "ready" : "not ready")}");
    }

    static string Name(AdSlot slot) => slot == AdSlot.Interstitial ? "interstitial" : "rewarded advert";

    public bool IsInterstitialReady() => Ready(interstitial);

    public bool IsRewardedReady() => Ready(rewarded);

    /// <summary>Nothing to do: the stand-in loads its adverts by itself.</summary>
    public void LoadRewarded() { }

    public void ShowBanner(BannerPosition position)
    {
        if (bannerShown) return;
        bannerShown = true;
        var card = world.Overlay.Show("banner", CardInput.Solid);
        var strip = new OverlayRect(0, 0, 320, 50);
        card.Box(strip, CardLook.AdBack);
        card.Label(strip with { Height = 30, Y = 2 }, "AD (simulated)", 18, CardLook.AdInk);
        card.Label(strip with { Height = 18, Y = 30 }, "banner, 320 x 50", 12, CardLook.Quiet);
        Log.Log("[android] banner shown at the top-left");
    }

    public void ShowInterstitial()
    {
        if (!Ready(interstitial))
        {
            Log.Log("[android] no interstitial ready: nothing shown");
            return;
        }
        Reload(interstitial);
        var card = AdCard("Interstitial advert");
        var close = card.Control("close", new OverlayRect(1080, 30, 170, 56), "Close", CardLook.Accent, CardLook.OnAccent, () =>
        {
            world.Overlay.Close(card);
            Log.Log("[android] interstitial closed");
        });
        CardLook.RevealAfter(card, world, close, "Close", WatchSeconds);
        Log.Log("[android] interstitial shown");
    }

    public void ShowRewarded()
    {
        if (!Ready(rewarded))
        {
            Log.Log("[android] no rewarded advert ready: nothing shown");
            return;
        }
        Reload(rewarded);
        var card = AdCard("Rewarded advert");
        card.Control("skip", new OverlayRect(30, 30, 150, 56), "Skip", CardLook.Quiet, CardLook.Ink, () =>
        {
            world.Overlay.Close(card);
            Log.Log("[android] rewarded advert skipped");
            RewardedSkipped?.Invoke(Network, Placement);
        });
        var close = card.Control("close", new OverlayRect(940, 30, 310, 56), "Close, reward earned", CardLook.Accent, CardLook.OnAccent, () =>
        {
            world.Overlay.Close(card);
            Log.Log("[android] rewarded advert completed");
            RewardedCompleted?.Invoke(Network, Placement);
        });
        CardLook.RevealAfter(card, world, close, "Reward", WatchSeconds);
        Log.Log("[android] rewarded advert shown");
    }

    /// <summary>The full-screen advert card with its title.</summary>
    OverlayCard AdCard(string kind)
    {
        var card = world.Overlay.Show("ad", CardInput.Modal);
        card.Box(CardLook.Screen, CardLook.AdBack);
        card.Label(CardLook.Centred(900, 90) with { Y = 250 }, "AD (simulated)", 64, CardLook.AdInk);
        card.Label(CardLook.Centred(900, 40) with { Y = 350 }, kind, 28, CardLook.Quiet);
        return card;
    }
}
