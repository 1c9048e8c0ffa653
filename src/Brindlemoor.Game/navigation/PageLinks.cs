using System.Text;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;

namespace Brindlemoor.Game.navigation;

/// <summary>Opening an address from a button or menu entry: in a new tab of the hosting page (web build) or
/// through the machine's URL opener (every other build).</summary>
internal static class PageLinks
{
    /// <summary>Has the hosting page open <paramref name="address"/> in a new tab.</summary>
    public static void OpenInNewTab(GameWorld world, string address) =>
        world.HostPage.RunScript(TabOpeningScript(address));

    /// <summary>Opens <paramref name="address"/> with the machine's opener; only http and https addresses go
    /// out, anything else is logged and dropped.</summary>
    public static void OpenDirectly(GameWorld world, string address)
    {
        if (!DesktopServices.IsWebAddress(address))
        {
            world.Log.Warning("refused to open a non-web address: " + address);
            return;
        }
        world.Services.OpenUrl(address);
    }

    /// <summary>A new tab in the web build, the opener elsewhere.</summary>
    public static void Open(GameWorld world, string address)
    {
        if (world.Platform == RuntimePlatform.Web) OpenInNewTab(world, address);
        else OpenDirectly(world, address);
    }

    /// <summary>The page script that opens a new tab. The address is a string literal in it, escaped so that
    /// no address can end the literal or the script element and run code of its own.</summary>
    public static string TabOpeningScript(string address) =>
        "window.open('" + JavaScriptStringContent(address) + "', '_blank')";

    static string JavaScriptStringContent(string text)
    {
        var escaped = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            switch (c)
            {
                case '\\': escaped.Append(@"\\"); break;
                case '\'': escaped.Append(@"\'"); break;
                case '"': escaped.Append("\\\""); break;
                case '\n': escaped.Append(@"\n"); break;
                case '\r': escaped.Append(@"\r"); break;
                case '\u2028': escaped.Append(@"\u2028"); break;
                case '\u2029': escaped.Append(@"\u2029"); break;
                // An inline page script ends at "</script>" whatever the literal says.
                case '<': escaped.Append(@"\x3C"); break;
                case '>': escaped.Append(@"\x3E"); break;
                default:
                    if (c < ' ') escaped.Append(@"\x").Append(((int)c).ToString("X2"));
                    else escaped.Append(c);
                    break;
            }
        }
        return escaped.ToString();
    }
}
