using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.items;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.Tests.navigation;

/// <summary>
/// The skeleton with the screens around it: the title, the menu, the inventory panel with its arrows and buttons,
/// the inventory bar (slot pictures for items 0 to 7), three backgrounds (1 ↔ 2 ↔ 3, background 3 a dead end), a zoom spot "spot1", a door "door5" and an in-scene
/// arrow "arw3" on background 1, and zoom views 1 and 2 and inner box 1 (opened by item 7). Every control
/// has its own place on the screen, so taps go through the real pointer routing to the collider under them.
/// <see cref="Restart"/> starts a new world on the same save folder.
/// </summary>
internal sealed class NavigationScene : TestGame
{
    public RecordingHostPage Page => (RecordingHostPage)World.HostPage;

    public NavigationScene(RuntimePlatform platform = RuntimePlatform.Desktop, Action<NavigationScene>? configure = null,
        string? saveFolder = null, int seed = 1, IScreenCapture? screenCapture = null)
        : base(platform, seed, () => Sounds("Bg_snd", "Bgmove_snd", "Clk_snd", "Dooropen_snd", "Gameover_snd", "iobj_remove_snd"),
            saveFolder, screenCapture: screenCapture)
    {
        Build();
        configure?.Invoke(this);
        Root.SetActive(true);
        Frames();
    }

    /// <summary>A new run of the program on the same save file.</summary>
    public NavigationScene Restart(RuntimePlatform? platform = null, Action<NavigationScene>? configure = null) =>
        new(platform ?? World.Platform, configure, HandOverFolder());

    void Build()
    {
        Art.open_eff = Child(Root, "open_eff").AddComponent<ParticleEffect>();
        AddEnding(new Vector3(1, 2, 0));

        var title = this["Title"];
        title.AddComponent<Title>();
        Child(title, "Android_Title Banner");
        var playPage = Child(title, "Play_Page");
        TitleButton(playPage, "Play", 0, -100, "inst_fun");
        TitleButton(playPage, "Resume", 0, -200, "resume_fun");
        TitleButton(Child(playPage, "Alert", active: false), "Cancel", 0, 0, "alert_cancel_fun");
        TitleButton(Child(title, "inst", active: false), "Start", 0, -250, "play_fun");
        Child(title, "ProgressBar");

        var menu = this["Menu"];
        menu.LocalPosition = new Vector3(Menu_Script.ClosedX / Camera.PixelsPerUnit, 0, 0);
        var setting = Control<Menu_Script>(menu, "setting_btn", -50, 300);
        Child(setting, "on");
        Child(setting, "close", active: false);
        Control<Menu_Script>(menu, "Walkthrough", 0, 150, active: false);
        foreach (var (name, y) in new[] { ("sfx_sound", 0), ("bg_sound", -150) })
        {
            var entry = Control<Menu_Script>(menu, name, 0, y, active: false);
            Child(entry, "on");
            Child(entry, "off", active: false);
        }

        var inventory = this["inventory"];
        var boxes = Child(inventory, "Boxes");
        boxes.LocalPosition = new Vector3(4.5f, 1, 0);
        Global.Boxes = boxes;
        Global.box_add = boxes.AddComponent<box_add>();
        var slot = World.CreateTemplate("iBox");
        for (int item = 0; item <= 7; item++)
            World.CreateObject(item.ToString(), slot, active: false).AddComponent<Inventory_Script>();
        Global.iBox = slot;
        MakeControl<Bgmove>(this["inventory/left_arw"], -500, -300);
        MakeControl<Bgmove>(this["inventory/right_arw"], 500, -300);
        var buttons = Child(inventory, "i_btn");
        Control<Click_fun>(buttons, "ipanel_down", 600, -200);
        Control<Click_fun>(buttons, "ipanel_up", 600, 200);
        MakeControl<Click_fun>(this["inventory/Web_logo"], -500, 300);
        MakeControl<Click_fun>(this["inventory/Android_link"], -400, 300);
        Control<Click_fun>(inventory, "share", -300, 300);
        Control<Click_fun>(inventory, "Walkthrough", -200, 300);
        Child(this["inventory/share"], "glow", active: false);
        Child(Control<Click_fun>(inventory, "sound", -100, 300), "off", active: false);
        Child(inventory, "item14");

        var bg1 = Background(1, left: 0, right: 2);
        Background(2, left: 1, right: 3);
        Background(3, left: 0, right: 0);
        var spot = Child(bg1, "spot1");
        spot.LocalPosition = new Vector3(-1, 0, 0);
        spot.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
        Global.Zoom_Touch = spot.AddComponent<Zoom_Touch>();
        Child(spot, "panel");
        Child(spot, "object", active: false);
        Child(spot, "char", active: false);
        var door = Child(bg1, "door5");
        door.LocalPosition = new Vector3(1, 0, 0);
        door.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
        door.AddComponent<Door_script>();
        Child(door, "panel");
        Child(door, "object", active: false);
        Control<Bgmove>(bg1, "arw3", 0, -150);

        ZoomContainer.AddComponent<Container_Zoom>().inner1 = "7,20,21";
        this["zoom_container/bg"].LocalScale = new Vector3(0.5f, 1, 1);
        // The controller shows the close button at scale 100, so its collider is a hundredth of the usual size.
        MakeControl<Click_fun>(this["zoom_container/zoom_close"], 500, 300).GetComponent<BoxCollider2D>()!.Size =
            new Vector2(0.008f, 0.008f);
        Child(ZoomContainer, "zoom1", active: false);
        Child(ZoomContainer, "zoom2", active: false);
        Child(ZoomContainer, "inner1", active: false);

        Global.walkthrough = "https://walkthrough.example/brindlemoor";
        Global.android = "https://store.example/brindlemoor";
    }

