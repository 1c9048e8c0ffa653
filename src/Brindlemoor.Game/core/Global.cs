using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.presentation;
using Brindlemoor.Game.services;

namespace Brindlemoor.Game.core;

/// <summary>
/// The game controller on the scene's root object: the shared game state, the start-up, the input lock and a
/// few small services. The state that the design calls class-wide lives here as instance fields: a world has
/// exactly one <see cref="Global"/>, so each running game has its own copy and two games in one process never
/// see each other's state. Operations that belong to other subsystems live in partial files beside those
/// subsystems (save file, sound, inventory, adverts).
/// </summary>
public sealed partial class Global : GameBehaviour
{
    public const int FlagCount = SaveData.FlagCount;

    // ---- progress (saved) ----
    /// <summary>Everything the save file keeps (see <see cref="SaveData"/>); the members below reach into it by
    /// the names the rest of the game uses.</summary>
    internal SaveData Progress { get; private set; } = new();
    public bool[] hit_arr => Progress.hit_arr;
    public bool[] obj_arr => Progress.obj_arr;
    public bool[] obj_eff_arr1 => Progress.obj_eff_arr1;
    public bool[] seen_arr => Progress.seen_arr;
    public bool[] code_arr => Progress.code_arr;
    public bool[] door_arr => Progress.door_arr;
    public InventoryList inv_arr => Progress.inv_arr;
    public bool resume { get => Progress.resume; set => Progress.resume = value; }

    // ---- screen state ----
    public int current_bg = 1;
    public int left_bg_num;
    public int right_bg_num;
    public int current_zoom = 1;
    public bool zoom;
    public bool inner_open;
    public int current_inner_num;
    public GameObject? current_inner_box;
    public List<string> inner1 = new(), inner2 = new(), inner3 = new(), inner4 = new(), inner5 = new(),
        inner6 = new(), inner7 = new(), inner8 = new(), inner9 = new(), inner10 = new();
    /// <summary>Entry 0 is a placeholder so that inner box N is entry N; entries 1 to 10 are the lists themselves.</summary>
    public readonly List<object> inner_arr;
    public bool mouse_enabled = true;
    public bool menu_open;
    public int tween_val;
    /// <summary>The item of the latest removal list that waits for its delayed removal.</summary>
    public int remove_iobj;
    public bool i_box_move = true;
    public bool ibox_moving = true;
    public Vector3 ibox_pos;
    public bool vfx_sound = true;
    public int Score = 500;
    public float ss_scale = 1;
    public float screen_fit = 0.01f;
    public string game_name = "brindlemoor";
    /// <summary>Domain of the page hosting the web build; the hosting page reports its own.</summary>
    public string website_name = GameSettings.home_site_primary;

    // ---- scene-set ----
    public string walkthrough = "";
    public string youtube = "";
    public string android = "";
    public string instruction = "";
    public bool testing = true;
    [SceneRequired] public GameObject? Canvas;
    public GameObject? zoom_container;
    public ZIR_Script? ZIR_Script;
    public GameObject? iBox;
    public GameObject? obj_coll_eff;
    public GameObject? BlueStar_eff;
    public GameObject? Boxes;
    public Custom_Script? Custom_Script;
    public Text? inst_txt;
    public GameObject? tween_mc;
    public GameObject? testing_mc;
    public GameObject? Prefab_Move_effect;
    /// <summary>The line shown while saving fails, with its words in the child "text".</summary>
    public GameObject? save_notice;

    public Global()
    {
        inner_arr = new List<object> { 0, inner1, inner2, inner3, inner4, inner5, inner6, inner7, inner8, inner9, inner10 };
    }

    public string CurrentVersion => BrindlemoorIdentity.VersionLine(World.Identity);

    static readonly Operations<Global> Ops = new()
    {
        ["mouse_enab_fun"] = g => g.mouse_enab_fun(),
        ["testing_disable"] = g => g.testing_disable(),
        ["bg_change_eff"] = g => g.bg_change_eff(),
        ["shake_effect"] = g => g.shake_effect(),
    };

    protected override IOperationTable Operations => AllOperations;

    /// <summary>This file's operations plus those the partial files add.</summary>
    static readonly IOperationTable AllOperations = BuildOperations();

    static Operations<Global> BuildOperations()
    {
        var all = new Operations<Global>().Include(Ops);
        AddInventoryOperations(all);
        AddAdvertOperations(all);
        return all;
    }

    static partial void AddInventoryOperations(Operations<Global> table);
    static partial void AddAdvertOperations(Operations<Global> table);

    /// <summary>The user-interface root; the scene must set it.</summary>
    internal GameObject CanvasObject => Canvas ?? throw new InvalidOperationException("Global.Canvas is not set in the scene");

