using System.Numerics;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.audio;
using Brindlemoor.Game.core;
using Brindlemoor.Game.items;
using Brindlemoor.Game.navigation;
using Brindlemoor.Game.presentation;
using Brindlemoor.Game.services;

namespace Brindlemoor.Game.Tests.Navigation;

/// <summary>
/// A small game scene built in code: the controller on the root (which is also the canvas), the title, the menu, the inventory panel with its arrows and buttons,
/// the inventory bar (slot pictures for items 0 to 7), three backgrounds (1 ↔ 2 ↔ 3, background 3 a dead end), a zoom spot "spot1", a door "door5" and an in-scene
/// arrow "arw3" on background 1, and a zoom container with zoom views 1 and 2 and inner box 1 (opened by item 7). Every control
/// has its own place on the screen, so taps go through the real pointer routing to the collider under them.
/// Each scene has its own save folder; <see cref="Restart"/> starts a new world on it.
/// </summary>
internal sealed class NavigationScene : IDisposable
{
    public const double Frame = 1.0 / 60;

    static readonly string[] SoundNames =
        ["Bg_snd", "Bgmove_snd", "Clk_snd", "Dooropen_snd", "Gameover_snd", "iobj_remove_snd"];

    readonly string folder;
    readonly bool ownsFolder;

    public GameWorld World { get; }
    public Global Global { get; }
    public GameObject Root { get; }
    public RecordingAudioBackend Audio { get; }
    public RecordingHostPage Page { get; }
    public QuietServices Services { get; }

    public NavigationScene(RuntimePlatform platform = RuntimePlatform.Desktop, Action<NavigationScene>? configure = null,
        string? saveFolder = null, int seed = 1)
    {
        ownsFolder = saveFolder == null;
        folder = saveFolder ?? Path.Combine(Path.GetTempPath(), "brindlemoor-nav-" + Guid.NewGuid().ToString("N"));
        Audio = new RecordingAudioBackend();
        Page = new RecordingHostPage();
        var log = new DebugLog();
        Services = new QuietServices(platform, folder, log);
        World = new GameWorld(new WorldOptions { Seed = seed, Log = log, Services = Services, AudioBackend = Audio, HostPage = Page });

        Root = World.CreateObject("Canvas", active: false);
        Global = Build();
        configure?.Invoke(this);
        Root.SetActive(true);
        Step();
    }

    /// <summary>A new run of the program on the same save file.</summary>
    public NavigationScene Restart(RuntimePlatform? platform = null, Action<NavigationScene>? configure = null) =>
        new(platform ?? World.Platform, configure, folder);

