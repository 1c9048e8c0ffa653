using Brindlemoor.Engine.Core;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.services;

/// <summary>On the title's banner for the Android version: in the Android build it takes both that banner and
/// the in-game one (<c>Canvas/inventory/Android_banner</c>) away; in every other build the in-game one shows.
/// A scene without the in-game banner is fine.</summary>
public sealed class Banner_Script : GameBehaviour
{
    static readonly Operations<Banner_Script> Ops = new()
    {
        ["close_title_banner"] = b => b.close_title_banner(),
    };

    protected override IOperationTable Operations => Ops;

    protected override void OnFirstFrame()
    {
        var inGame = Global.CanvasObject.Find("inventory/Android_banner");
        if (IsAndroid)
        {
            inGame?.SetActive(false);
            GameObject.SetActive(false);
        }
        else inGame?.SetActive(true);
    }

    /// <summary>The banner's close control.</summary>
    public void close_title_banner() => GameObject.SetActive(false);
}
