using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Game.items;

/// <summary>The ending after the final target: 2 s for the target's own reveal, then the character and the
/// "complete" overlay grow for 3 s, then the congratulations page.</summary>
public sealed partial class Inventory_Script
{
    /// <summary>A key between its two uses comes back into its slot.</summary>
    public void repeat_inv_fun() => GameObject.LocalPosition = Vector3.Zero;

    public void game_complete_fun()
    {
        Global.PlayEndingShow(Shared.HitScript!.GameObject, Shared.char_scale, from: null);
        Invoke("congrts_page", 3);
    }

    public void congrts_page() => Global.ShowCongratulationsPage();
}
