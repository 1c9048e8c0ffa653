namespace Brindlemoor.Game.services;

/// <summary>One record of the advertising table: the sites each channel serves, as free text, and the name of the
/// list whose channel serves every other site.</summary>
public sealed class WebNames
{
    public string gd_websites = "";
    public string vorn_websites = "";
    public string adinplay_websites = "";
    public string cpm_websites = "";
    public string others_ad = "";

    /// <summary>A record with every value a text (a key that is missing is empty text; null is not a text).</summary>
    internal bool IsWhole => gd_websites != null && vorn_websites != null && adinplay_websites != null
        && cpm_websites != null && others_ad != null;
}
