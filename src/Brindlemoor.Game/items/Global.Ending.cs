using Brindlemoor.Engine.Core;

namespace Brindlemoor.Game.core;

public sealed partial class Global
{
    /// <summary>The last step of both endings (the final target and the final zoom spot): the game's screens
    /// make way for the congratulations page of the build, and input is back.</summary>
    public void ShowCongratulationsPage()
    {
        var root = GameObject.Root;
        Need(root, "Box").SetActive(false);
        Need(root, "complete").SetActive(false);
        Need(root, "inventory").SetActive(false);
        Need(root, "Bg" + current_bg).SetActive(false);
        Need(root, IsAndroid ? "AndroidComplete" : "GameComplete").SetActive(true);
        mouse_enabled = true;
    }
}
