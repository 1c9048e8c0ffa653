using System.Numerics;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Time;
using Brindlemoor.Game.audio;
using Brindlemoor.Game.core;
using Brindlemoor.Game.presentation;
using Brindlemoor.Game.services;

namespace Brindlemoor.Game.Tests;

/// <summary>
/// The game skeleton every code-built test scene stands on: a world that records its audio and opens no
/// browser, on a data folder of its own under the temp folder, and the inactive root "Canvas" with the
/// controller, the advert and art scripts, the sound table and the objects the controller reaches by name
/// (Box, blur_mc, black, Menu, the inventory with its arrows and links, the title with its test button and
/// version line, the zoom container with its backdrop, close and skip buttons and inner backdrop, the
/// save-failure notice and the testing overlay). A scene adds what it is about, then activates <see cref="Root"/>. The player acts
/// through the pointer, so every press goes through the engine's hit test.
/// </summary>
internal abstract class TestGame : IDisposable
{
    public const double Frame = 1.0 / 60;

    readonly int seed;
    readonly Func<Sound[]> sounds;
    readonly IHostPage? hostPage;
    readonly IImageDecoder? imageDecoder;
    readonly IWebClient? web;
    readonly IScreenCapture? screenCapture;
    readonly string? hostDomain;
    readonly PointerGestures gestures;
    bool ownsFolder = true;

