using Brindlemoor.Game.core;
using Brindlemoor.Game.services;

namespace Brindlemoor.Game.navigation;

/// <summary>
/// Operations of the advert and sharing subsystems that navigation calls before they exist. Each does
/// the least that keeps the game running. A real member of the same name on <see cref="Global"/> or
/// <see cref="ZIR_Script"/> takes precedence over these, so each call moves to the real operation as soon as it
/// lands; this file is deleted once all have.
/// </summary>
internal static class PendingServiceCalls
{
    extension(Global global)
    {
        /// <summary>The hosting site's domain; the maker's portal until the page reports its own.</summary>
        public string website_name => MakerSites.home_site_primary;
    }

    extension(ZIR_Script ads)
    {
        public void ShowBannerAds() => ads.World.Log.Log("pending: ShowBannerAds");
        public void ShowRewardedAds() => ads.World.Log.Log("pending: ShowRewardedAds");
        public void Share_Game() => ads.World.Log.Log("pending: Share_Game");
    }
}
