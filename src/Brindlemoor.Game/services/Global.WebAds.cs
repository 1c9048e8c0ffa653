using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.services;

namespace Brindlemoor.Game.core;

/// <summary>
/// The web build's advert routing: the hosting page tells the controller its site, a downloaded table says
/// which channel serves which site, and each advert that falls due goes to the page function of that channel,
/// now or later. Only the gd channel waits. A timed gd advert never lands in the middle of the player's work: while
/// a close-up is open or a press is held it waits, and runs once at the first frame at rest, however many ticks
/// fell due meanwhile. Adverts at the player's own act (a skip, a channel called at once) are not held.
/// </summary>
public sealed partial class Global
{
    /// <summary>A channel table has been read; false again after a failed download.</summary>
    public bool ad_json;
    /// <summary>The table as read; only its first record routes.</summary>
    public WebNames[]? web_names;
    public string ad_controller_url_primary = GameSettings.ad_controller_url_primary;
    public string ad_controller_url_fallback = GameSettings.ad_controller_url_fallback;
    /// <summary>How long a table download may take in all before it counts as a network error.</summary>
    internal double ad_table_timeout = 10;

    /// <summary>The launch setting that replaces <see cref="ad_controller_url_primary"/>.</summary>
    public const string AdTableUrlSetting = "ad_controller_url_primary";

    WebRequest? tableRequest;
    int tableSource;
    bool gdWaiting;

    /// <summary>A table download is under way.</summary>
    internal bool TableDownloading => tableRequest != null;

    /// <summary>The hosting page reports its site's domain.</summary>
    public void host_domain_call(string domain)
    {
        Log.Log("domain_name" + domain);
        website_name = domain;
    }

    /// <summary>Downloads the channel table: <paramref name="val"/> 0 from the first source, 1 from the fallback,
    /// which is tried once after a network error on the first.</summary>
    public void check_website(int val)
    {
        tableSource = val;
        var url = val == 1 ? ad_controller_url_fallback
            : World.Settings.GetValueOrDefault(AdTableUrlSetting, ad_controller_url_primary);
        tableRequest = World.Web.Get(url, TimeSpan.FromSeconds(ad_table_timeout));
        if (tableRequest.IsDone) TableAnswered();
    }

    void TableAnswered()
    {
        var request = tableRequest!;
        tableRequest = null;
        if (request.IsNetworkError)
        {
            Log.Log("not_load_json");
            // Cleared before the fallback starts, so a fallback that answers at once keeps its table.
            ad_json = false;
            if (tableSource == 0) check_website(1);
            return;
        }
        // An error status is an answer too: its body is read like a table.
        var table = JsonHelper.GetArray<WebNames>(request.Text);
        if (table is not [{ IsWhole: true } first, ..] || Array.Exists(table, r => r is not { IsWhole: true }))
        {
            ad_json = false;
            Log.Log("json_unreadable");
            return;
        }
        ad_json = true;
        web_names = table;
        Log.Log("json_loaded");
        var site = website_name;
        if (Lists(first.gd_websites, site)) Log.Log("apply_run_gd_ad");
        else if (Lists(first.cpm_websites, site)) Log.Log("apply_run_cpm");
        else if (Lists(first.vorn_websites, site)) Log.Log("apply_run_vorn_ad");
        else if (Lists(first.adinplay_websites, site)) Log.Log("apply_run_adinplay_ad");
    }

    /// <summary>A site is in a list when the list's text holds its name, compared character by character.</summary>
    static bool Lists(string list, string site) => list.Contains(site, StringComparison.Ordinal);

    /// <summary>An advert is due in the web build (a game started or resumed, the walkthrough, the last page).</summary>
    public void play_web_ad()
    {
        if (!IsWeb) return;
        var site = website_name;
        Log.Log("web_name..." + site);
        if (!ad_json || web_names is not [var table, ..])
        {
            Log.Log("json_fail_run_gd_ad");
            Invoke("gd_ads_calling", 10);
        }
        else if (Lists(table.gd_websites, site))
        {
            Log.Log("run_gd_ad");
            Invoke("gd_ads_calling", 10);
        }
        else if (Lists(table.cpm_websites, site)) CallChannel("run_cpm", GameSettings.cpm_ad_fun);
        else if (Lists(table.vorn_websites, site)) CallChannel("run_vorn_ad", GameSettings.vorn_ad_fun);
        else if (Lists(table.adinplay_websites, site)) CallChannel("run_adinplay_ad", GameSettings.adinplay_ad_fun);
        else
        {
            var others = table.others_ad;
            if (others.Contains("gd_websites", StringComparison.Ordinal))
            {
                // Each such advert starts one more series; the earlier ones keep running.
                Log.Log("other_gd_ad");
                InvokeRepeating("gd_ads_calling", 20, 300);
            }
            else if (others.Contains("cpm_websites", StringComparison.Ordinal)) CallChannel("other_run_cpm", GameSettings.cpm_ad_fun);
            else if (others.Contains("vorn_websites", StringComparison.Ordinal)) CallChannel("other_run_vorn_ad", GameSettings.vorn_ad_fun);
            else if (others.Contains("adinplay_websites", StringComparison.Ordinal)) CallChannel("other_run_adinplay_ad", GameSettings.adinplay_ad_fun);
            else CallChannel("other_run_error_vorn_ad", GameSettings.vorn_ad_fun);
        }
    }

    /// <summary>Calls a channel's page function now; the name is one of the four fixed ones, never table text.</summary>
    void CallChannel(string logLine, string function)
    {
        Log.Log(logLine);
        World.HostPage.CallPlugin(function);
    }

    /// <summary>The gd channel's advert, now.</summary>
    void gd_ads_calling()
    {
        Log.Log("gd...playing");
        World.HostPage.CallPlugin(GameSettings.gd_ad_fun);
    }

    /// <summary>A timed gd advert falls due: now when the player is at rest, else at the first frame at rest.</summary>
    void gd_ads_due()
    {
        if (AtRest) gd_ads_calling();
        else gdWaiting = true;
    }

    /// <summary>No close-up open and no press held or just let go: an advert would interrupt nothing.</summary>
    bool AtRest => !zoom && !inner_open && !World.Busy.PointerBusy;

    /// <summary>The frame's part of the routing: the table download, and a held advert that may now run.</summary>
    void WebAdsFrame()
    {
        if (tableRequest is { IsDone: true }) TableAnswered();
        if (gdWaiting && AtRest)
        {
            gdWaiting = false;
            gd_ads_calling();
        }
    }

    /// <summary>From the controller's first frame in the web build: the table download starts, and the page may
    /// report its site.</summary>
    void StartWebRouting()
    {
        check_website(0);
        World.HostPage.Expose(GameObject.Name, "host_domain_call", host_domain_call);
    }
}
