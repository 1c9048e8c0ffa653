using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.navigation;

/// <summary>
/// A screen button: inventory scrolling, the close button of zoom views and inner boxes, sharing, the portal
/// and store links, the walkthrough, the global sound switch, and the keys of a number lock. All share one
/// press flag and the input lock, and act by the button's name on release.
/// </summary>
public sealed class Click_fun : GameBehaviour
{
    /// <summary>Shared by every screen button, so that one button press is handled at a time.</summary>
    sealed class ButtonState
    {
        public Vector3 temp_scale;
        /// <summary>0 idle, 1 pressed.</summary>
        public int clk_enable;
    }

    ButtonState State => World.Shared<ButtonState>();

    static readonly Operations<Click_fun> Ops = new() { ["clk_enab_fun"] = c => c.clk_enab_fun() };

    protected override IOperationTable Operations => Ops;

    INumberLockKeys? NumberLock => GameObject.Parent?.GetComponent<INumberLockKeys>();

    protected override void OnPointerPress()
    {
        GameObject.Find("glow")?.SetActive(true);
        if (Global.menu_open) return;
        Log.Log("click_fun" + (Global.mouse_enabled ? "True" : "False"));
        var state = State;
        if (state.clk_enable != 0 || !Global.mouse_enabled) return;
        state.temp_scale = GameObject.LocalScale;
        state.clk_enable = 1;
        if (NumberLock == null) PressFeel.Shrink(GameObject, state.temp_scale);
    }

    protected override void OnPointerRelease()
    {
        GameObject.Find("glow")?.SetActive(false);
        var state = State;
        if (state.clk_enable != 1 || !Global.mouse_enabled) return;
        var numberLock = NumberLock;
        if (numberLock == null) PressFeel.Restore(GameObject, state.temp_scale);
        Run(numberLock);
    }

    /// <summary>A tap on the button made by a key (Escape on the close button), when a tap would be taken now.</summary>
    internal void TapByKey()
    {
        var state = State;
        if (state.clk_enable != 0 || !Global.mouse_enabled || Global.menu_open) return;
        state.clk_enable = 1;
        Run(NumberLock);
    }

    /// <summary>The button's action under the input lock, which opens again 0.2 s later, and the save after it.</summary>
    void Run(INumberLockKeys? numberLock)
    {
        Global.mouse_enabled = false;
        Act(numberLock);
        Global.Invoke("mouse_enab_fun", 0.2);
        Invoke("clk_enab_fun", 0.2);
        Global.SaveGame();
    }

    void Act(INumberLockKeys? numberLock)
    {
        var name = GameObject.Name;
        if (name == "ipanel_down" || name == "ipanel_up")
        {
            World.Tweens.Scale(GameObject, Vector3.One, 0);
            Global.Play_Sound("Clk_snd");
            if (name == "ipanel_down") Global.down_arw_fun();
            else Global.up_arw_fun();
        }
        else if (numberLock != null) numberLock.click_fun(GameObject);
        else if (name == "zoom_close") Close();
        else if (name == "share")
        {
            Global.Play_Sound("Clk_snd");
            Global.MobileAds.Share_Game();
        }
        else if (name == "Web_logo") PageLinks.Open(World, "https://" + GameSettings.home_site_primary);
        else if (name == "Android_link") PageLinks.Open(World, Global.android);
        else if (name == "sound") ToggleAllAudio();
        else if (name == "Walkthrough") Walkthrough();
    }

    /// <summary>Closes the inner box, back to the zoom view or background it was opened over; else the zoom
    /// view. Showing the background again runs its activation hook (arrows, resume, save).</summary>
    internal void Close()
    {
        Log.Log("zoom_close" + (Global.zoom ? "True" : "False"));
        Global.Play_Sound("Clk_snd");
        var canvas = Global.CanvasObject;
        var container = Global.ZoomContainer;
        if (Global.inner_open)
        {
            if (Global.zoom) Need(container, "zoom" + Global.current_zoom).SetActive(true);
            else ShowBackground(canvas, container);
            Global.current_inner_box?.SetActive(true);
            Need(container, "ibg").SetActive(false);
            Need(container, "inner" + Global.current_inner_num).SetActive(false);
            Global.inner_open = false;
        }
        else
        {
            Global.zoom = false;
            ShowBackground(canvas, container);
            Need(container, "zoom" + Global.current_zoom).SetActive(false);
        }
        Need(container, "ibg").SetActive(false);
    }

    /// <summary>The menu button and the current background come back; the backdrop and the close button go.</summary>
    void ShowBackground(GameObject canvas, GameObject container)
    {
        Need(canvas, "Menu").SetActive(true);
        Need(canvas, "Bg" + Global.current_bg).SetActive(true);
        Need(container, "bg").SetActive(false);
        Need(container, "zoom_close").SetActive(false);
    }

    /// <summary>Pauses or resumes every sound, the music included, whatever the menu's switches say.</summary>
    void ToggleAllAudio()
    {
        var off = Need(GameObject, "off");
        bool paused = !off.ActiveSelf;
        World.Audio.Paused = paused;
        off.SetActive(paused);
    }

    void Walkthrough()
    {
        if (IsWeb)
        {
            var site = Global.website_name;
            bool makersOwn = site == GameSettings.home_site_primary || site == GameSettings.home_site_secondary;
            if (!makersOwn) Log.Log("w_ad_calling");
            Global.play_web_ad();
            if (makersOwn) Log.Log("w_ad_own_site");
            PageLinks.OpenInNewTab(World, Global.walkthrough);
        }
        else if (IsAndroid) Global.MobileAds.ShowRewardedAds();
    }

    public void clk_enab_fun() => State.clk_enable = 0;
}
