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
        var g = Global;
        g.Play_Sound("Gameover_snd");
        var complete = Need(GameObject.Root, "complete");
        complete.SetActive(true);
        var home = complete.LocalPosition;
        complete.LocalScale = Vector3.Zero;
        var character = Need(Shared.HitScript!.GameObject, "char");
        character.SetActive(true);
        World.Tweens.Scale(character, new Vector3(Shared.char_scale), 0.5);
        World.Tweens.MoveLocal(complete, home with { Z = 0 }, 1);
        World.Tweens.Scale(complete, new Vector3(100), 1);
        Invoke("congrts_page", 3);
    }

    public void congrts_page() => Global.ShowCongratulationsPage();
}