    /// <summary>The objects the start-up reaches by name, and the inventory bar, which comes whole or not at all:
    /// its component, the slot parent, the slot template and the holder of the flying picture with its trail.</summary>
    protected override void CheckScene(SceneNeeds needs)
    {
        foreach (var name in new[] { "Box", "inventory", "blur_mc" }) needs.Child(GameObject, name);
        var canvas = Canvas;
        needs.Child(canvas, "black");
        needs.Child(canvas, "Title");
        needs.Child<Text>(canvas, "Title/version");
        if (testing) needs.Child(canvas, "Title/Test_Btn");
        if (World.Platform == RuntimePlatform.Android)
        {
            needs.Child(canvas, "inventory/Web_logo");
            needs.Child(canvas, "inventory/Android_link");
        }
        if (box_add != null || Boxes != null)
        {
            needs.Set(box_add, nameof(box_add));
            needs.Set(Boxes, nameof(Boxes));
            needs.Set(iBox, nameof(iBox));
            needs.Set(tween_mc, nameof(tween_mc));
            needs.Child(tween_mc, "effect");
        }
        needs.Child<Text>(save_notice, "text");
    }

    protected override void OnCreate() => ZIR_Script?.setup_fun();

    protected override void OnActivate()
    {
        if (IsAndroid) ZIR_Script?.SubscribeRewardedHandlers(this);
    }

    protected override void OnDeactivate()
    {
        if (IsAndroid) ZIR_Script?.UnsubscribeRewardedHandlers(this);
    }

    protected override void OnFirstFrame()
    {
        var box = Need(GameObject, "Box");
        ibox_pos = box.LocalPosition;
        box.SetActive(false);
        Need(GameObject, "inventory").SetActive(false);
        if (inst_txt != null) inst_txt.Value = instruction;
        ApplySettings();

        if (SaveFileExists)
        {
            LoadGame();
            Log.Log("load game");
        }
        else
        {
            Log.Log("save file not exist");
            SaveGame();
        }

        var canvas = CanvasObject;
        if (testing) Need(canvas, "Title/Test_Btn").SetActive(true);
        Need(canvas, "Title/version").GetComponent<Text>()!.Value = CurrentVersion;
        Need(canvas, "black").SetActive(false);
        Need(canvas, "Title").SetActive(true);
        box_change_fun();
        // Only the Android build has a share sheet; elsewhere the icon would do nothing a player could see.
        canvas.Find("inventory/share")?.SetActive(IsAndroid);

        bool banner;
        if (IsWeb)
        {
            StartWebRouting();
            canvas.Find("Menu/setting_btn/Walkthrough")?.SetActive(true);
            banner = true;
        }
        else if (IsAndroid)
        {
            Need(canvas, "inventory/Web_logo").SetActive(false);
            Need(canvas, "inventory/Android_link").SetActive(false);
            banner = false;
        }
        else return;
        canvas.Find("Title/Android_Title Banner")?.SetActive(banner);
    }

    protected override void OnFrame()
    {
        if (IsWeb) WebAdsFrame();
        var close = zoom_container?.Find("zoom_close");
        if (close != null)
        {
            if (zoom || inner_open)
            {
                close.LocalScale = new Vector3(100, 100, 1);
                close.SetActive(true);
            }
            else close.SetActive(false);
        }
        if (World.Input.KeyWentDown(Key.Escape))
        {
            // The desktop's Escape also steps back out of what is open; the quit dialog is the Android build's.
            if (World.Platform == RuntimePlatform.Desktop) StepBack();
            ZIR_Script?.Quit_fun();
        }
    }

    /// <summary>Releases the input lock.</summary>
    public void mouse_enab_fun()
    {
        Need(GameObject, "blur_mc").SetActive(false);
        mouse_enabled = true;
    }

    /// <summary>Plays the open effect at a node: a zoom spot's reveal or a door opening.</summary>
    public void open_eff_fun(GameObject node) => Custom_Script?.open_eff?.PlayAt(node.Position);

    /// <summary>Called after each change of background; nothing to do.</summary>
    public void bg_change_eff() { }

    /// <summary>The development overlay with the open zoom view's details.</summary>
    public void test_fun(string zoomnum, bool clue, string remove, int hint)
    {
        if (testing_mc == null) return;
        if (IsAndroid || !testing)
        {
            testing_mc.SetActive(false);
            return;
        }
        var view = Need(testing_mc, "view");
        if (zoom)
        {
            view.SetActive(true);
            SetText(testing_mc, "zoom", "Zoom-" + zoomnum);
            SetText(testing_mc, "clue", "Clue-" + (clue ? "True" : "False"));
            SetText(testing_mc, "i_remove", "Remove-" + remove);
            SetText(testing_mc, "hint", "Hint-" + hint);
        }
        else
        {
            SetText(testing_mc, "zoom", "");
            SetText(testing_mc, "clue", "Hint Showing-" + zoomnum);
            SetText(testing_mc, "i_remove", "");
            SetText(testing_mc, "hint", "");
            view.SetActive(false);
        }
        testing_mc.SetActive(true);
    }

    static void SetText(GameObject parent, string path, string value) =>
        Need(parent, path).GetComponent<Text>()!.Value = value;

    /// <summary>Hides the test button and the overlay for the rest of the run.</summary>
    public void testing_disable()
    {
        Need(CanvasObject, "Title/Test_Btn").SetActive(false);
        testing = false;
        testing_mc?.SetActive(false);
    }
}
