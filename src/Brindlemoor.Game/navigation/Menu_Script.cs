using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;
using Brindlemoor.Game.presentation;

namespace Brindlemoor.Game.navigation;

/// <summary>
/// The in-game menu: the settings button "setting_btn" slides the panel <c>Canvas</c>/"Menu" in and out, and
/// its siblings that carry this component are the entries: "Walkthrough", "sfx_sound" and "bg_sound", and, where the
/// scene has them, "hotspots" (outlines every spot that can be pressed, a setting), "Hints" (the hint card) and
/// "Settings" (the settings card), both free in every build. While the menu is open
/// <c>menu_open</c> blocks the world; it clears 0.3 s after the settings button closed the menu. On the desktop the
/// walkthrough entry opens the walkthrough page of the game (web: a new tab; Android: behind the advert).
/// </summary>
public sealed class Menu_Script : GameBehaviour
{
    /// <summary>The panel's x, closed and open, in pixels of the 1280 x 720 canvas from its parent's origin.</summary>
    public const float ClosedX = 639, OpenX = 256;
    const double Slide = 0.3;

    /// <summary>Shared by the settings button and the entries.</summary>
    sealed class MenuState
    {
        public Vector3 temp_scale;
        /// <summary>0 idle, 1 pressed.</summary>
        public int clk_enab;
    }

    MenuState State => World.Shared<MenuState>();

    static readonly Operations<Menu_Script> Ops = new()
    {
        ["clk_enab_fun"] = m => m.clk_enab_fun(),
        ["menu_closed"] = m => m.menu_closed(),
    };

    protected override IOperationTable Operations => Ops;

    /// <summary>The show-spots switch; a menu may lack it.</summary>
    const string SpotsEntry = "hotspots";

    protected override void OnPointerPress()
    {
        Log.Log("click_fun" + (Global.mouse_enabled ? "True" : "False"));
        var state = State;
        if (state.clk_enab != 0 || !Global.mouse_enabled) return;
        state.temp_scale = GameObject.LocalScale;
        state.clk_enab = 1;
        if (GameObject.Name == "Walkthrough") PressFeel.Shrink(GameObject, state.temp_scale);
    }

    protected override void OnPointerRelease()
    {
        var state = State;
        if (state.clk_enab != 1 || !Global.mouse_enabled) return;
        Run();
    }

    /// <summary>A tap on the control made by a key (Escape on the settings button), when a tap would be taken now.</summary>
    internal void TapByKey()
    {
        var state = State;
        if (state.clk_enab != 0 || !Global.mouse_enabled) return;
        state.clk_enab = 1;
        Run();
    }

    void Run()
    {
        var state = State;
        if (GameObject.Name == "setting_btn") ToggleMenu();
        if (!Global.menu_open) return;
        Global.mouse_enabled = false;
        switch (GameObject.Name)
        {
            case "Walkthrough":
                if (IsWeb) PageLinks.OpenInNewTab(World, Global.walkthrough);
                else if (!IsAndroid && WalkthroughPage is { } page) page.open_fun();
                else Global.MobileAds.ShowRewardedAds();
                PressFeel.Restore(GameObject, state.temp_scale);
                break;
            case "bg_sound":
                if (Flip()) Global.Play_Sound("Bg_snd");
                else Global.Stop_Sound("Bg_snd");
                break;
            case "sfx_sound":
                Global.vfx_sound = Flip();
                break;
            case SpotsEntry:
                bool on = Flip();
                if (Global.CanvasObject.GetComponentInChildren<Hotspot_Outlines>() is { } outlines) outlines.SwitchedOn = on;
                break;
            case "Hints":
                Page<Hint_Page>("hint_page").open_fun();
                break;
            case "Settings":
                Page<Settings_Page>("settings_page").open_fun();
                break;
        }
        Global.Invoke("mouse_enab_fun", Slide);
        Invoke("clk_enab_fun", Slide);
        Global.SaveGame();
    }

    T Page<T>(string name) where T : class =>
        Need(Global.CanvasObject, name).GetComponent<T>() ?? throw new InvalidOperationException($"the scene's {name} has no {typeof(T).Name}");

    /// <summary>The desktop reads the walkthrough on a page of the game, when the scene has one.</summary>
    Walkthrough_Page? WalkthroughPage => Global.CanvasObject.Find("walkthrough_page")?.GetComponent<Walkthrough_Page>();

    void ToggleMenu()
    {
        Global.Play_Sound("Clk_snd");
        var panel = Need(Global.CanvasObject, "Menu");
        var close = Need(GameObject, "close");
        var on = Need(GameObject, "on");
        if (close.ActiveSelf)
        {
            close.SetActive(false);
            on.SetActive(true);
            World.Tweens.MoveLocalX(panel, LocalX(panel, ClosedX), Slide);
            Invoke("menu_closed", Slide);
            return;
        }
        Global.menu_open = true;
        World.Tweens.MoveLocalX(panel, LocalX(panel, OpenX), Slide);
        on.SetActive(false);
        close.SetActive(true);
        foreach (var entry in Entries()) entry.SetActive(true);
        if (GameObject.Parent?.Find(SpotsEntry) is { } spots) ShowSwitch(spots, Global.Settings.ShowSpots);
    }

    /// <summary>A switch entry's look for a setting kept outside the menu.</summary>
    static void ShowSwitch(GameObject entry, bool on)
    {
        Need(entry, "on").SetActive(on);
        Need(entry, "off").SetActive(!on);
    }

    /// <summary>Canvas pixels in the panel's parent's units: the same slide whether the canvas is laid out in
    /// world units (100 pixels each) or scaled to pixels.</summary>
    static float LocalX(GameObject panel, float canvasPixels) =>
        canvasPixels / Camera.PixelsPerUnit / (panel.Parent?.LossyScale.X ?? 1);

    /// <summary>Flips a switch entry between its "on" and "off" looks; true when it is now on.</summary>
    bool Flip()
    {
        var off = Need(GameObject, "off");
        var on = Need(GameObject, "on");
        bool nowOn = off.ActiveSelf;
        off.SetActive(!nowOn);
        on.SetActive(nowOn);
        return nowOn;
    }

    public void menu_closed()
    {
        Global.menu_open = false;
        foreach (var entry in Entries()) entry.SetActive(false);
    }

    /// <summary>The menu's entries: the siblings with this component, but the settings button.</summary>
    IEnumerable<GameObject> Entries()
    {
        var panel = GameObject.Parent ?? throw new InvalidOperationException($"{GameObject.Path} has no parent");
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var child = panel.GetChild(i);
            if (child.Name != "setting_btn" && child.GetComponent<Menu_Script>() != null) yield return child;
        }
    }

    public void clk_enab_fun() => State.clk_enab = 0;
}
