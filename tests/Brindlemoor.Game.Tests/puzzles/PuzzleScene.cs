using System.Numerics;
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

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>
/// The smallest game a puzzle lives in, built in code: the controller on the root (which is also the canvas),
/// background 1 with the zoom spot "spotN" that opens zoom view N, and the zoom container with its backdrop,
/// close button, skip button, inner box 1 and "zoomN", which holds the object "puzzle". The caller adds the
/// puzzle component and its children to that object before the scene starts. The player acts through the
/// pointer: <see cref="Tap"/> presses and releases over an object, and the engine's hit test decides what
/// was hit.
/// </summary>
internal sealed class PuzzleScene : IDisposable
{
    public const double Frame = 1.0 / 60;

    readonly string folder = Path.Combine(Path.GetTempPath(), "brindlemoor-puzzles-" + Guid.NewGuid().ToString("N"));

    public GameWorld World { get; }
    public Global Global { get; }
    public GameObject Root { get; }
    public GameObject Container { get; }
    public GameObject View { get; }
    public GameObject Puzzle { get; }
    public GameObject Spot { get; }
    public GameObject SkipButton => Container.Find("skip")!;
    public GameObject CloseButton => Container.Find("zoom_close")!;
    public int ZoomNumber { get; }
    public RecordingAudioBackend Audio { get; } = new();

    public PuzzleScene(int zoom, Action<PuzzleScene> build, RuntimePlatform platform = RuntimePlatform.Desktop, IHostPage? page = null)
    {
        ZoomNumber = zoom;
        World = new GameWorld(new WorldOptions
        {
            Platform = platform, Seed = 1, DataFolder = folder, AudioBackend = Audio, HostPage = page,
        });
        Root = World.CreateObject("Canvas", active: false);
        Root.AddComponent(new AudioManager
        {
            sounds = Array.ConvertAll(new[] { "Clk_snd", "clk_snd", "Dooropen_snd" }, n => new Sound { name = n, clip = new AudioClip(n) }),
        });
        var art = Root.AddComponent<Custom_Script>();
        art.cursor_arr = [Sprite.Whole(new Texture("cursor", 8, 8)), Sprite.Whole(new Texture("cursor-zoom", 8, 8))];
        var ads = Root.AddComponent<ZIR_Script>();

        foreach (var name in new[] { "Box", "blur_mc", "black", "Menu" }) Child(Root, name);
        var inventory = Child(Root, "inventory");
        foreach (var name in new[] { "left_arw", "right_arw", "Web_logo", "Android_link", "ad_alert" }) Child(inventory, name);
        var title = Child(Root, "Title", active: false);
        Child(title, "Test_Btn", active: false);
        Child(title, "version").AddComponent<Text>();

        var bg = Child(Root, "Bg1");
        Spot = Touchable(bg, "spot" + zoom, new Vector2(0, 2.5f));
        var touch = Spot.AddComponent<Zoom_Touch>();

        Container = Child(Root, "zoom_container");
        Child(Container, "bg", active: false);
        // The controller shows the close button at scale 100 while a view is open.
        var close = Touchable(Container, "zoom_close", new Vector2(5.5f, 3), active: false);
        close.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.01f, 0.01f);
        close.AddComponent<Click_fun>();
        Touchable(Container, "skip", new Vector2(0, -3), active: false);
        Child(Container, "ibg", active: false);
        Child(Container, "inner1", active: false);
        View = Child(Container, "zoom" + zoom, active: false);
        Puzzle = Child(View, "puzzle");

        Global = Root.AddComponent<Global>();
        Global.Canvas = Root;
        Global.zoom_container = Container;
        Global.Custom_Script = art;
        Global.ZIR_Script = ads;
        Global.Zoom_Touch = touch;
        build(this);
        Root.SetActive(true);
        Step();
    }

    public static GameObject Child(GameObject parent, string name, bool active = true) =>
        parent.World.CreateObject(name, parent, active);

    /// <summary>An object the pointer can hit: a drawn picture with a unit box collider at a world point.</summary>
    public static GameObject Touchable(GameObject parent, string name, Vector2 at, bool active = true, bool collider = true)
    {
        var obj = Child(parent, name, active);
        obj.LocalPosition = new Vector3(at, 0);
        obj.AddComponent<SpriteRenderer>();
        if (collider) obj.AddComponent<BoxCollider2D>();
        return obj;
    }

    /// <summary>Where piece i stands: rows of six, 1.5 units apart, from the left at y = 0 downwards.</summary>
    public static Vector2 PiecePlace(int i) => new(-4.5f + 1.5f * ((i - 1) % 6), -1.2f * ((i - 1) / 6));

    // ---- the player ------------------------------------------------------------------------------------

    /// <summary>Presses over <paramref name="target"/> for one frame and releases: two frames.</summary>
    public void Tap(GameObject target) => TapAt(target.Position);

    public void TapAt(Vector3 world)
    {
        World.Input.SetPointer(World.Camera.WorldToScreen(world));
        World.Input.SetButton(true);
        Step();
        World.Input.SetButton(false);
        Step();
    }

    public void Tap(string pathUnderPuzzle) => Tap(Puzzle.Find(pathUnderPuzzle)!);

    /// <summary>Taps the zoom spot, as the player opens the view.</summary>
    public void Open()
    {
        Tap(Spot);
        Assert.True(View.ActiveInHierarchy, "the zoom view did not open");
    }

    /// <summary>Taps the close button; screen buttons and spots stay locked for 0.2 s after it.</summary>
    public void Close()
    {
        Tap(CloseButton);
        Assert.False(View.ActiveInHierarchy, "the zoom view did not close");
    }

    /// <summary>What the inventory does when the player presses a container item over the open view.</summary>
    public void OpenInnerBox()
    {
        Global.current_inner_num = 1;
        Global.inner_open = true;
        View.SetActive(false);
        Container.Find("ibg")!.SetActive(true);
        Container.Find("inner1")!.SetActive(true);
        Step();
    }

    public void Step() => World.Step(Frame);

    public void Wait(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Step();
    }

    // ---- looking ---------------------------------------------------------------------------------------

    public bool Logged(string line) => World.Log.Contains(line);

    public bool LoggedError(string line) => World.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text == line);

    public bool Solved => Global.code_arr[ZoomNumber];

    public int Played(string sound) => Audio.Played.Count(p => p == sound);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
