using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.navigation;

/// <summary>Scenery that looks as if it could be used (a portrait, an empty candle holder, a locked door) answers
/// a tap with a small sound and a glint where it was touched, so no tap goes unanswered; it changes nothing
/// and saves nothing. Like every room control it keeps still while the menu is open.</summary>
public sealed class Scenery_Tap : GameBehaviour
{
    public string snd = "clk_snd";
    public ParticleEffect? glint;

    protected override void OnPointerPress()
    {
        if (Global.menu_open) return;
        Global.Play_Sound(snd);
        glint?.PlayAt(World.Camera.ScreenToWorld(World.Input.PointerPosition));
    }
}