    /// <param name="sounds">The sound table, made anew for every world.</param>
    /// <param name="dataFolder">The folder of an earlier run, which this run owns from now on; null makes a new one.</param>
    protected TestGame(RuntimePlatform platform, int seed, Func<Sound[]> sounds, string? dataFolder = null,
        IHostPage? hostPage = null, IImageDecoder? imageDecoder = null, IWebClient? web = null,
        IScreenCapture? screenCapture = null, string? hostDomain = null)
    {
        this.hostDomain = hostDomain;
        this.web = web;
        this.screenCapture = screenCapture;
        Platform = platform;
        this.seed = seed;
        this.sounds = sounds;
        this.hostPage = hostPage;
        this.imageDecoder = imageDecoder;
        gestures = new PointerGestures(() => World.Input, () => Frames());
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "brindlemoor-tests", Guid.NewGuid().ToString("N"));
        BuildSkeleton();
    }

    public RuntimePlatform Platform { get; }
    public string DataFolder { get; }
    public GameWorld World { get; private set; } = null!;
    public Global Global { get; private set; } = null!;
    public GameObject Root { get; private set; } = null!;
    public GameObject ZoomContainer { get; private set; } = null!;
    public Custom_Script Art { get; private set; } = null!;
    public RecordingAudioBackend Audio { get; private set; } = null!;
    public DesktopServices Services => (DesktopServices)World.Services;
    public DebugLog Log => World.Log;

    /// <summary>A table of sounds whose clips are named as the sounds are.</summary>
    protected static Sound[] Sounds(params string[] names) =>
        Array.ConvertAll(names, n => new Sound { name = n, clip = new AudioClip(n) });

    /// <summary>A new world on <see cref="DataFolder"/> with the skeleton, its root not yet active.</summary>
    protected void BuildSkeleton()
    {
        Audio = new RecordingAudioBackend();
        var log = new DebugLog();
        World = new GameWorld(new WorldOptions
        {
            Platform = Platform,
            Identity = BrindlemoorIdentity.Value,
            Seed = seed,
            Log = log,
            Services = new DesktopServices(Platform, DataFolder, log, launchBrowser: false, BrindlemoorIdentity.Value),
            AudioBackend = Audio,
            HostPage = hostPage,
            ImageDecoder = imageDecoder,
            Web = web,
            ScreenCapture = screenCapture == null ? null : _ => screenCapture,
            HostDomain = hostDomain,
        });

        Root = World.CreateObject("Canvas", active: false);
        Global = Root.AddComponent<Global>();
        Global.Canvas = Root;
        Global.ZIR_Script = Root.AddComponent<ZIR_Script>();
        Art = Root.AddComponent<Custom_Script>();
        Art.cursor_arr = [Sprite.Whole(new Texture("cursor", 32, 32)), Sprite.Whole(new Texture("cursor-zoom", 32, 32))];
        Global.Custom_Script = Art;
        Child(Root, "sounds").AddComponent(new AudioManager { sounds = sounds() });

        foreach (var name in new[] { "Box", "blur_mc", "black" }) Child(Root, name);
        Child(Root, "Menu", active: false);
        var inventory = Child(Root, "inventory");
        foreach (var name in new[] { "left_arw", "right_arw", "Web_logo", "Android_link", "ad_alert" }) Child(inventory, name);
        var title = Child(Root, "Title", active: false);
        Child(title, "Test_Btn", active: false);
        Child(title, "version").AddComponent<Text>();

        ZoomContainer = Child(Root, "zoom_container");
        foreach (var name in new[] { "bg", "zoom_close", "skip", "ibg" }) Child(ZoomContainer, name, active: false);
        Global.zoom_container = ZoomContainer;

        var notice = Child(Root, "save_notice", active: false);
        Child(notice, "text").AddComponent<Text>();
        Global.save_notice = notice;

        var testing = Child(Root, "testing_mc", active: false);
        Child(testing, "view");
        foreach (var name in new[] { "zoom", "clue", "i_remove", "hint" }) Child(testing, name).AddComponent<Text>();
        Global.testing_mc = testing;
    }

    /// <summary>The ending's overlay and pages, hidden.</summary>
    protected void AddEnding(Vector3 overlayAt)
    {
        Child(Root, "complete", active: false).LocalPosition = overlayAt;
        Child(Root, "GameComplete", active: false);
        Child(Root, "AndroidComplete", active: false);
    }

    public static GameObject Child(GameObject parent, string name, bool active = true) =>
        parent.World.CreateObject(name, parent, active);

    /// <summary>Gives the data folder to the next run, which deletes it in its turn.</summary>
    protected string HandOverFolder()
    {
        ownsFolder = false;
        return DataFolder;
    }

    public void Dispose()
    {
        if (ownsFolder && Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
    }

    // ---- looking ----

    /// <summary>An object by its path under the canvas; a missing one fails the test.</summary>
    public GameObject this[string path] =>
        Root.Find(path) ?? throw new InvalidOperationException("the test scene has no " + path);

    public bool Logged(string line) => Log.Contains(line);

    // ---- time ----

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) World.Step(Frame);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed: a call due that much
    /// later has run.</summary>
    public void Wait(double seconds) => WaitUntil(World.Time + seconds);

    public void WaitUntil(double time)
    {
        while (!Deadline.Reached(World.Time, time)) Frames();
    }

    // ---- the pointer, through the engine's gestures: the same path a mouse takes ----

    Vector2 Screen(Vector3 world) => World.Camera.WorldToScreen(world);

    public void PointAt(Vector3 world) => World.Input.SetPointer(Screen(world));

    /// <summary>Puts the pointer on a screen point and holds the button down for a frame: the press goes to
    /// whatever collider is on top there.</summary>
    protected void PressOnScreen(Vector2 screen) => gestures.Press(screen);

    public void Press(Vector3 world) => gestures.Press(Screen(world));

    /// <summary>Lets the button go for a frame: the release goes to the object that took the press.</summary>
    public void Release() => gestures.Release();

    /// <summary>Presses over the object's position for a frame and releases: two frames.</summary>
    public void Tap(GameObject obj) => TapAt(obj.Position);

    public void TapAt(Vector3 world) => gestures.Tap(Screen(world));

    /// <summary>Taps a control of the overlay ("alert/button0") and runs the frame its event reaches the game in.</summary>
    public void TapOverlay(string control)
    {
        var element = World.Overlay.FindControl(control) ?? throw new InvalidOperationException("no overlay control " + control);
        gestures.Tap(World.Camera.InterfaceToScreen(element.Rect.Centre));
        Frames();
    }

    /// <summary>Moves the held pointer to <paramref name="world"/> in <paramref name="steps"/> frames.</summary>
    public void MoveTo(Vector3 world, int steps = 10) => gestures.MoveTo(Screen(world), steps);

    /// <summary>Drags <paramref name="picture"/> from its centre to <paramref name="to"/>, holds it there for a
    /// few frames and lets go. The hold lets a physics step see the picture over its zone: triggers are compared
    /// in fixed steps only, and at 60 frames a second one frame in six has none.</summary>
    public void Drop(GameObject picture, Vector3 to, int steps = 10) =>
        gestures.Drag(Screen(picture.Position), Screen(to), steps, holdFrames: 3);
}
