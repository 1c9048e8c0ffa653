using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.navigation;

/// <summary>An arrow to another background: the screen arrows "left_arw" and "right_arw" follow the shown
/// background's neighbours, any other arrow leads to the number after the first three characters of its name.</summary>
public sealed class Bgmove : GameBehaviour
{
    /// <summary>Shared by every arrow, so that one arrow press is handled at a time.</summary>
    sealed class ArrowState
    {
        public Vector3 temp_bgscale;
        /// <summary>0 idle, 1 pressed, 2 moving.</summary>
        public int bgmove_enable;
    }

    ArrowState State => World.Shared<ArrowState>();

    static readonly Operations<Bgmove> Ops = new() { ["clk_enab_fun"] = b => b.clk_enab_fun() };

    protected override IOperationTable Operations => Ops;

    bool UnderNumberLock => GameObject.Parent?.GetComponent<INumberLockKeys>() != null;

    protected override void OnFirstFrame()
    {
        var sprite = GameObject.GetComponent<SpriteRenderer>();
        if (GameObject.Name.Contains("arw") && sprite != null) sprite.SortingOrder = 10;
    }

    protected override void OnPointerPress()
    {
        if (Global.menu_open) return;
        Log.Log("click_fun" + (Global.mouse_enabled ? "True" : "False"));
        var state = State;
        if (state.bgmove_enable != 0 || !Global.mouse_enabled) return;
        state.temp_bgscale = GameObject.LocalScale;
        state.bgmove_enable = 1;
        if (!UnderNumberLock) PressFeel.Shrink(GameObject, state.temp_bgscale);
    }

    protected override void OnPointerRelease()
    {
        var state = State;
        if (state.bgmove_enable != 1 || !Global.mouse_enabled) return;
        Global.mouse_enabled = false;
        state.bgmove_enable = 2;
        if (!UnderNumberLock) PressFeel.Restore(GameObject, state.temp_bgscale);
        var canvas = Global.CanvasObject;
        Need(canvas, "Bg" + Global.current_bg).SetActive(false);
        Global.current_bg = GameObject.Name switch
        {
            "left_arw" => Global.left_bg_num,
            "right_arw" => Global.right_bg_num,
            var name => int.Parse(name.AsSpan(3)),
        };
        Global.Play_Sound("Bgmove_snd");
        Log.Log("current_bg" + Global.current_bg);
        Need(canvas, "Bg" + Global.current_bg).SetActive(true);
        Global.bg_change_eff();
        Global.Invoke("mouse_enab_fun", 0.2);
        Invoke("clk_enab_fun", 0.2);
    }

    public void clk_enab_fun() => State.bgmove_enable = 0;
}
