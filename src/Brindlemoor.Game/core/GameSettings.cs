namespace Brindlemoor.Game.core;

/// <summary>The addresses the game is published with: one place, so a build for another portal changes one file.</summary>
public static class GameSettings
{
    /// <summary>The maker's main portal domain: opened by the portal buttons, the web build's default host.</summary>
    public const string home_site_primary = "brindlemoor.example";
    /// <summary>The maker's second domain, only compared with the hosting site.</summary>
    public const string home_site_secondary = "play.brindlemoor.example";
    public const string more_games_list_url = "https://games.brindlemoor.example/more-games.json";
    public const string social_page_url = "https://social.brindlemoor.example/brindlemoor";
    /// <summary>The Android app store's address: its app-details and developer pages lie under it.</summary>
    public const string store_url = "https://play.google.com";
    /// <summary>The maker's developer page in that store, shared with the final screenshot.</summary>
    public const string developer_page_url = store_url + "/store/apps/developer?id=Brindlemoor+Studio";
    /// <summary>The advertising table in the distributor's folder for this game.</summary>
    public const string ad_controller_url_primary = "https://games.brindlemoor.example/brindlemoor/Ad_Controller.json";
    /// <summary>The same table on the maker's main portal, tried once when the first cannot be reached.</summary>
    public const string ad_controller_url_fallback = "https://" + home_site_primary + "/JSON/Ad_Controller.json";

    /// <summary>The page's advert function of each channel.</summary>
    public const string gd_ad_fun = "gd_ad_fun", vorn_ad_fun = "vorn_ad_fun", adinplay_ad_fun = "adinplay_ad_fun", cpm_ad_fun = "cpm_ad_fun";
}
