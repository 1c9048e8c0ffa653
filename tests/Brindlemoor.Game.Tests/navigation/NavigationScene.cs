using System.Numerics;
using System.Reflection;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.audio;
using Brindlemoor.Game.core;
using Brindlemoor.Game.navigation;
using Brindlemoor.Game.presentation;
using Brindlemoor.Game.services;

namespace Brindlemoor.Game.Tests.Navigation;

/// <summary>
/// A small game scene built in code: the controller on the root (which is also the canvas), the title, the
/// menu, the inventory panel with its arrows and buttons, three backgrounds (1 ↔ 2 ↔ 3, background 3 a dead
/// end), a zoom spot "spot1" and a door "door5" on background 1, and a zoom container with zoom views 1 and 2
/// and inner box 1. Each scene has its own save folder; <see cref="Restart"/> starts a new world on it.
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
        Child(playPage, "Resume");
        Child(playPage, "Alert", active: false);
        Child(title, "inst", active: false);
        Child(title, "ProgressBar");

        var menu = Child(Root, "Menu", active: false);
        menu.LocalPosition = new Vector3(Menu_Script.ClosedX, 0, 0);
        var setting = Control<Menu_Script>(menu, "setting_btn");
        Child(setting, "on");
        Child(setting, "close", active: false);
        Control<Menu_Script>(menu, "Walkthrough", active: false);
        foreach (var name in new[] { "sfx_sound", "bg_sound" })
        {
            var entry = Control<Menu_Script>(menu, name, active: false);
            Child(entry, "on");
            Child(entry, "off", active: false);
        }

        var inventory = Child(Root, "inventory");
        Child(inventory, "Boxes");
        Control<Bgmove>(inventory, "left_arw");
        Control<Bgmove>(inventory, "right_arw");
        var buttons = Child(inventory, "i_btn");
        Control<Click_fun>(buttons, "ipanel_down");
        Control<Click_fun>(buttons, "ipanel_up");
        foreach (var name in new[] { "Web_logo", "Android_link", "share", "Walkthrough" })
            Control<Click_fun>(inventory, name);
        Child(this["inventory/share"], "glow", active: false);
        Child(Control<Click_fun>(inventory, "sound"), "off", active: false);
        Child(inventory, "item14");

        var bg1 = Background(1, left: 0, right: 2);
        Background(2, left: 1, right: 3);
        Background(3, left: 0, right: 0);
        var spot = Child(bg1, "spot1");
        var touch = spot.AddComponent<Zoom_Touch>();
        Child(spot, "panel");
        Child(spot, "object", active: false);
        Child(spot, "char", active: false);
        var door = Child(bg1, "door5");
        door.AddComponent<Door_script>();
        Child(door, "panel");
        Child(door, "object", active: false);
        Control<Bgmove>(bg1, "arw3");

        var container = Child(Root, "zoom_container");
        container.AddComponent<Container_Zoom>().inner1 = "14,20,21";
        Child(container, "bg", active: false).LocalScale = new Vector3(0.5f, 1, 1);
        Control<Click_fun>(container, "zoom_close", active: false);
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

    GameObject Child(GameObject parent, string name, bool active = true) => World.CreateObject(name, parent, active);

    GameObject Control<T>(GameObject parent, string name, bool active = true) where T : Component, new()
    {
        var obj = Child(parent, name, active);
        obj.AddComponent<SpriteRenderer>();
        obj.AddComponent<BoxCollider2D>();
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

    public void Wait(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Step();
    }

    // ---- the player ----

    /// <summary>Shows the first background as Play does, through the title's play operation.</summary>
    public void Play()
    {
        Get<Title>("Title").play_fun();
        Step();
    }

    /// <summary>A press in the current frame; the frame's other work runs at the next <see cref="Step"/>.</summary>
    public void Press(string path) => Send(this[path], "OnPointerPress");

    public void Release(string path) => Send(this[path], "OnPointerRelease");

    /// <summary>Press, one frame, release: the release is the last thing that happened.</summary>
    public void Tap(string path)
    {
        Press(path);
        Step();
        Release(path);
    }

    public void Hover(string path, bool enter) => Send(this[path], enter ? "OnPointerEnter" : "OnPointerExit");

    static void Send(GameObject target, string hook)
    {
        var method = typeof(Component).GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic)!;
        foreach (var c in target.Components.ToArray())
            if (c.IsActiveAndEnabled) method.Invoke(c, null);
    }
}