    public void Dispose()
    {
        if (ownsFolder && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    Global Build()
    {
        var sounds = Array.ConvertAll(SoundNames, n => new Sound { name = n, clip = new AudioClip(n) });
        Root.AddComponent(new AudioManager { sounds = sounds });
        var art = Root.AddComponent<Custom_Script>();
        var cursorTexture = new Texture("cursor", 32, 32);
        var spotTexture = new Texture("cursor-zoom", 32, 32);
        art.cursor_arr = [Sprite.Whole(cursorTexture), Sprite.Whole(spotTexture)];
        art.open_eff = Child(Root, "open_eff").AddComponent<ParticleEffect>();
        var ads = Root.AddComponent<ZIR_Script>();

        Child(Root, "Box");
        Child(Root, "blur_mc");
        Child(Root, "black");
        Child(Root, "complete", active: false).LocalPosition = new Vector3(1, 2, 0);
        Child(Root, "GameComplete", active: false);
        Child(Root, "AndroidComplete", active: false);

        var title = Child(Root, "Title", active: false);
        title.AddComponent<Title>();
        Child(title, "Test_Btn", active: false);
        Child(title, "version").AddComponent<Text>();
        Child(title, "Android_Title Banner");
        var playPage = Child(title, "Play_Page");
        TitleButton(playPage, "Play", 0, -100, "inst_fun");
        TitleButton(playPage, "Resume", 0, -200, "resume_fun");
        TitleButton(Child(playPage, "Alert", active: false), "Cancel", 0, 0, "alert_cancel_fun");
        TitleButton(Child(title, "inst", active: false), "Start", 0, -250, "play_fun");
        Child(title, "ProgressBar");

        var menu = Child(Root, "Menu", active: false);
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

        var inventory = Child(Root, "inventory");
        var boxes = Child(inventory, "Boxes");
        boxes.LocalPosition = new Vector3(4.5f, 1, 0);
        var bar = boxes.AddComponent<box_add>();
        var slot = World.CreateTemplate("iBox");
        for (int item = 0; item <= 7; item++)
            World.CreateObject(item.ToString(), slot, active: false).AddComponent<Inventory_Script>();
        Control<Bgmove>(inventory, "left_arw", -500, -300);
        Control<Bgmove>(inventory, "right_arw", 500, -300);
        var buttons = Child(inventory, "i_btn");
        Control<Click_fun>(buttons, "ipanel_down", 600, -200);
        Control<Click_fun>(buttons, "ipanel_up", 600, 200);
        int x = -600;
        foreach (var name in new[] { "Web_logo", "Android_link", "share", "Walkthrough" })
            Control<Click_fun>(inventory, name, x += 100, 300);
        Child(this["inventory/share"], "glow", active: false);
        Child(Control<Click_fun>(inventory, "sound", -100, 300), "off", active: false);
        Child(inventory, "item14");

        var bg1 = Background(1, left: 0, right: 2);
        Background(2, left: 1, right: 3);
        Background(3, left: 0, right: 0);
        var spot = Child(bg1, "spot1");
        spot.LocalPosition = new Vector3(-1, 0, 0);
        spot.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
        var touch = spot.AddComponent<Zoom_Touch>();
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

        var container = Child(Root, "zoom_container");
        container.AddComponent<Container_Zoom>().inner1 = "7,20,21";
        Child(container, "bg", active: false).LocalScale = new Vector3(0.5f, 1, 1);
        // The controller shows the close button at scale 100, so its collider is a hundredth of the usual size.
        Control<Click_fun>(container, "zoom_close", 500, 300, active: false).GetComponent<BoxCollider2D>()!.Size =
            new Vector2(0.008f, 0.008f);
        Child(container, "zoom1", active: false);
        Child(container, "zoom2", active: false);
        Child(container, "ibg", active: false);
        Child(container, "inner1", active: false);
        Child(container, "skip", active: false);

        var global = Root.AddComponent<Global>();
        global.Canvas = Root;
        global.zoom_container = container;
        global.Custom_Script = art;
        global.ZIR_Script = ads;
        global.Boxes = boxes;
        global.box_add = bar;
        global.iBox = slot;
        global.Zoom_Touch = touch;
        global.walkthrough = "https://walkthrough.example/brindlemoor";
        global.android = "https://store.example/brindlemoor";
        return global;
    }

    GameObject Background(int number, int left, int right)
    {
        var bg = Child(Root, "Bg" + number, active: false);
        var enter = bg.AddComponent<Bg_Enter>();
        enter.left_bg_num = left;
        enter.right_bg_num = right;
        return bg;
    }

    public GameObject Child(GameObject parent, string name, bool active = true) => World.CreateObject(name, parent, active);

    /// <summary>A title-screen button bound in the scene to an operation of <see cref="Title"/>.</summary>
    void TitleButton(GameObject parent, string name, float x, float y, string operation)
    {
        var obj = Child(parent, name);
        obj.LocalPosition = new Vector3(x, y, 0) / Camera.PixelsPerUnit;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.8f);
        obj.AddComponent<Button>().OnClick.Add(new SceneCall("/Canvas/Title", nameof(Title), operation));
    }

    /// <summary>A control at (<paramref name="x"/>, <paramref name="y"/>) canvas pixels from its parent, 80 pixels square.</summary>
    public GameObject Control<T>(GameObject parent, string name, float x, float y, bool active = true) where T : Component, new()
    {
        var obj = Child(parent, name, active);
        obj.LocalPosition = new Vector3(x, y, 0) / Camera.PixelsPerUnit;
        obj.AddComponent<SpriteRenderer>();
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
        obj.AddComponent<T>();
        return obj;
    }

    // ---- looking ----

    public GameObject this[string path] =>
        World.Find("Canvas/" + path) ?? throw new InvalidOperationException("the test scene has no " + path);

    public bool Shown(string path) => this[path].ActiveInHierarchy;

    public T Get<T>(string path) where T : class => this[path].GetComponent<T>()!;

    public List<string> Played => Audio.Played;

    /// <summary>Saves written so far; counted in the web build, where every save asks the page to sync.</summary>
    public int Saves => Page.PluginCalls.Count(c => c == "SyncFiles");

    public bool Logged(string line) => World.Log.Contains(line);

    // ---- time ----

    public void Step() => World.Step(Frame);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed: a call due that much
    /// later has run.</summary>
    public void Wait(double seconds) => WaitUntil(World.Time + seconds);

    public void WaitUntil(double time)
    {
        while (World.Time < time - 1e-9) Step();
    }

    // ---- the player ----

    /// <summary>A new game from the title screen: the play entry (twice when it warns first), then start.</summary>
    public void Play()
    {
        Tap("Title/Play_Page/Play");
        if (Shown("Title/Play_Page/Alert")) Tap("Title/Play_Page/Play");
        Tap("Title/inst/Start");
    }

    public void Resume() => Tap("Title/Play_Page/Resume");

    /// <summary>Puts the pointer on the object and holds the button down for a frame: the press is routed to
    /// whatever collider is on top there.</summary>
    public void Press(string path)
    {
        World.Input.SetPointer(PointOf(path));
        World.Input.SetButton(true);
        Step();
    }

    /// <summary>Lets the button go for a frame: the release goes to the object that took the press.</summary>
    public void Release()
    {
        World.Input.SetButton(false);
        Step();
    }

    /// <summary>Press and release: the release is the last thing that happened.</summary>
    public void Tap(string path)
    {
        Press(path);
        Release();
    }

    /// <summary>Moves the pointer over the object (or off every control) for a frame.</summary>
    public void PointAt(string? path)
    {
        World.Input.SetPointer(path == null ? Vector2.Zero : PointOf(path));
        Step();
    }

    Vector2 PointOf(string path)
    {
        var target = this[path];
        if (!target.ActiveInHierarchy) throw new InvalidOperationException(path + " is not shown, so it cannot be touched");
        return ScreenPoint.Of(target);
    }
}
