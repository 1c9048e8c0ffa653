using System.Text;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;

namespace Brindlemoor.Game.navigation;

/// <summary>The one way the game opens an address. Every build opens only http and https addresses, since
/// some come from downloaded lists. The web build asks the hosting page to open a new tab with a script whose
/// only variable part is the address, written as an escaped JavaScript string literal so no address can change
/// what the page runs; escaping alone would still let the page open a "javascript:" or "data:" address.</summary>
public static class PageLinks
{
    /// <summary>True for an address that leads nowhere real: empty, not an http or https address, or on a name
    /// kept for examples and tests (the top-level names example, invalid, test and localhost, and example.com,
    /// .net and .org). A control with such an address is hidden rather than left dead.</summary>
    public static bool IsPlaceholder(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return true;
        var host = uri.IdnHost.TrimEnd('.').ToLowerInvariant();
        if (host.Length == 0) return true;
        var labels = host.Split('.');
        if (labels[^1] is "example" or "invalid" or "test" or "localhost") return true;
        return labels.Length >= 2 && labels[^2] == "example" && labels[^1] is "com" or "net" or "org";
    }

    /// <summary>The page script that opens <paramref name="address"/> in a new tab.</summary>
    public static string TabScript(string address) => "window.open('" + EscapeForScript(address) + "', '_blank')";

    /// <summary>Opens an http or https address: a new tab in the web build, elsewhere the machine's opener. Any
    /// other address is logged as refused.</summary>
    public static void Open(GameWorld world, string address)
    {
        if (world.Platform != RuntimePlatform.Web) world.Services.OpenUrl(address);
        else if (DesktopServices.IsWebAddress(address)) OpenInNewTab(world, address);
        else DesktopServices.LogRefused(world.Log, address);
    }

    /// <summary>Has the hosting page open <paramref name="address"/> in a new tab, unchecked: only for the
    /// game's own settings.</summary>
    public static void OpenInNewTab(GameWorld world, string address) => world.HostPage.RunScript(TabScript(address));

    /// <summary>Escapes text for the inside of a single-quoted JavaScript string literal.</summary>
    public static string EscapeForScript(string text)
    {
        var sb = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\\': sb.Append(@"\\"); break;
                case '\'': sb.Append(@"\'"); break;
                case '"': sb.Append("\\\""); break;
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                case '\u2028': sb.Append(@"\u2028"); break;
                case '\u2029': sb.Append(@"\u2029"); break;
                case '<': sb.Append(@"\x3C"); break;   // no "</script>" can close an enclosing script block
                case '>': sb.Append(@"\x3E"); break;
                default:
                    if (c < ' ') sb.Append(@"\x").Append(((int)c).ToString("X2"));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }
}
