namespace Brindlemoor.Game.navigation;

/// <summary>The maker's own portal domains: the portal button opens the first, and a walkthrough advert on
/// either of them is marked in the log.</summary>
internal static class MakerSites
{
    public const string home_site_primary = "brindlemoor.example";
    public const string home_site_secondary = "play.brindlemoor.example";
}