    GameObject Background(int number, int left, int right)
    {
        var bg = Child(Root, "Bg" + number, active: false);
        var enter = bg.AddComponent<Bg_Enter>();
        enter.left_bg_num = left;
        enter.right_bg_num = right;
        return bg;
    }

    /// <summary>A title-screen button bound in the scene to an operation of <see cref="Title"/>.</summary>
    void TitleButton(GameObject parent, string name, float x, float y, string operation)
    {
        var obj = Child(parent, name);
        obj.LocalPosition = new Vector3(x, y, 0) / Camera.PixelsPerUnit;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.8f);
        obj.AddComponent<Button>().OnClick.Add(new SceneCall(this["Title"].GetComponent<Title>()!, operation));
    }

    /// <summary>A control at (<paramref name="x"/>, <paramref name="y"/>) canvas pixels from its parent, 80 pixels square.</summary>
    public GameObject Control<T>(GameObject parent, string name, float x, float y, bool active = true) where T : Component, new() =>
        MakeControl<T>(Child(parent, name, active), x, y);

    static GameObject MakeControl<T>(GameObject obj, float x, float y) where T : Component, new()
    {
        obj.LocalPosition = new Vector3(x, y, 0) / Camera.PixelsPerUnit;
        obj.AddComponent<SpriteRenderer>();
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
        obj.AddComponent<T>();
        return obj;
    }

    // ---- looking ----

    public bool Shown(string path) => this[path].ActiveInHierarchy;

    public T Get<T>(string path) where T : class => this[path].GetComponent<T>()!;

    public List<string> Played => Audio.Played;

    /// <summary>Saves written so far; counted in the web build, where every save asks the page to sync.</summary>
    public int Saves => Page.PluginCalls.Count(c => c == "SyncFiles");

    // ---- the player ----

    /// <summary>A new game from the title screen: the play entry (twice when it warns first), then start.</summary>
    public void Play()
    {
        Tap("Title/Play_Page/Play");
        if (Shown("Title/Play_Page/Alert")) Tap("Title/Play_Page/Play");
        Tap("Title/inst/Start");
    }

    public void Resume() => Tap("Title/Play_Page/Resume");

    /// <summary>Puts the pointer on the object's collider and holds the button down for a frame.</summary>
    public void Press(string path) => PressOnScreen(PointOf(path));

    /// <summary>Press and release: the release is the last thing that happened.</summary>
    public void Tap(string path)
    {
        Press(path);
        Release();
    }

    /// <summary>Moves the pointer over the object (or off every control) for a frame.</summary>
    public void Hover(string? path)
    {
        World.Input.SetPointer(path == null ? Vector2.Zero : PointOf(path));
        Frames();
    }

    Vector2 PointOf(string path)
    {
        var target = this[path];
        if (!target.ActiveInHierarchy) throw new InvalidOperationException(path + " is not shown, so it cannot be touched");
        return ScreenPoint.Of(target);
    }
}
