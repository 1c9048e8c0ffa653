using System.Numerics;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.audio;
using Brindlemoor.Game.core;
using Brindlemoor.Game.items;
using Brindlemoor.Game.presentation;

namespace Brindlemoor.Game.Tests.items;

/// <summary>
/// A small game scene built in code around the inventory: the controller with its start-up objects, the bar on
/// the right (its top slot at world y 0.9, four slots visible between the scroll buttons at y -3.1 and 1.6),
/// the flying picture holder, the zoom container with one zoom view and one inner box, background 1, the
/// ending objects, and whatever objects and targets a test adds to background 1 before <see cref="Play"/>.
/// Restarting makes a new world on the same data folder, as quitting and starting the game again does.
/// </summary>
internal sealed class ItemsScene : IDisposable
{
    public const int Items = 23;   // pictures 0..22 in the slot template and the flying holder
    public const double Frame = 1.0 / 60;
    public static readonly Vector3 BarTop = new(5.7f, 0.9f, 0);

    readonly string dataFolder;
    bool ownsFolder;
    readonly Action<ItemsScene>? content;

    /// <param name="content">Adds the test's objects and targets; run again on every restart.</param>
    public ItemsScene(Action<ItemsScene>? content = null, RuntimePlatform platform = RuntimePlatform.Desktop, int seed = 1)
        : this(content, platform, null, seed) { }

    ItemsScene(Action<ItemsScene>? content, RuntimePlatform platform, string? dataFolder, int seed)
    {
        this.content = content;
        ownsFolder = true;
        this.dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "brindlemoor-items-" + Guid.NewGuid().ToString("N"));
        Platform = platform;
        Audio = new RecordingAudioBackend();
        World = new GameWorld(new WorldOptions { Platform = platform, DataFolder = this.dataFolder, Seed = seed, AudioBackend = Audio });
        Build();
        content?.Invoke(this);
    }

    public RuntimePlatform Platform { get; }
    public GameWorld World { get; }
    public RecordingAudioBackend Audio { get; }
    public DebugLog Log => World.Log;
    public Global Global { get; private set; } = null!;
    public GameObject Root { get; private set; } = null!;
    public GameObject Background { get; private set; } = null!;
    public GameObject Boxes { get; private set; } = null!;
    public GameObject Template { get; private set; } = null!;
    public GameObject Flying { get; private set; } = null!;
    public GameObject ZoomContainer { get; private set; } = null!;
    public Custom_Script Art { get; private set; } = null!;

    public static readonly string[] SoundNames =
        ["Bg_snd", "objtake_snd", "iobj_remove_snd", "Dooropen_snd", "Objhit_snd", "Gameover_snd"];

    void Build()
    {
        var w = World;
        Root = w.CreateObject("Canvas", active: false);
        Global = Root.AddComponent<Global>();
        Global.Canvas = Root;

        var sounds = Root.AddComponent<AudioManager>();
        sounds.sounds = SoundNames.Select(n => new Sound { name = n, clip = new AudioClip(n) }).ToArray();

        Art = Root.AddComponent<Custom_Script>();
        Art.hit_eff = Effect("hit_eff");
        Art.open_eff = Effect("open_eff");
        Art.obj_col_eff = Effect("obj_col_eff");
        Art.box_sprite1 = Skin(1); Art.box_sprite2 = Skin(2); Art.box_sprite3 = Skin(3);
        Art.box_sprite4 = Skin(4); Art.box_sprite5 = Skin(5); Art.box_sprite6 = Skin(6);
        Global.Custom_Script = Art;

        var title = w.CreateObject("Title", Root, active: false);
        w.CreateObject("Test_Btn", title, active: false);
        w.CreateObject("version", title).AddComponent<Text>();
        w.CreateObject("black", Root);
        w.CreateObject("blur_mc", Root, active: false);
        w.CreateObject("Menu", Root, active: false);
        var box = w.CreateObject("Box", Root);
        box.LocalPosition = new Vector3(0, -0.5f, 0);
        box.AddComponent<SpriteRenderer>();

        var inventory = w.CreateObject("inventory", Root);
        Global.box_add = inventory.AddComponent<box_add>();
        Boxes = w.CreateObject("Boxes", inventory, active: false);
        Boxes.LocalPosition = BarTop;
        Global.Boxes = Boxes;
        var buttons = w.CreateObject("i_btn", inventory);
        w.CreateObject("ipanel_up", buttons).LocalPosition = new Vector3(5.7f, 1.6f, 0);
        w.CreateObject("ipanel_down", buttons).LocalPosition = new Vector3(5.7f, -3.1f, 0);
        foreach (var name in new[] { "left_arw", "right_arw", "Web_logo", "Android_link" })
            w.CreateObject(name, inventory);

        Template = w.CreateTemplate("iBox");
        Template.AddComponent<SpriteRenderer>();
        for (int i = 0; i < Items; i++)
        {
            var picture = w.CreateObject(i.ToString(), Template, active: false);
            picture.LocalScale = new Vector3(0.8f, 0.8f, 1);
            picture.AddComponent<SpriteRenderer>().Sprite = Square(1);
            picture.AddComponent<Inventory_Script>();
        }
        Global.iBox = Template;

        Flying = w.CreateObject("tween_mc", Root);
        for (int i = 0; i < Items; i++) w.CreateObject(i.ToString(), Flying, active: false);
        w.CreateObject("effect", Flying, active: false);
        Global.tween_mc = Flying;

        var thunder = w.CreateTemplate("thunder_eff");
        thunder.AddComponent<ParticleEffect>();
        Global.obj_coll_eff = thunder;
        var star = w.CreateTemplate("star_eff");
        star.AddComponent<ParticleEffect>();
        Global.BlueStar_eff = star;

        ZoomContainer = w.CreateObject("zoom_container", Root);
        foreach (var name in new[] { "bg", "zoom_close", "ibg", "zoom1", "zoom2", "inner3" })
            w.CreateObject(name, ZoomContainer, active: false);
        Global.zoom_container = ZoomContainer;

        Background = w.CreateObject("Bg1", Root, active: false);
        w.CreateObject("complete", Root, active: false).LocalPosition = new Vector3(0.5f, 0.25f, 3);
        w.CreateObject("GameComplete", Root, active: false);
        w.CreateObject("AndroidComplete", Root, active: false);
    }

    GameObject Child(GameObject parent, string name, Vector3 position, bool active = true)
    {
        var obj = World.CreateObject(name, parent, active);
        obj.LocalPosition = position;
        return obj;
    }

    ParticleEffect Effect(string name) => World.CreateObject(name, Root).AddComponent<ParticleEffect>();

    static Sprite Skin(int n) => Sprite.Whole(new Texture("box" + n, 100, 100));

    /// <summary>A square sprite <paramref name="size"/> units wide.</summary>
    public static Sprite Square(float size) => Sprite.Whole(new Texture("square", (int)(size * 100), (int)(size * 100)));

    // ---- content a test adds -------------------------------------------------------------------------

    /// <summary>A collectible object "obj" + <paramref name="item"/> in background 1.</summary>
    public Object_Collect AddObject(int item, Vector3 position)
    {
        var obj = Child(Background, "obj" + item, position);
        obj.AddComponent<SpriteRenderer>().Sprite = Square(0.6f);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        return obj.AddComponent<Object_Collect>();
    }

    /// <summary>A hit target "board" + <paramref name="board"/> in background 1 with a "panel" holding one
    /// hidden picture per number (0.6 units apart from left to right) and a hidden "object".</summary>
    public HitScript AddTarget(int board, Vector3 position, params int[] numbers) =>
        AddTarget("board" + board, position, numbers);

    public HitScript AddTarget(string name, Vector3 position, params int[] numbers)
    {
        var target = Child(Background, name, position);
        var panel = Child(target, "panel", Vector3.Zero);
        for (int i = 0; i < numbers.Length; i++)
        {
            var spot = Child(panel, numbers[i].ToString(), new Vector3((i - (numbers.Length - 1) / 2f) * 0.6f, 0, 0));
            spot.AddComponent<SpriteRenderer>().Sprite = Square(0.5f);
        }
        Child(target, "object", Vector3.Zero, active: false);
        if (numbers.Length == 1) target.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        var hit = target.AddComponent<HitScript>();
        hit.hit_arr = numbers.ToList();
        return hit;
    }

    /// <summary>Gives a target's panel an animation of <paramref name="seconds"/>.</summary>
    public static void Animate(HitScript target, float seconds) =>
        target.GameObject.Find("panel")!.AddComponent<Animation>().Clips.Add(new AnimationClip
        {
            Name = "open",
            Tracks = { new AnimationTrack { Property = AnimatedProperty.Scale, Keys = { new(0, Vector3.One), new(seconds, new Vector3(1.2f)) } } },
        });

    // ---- running ----------------------------------------------------------------------------------------

    /// <summary>Start-up (the save is read or created) and then what the title's Play or Resume shows.</summary>
    public ItemsScene Play()
    {
        Root.SetActive(true);
        World.Step(Frame);
        Need("Title").SetActive(false);
        foreach (var path in new[] { "Menu", "Bg1", "black", "inventory", "inventory/Boxes" })
            Need(path).SetActive(true);
        World.Step(Frame);
        return this;
    }

    /// <summary>Quits and starts the game again on the same save, resuming it. The new scene owns the data
    /// folder from then on.</summary>
    public ItemsScene Restart()
    {
        ownsFolder = false;
        return new ItemsScene(content, Platform, dataFolder, World.Random.Seed).Play();
    }

    /// <summary>A game resumed with <paramref name="items"/> in the bar after the four empty boxes.</summary>
    public static ItemsScene Holding(params int[] items) => Holding(null, items);

    public static ItemsScene Holding(Action<ItemsScene>? content, params int[] items) =>
        Holding(content, RuntimePlatform.Desktop, items);

    public static ItemsScene Holding(Action<ItemsScene>? content, RuntimePlatform platform, params int[] items) =>
        Resumed(content, g =>
        {
            foreach (int item in items) g.inv_arr.Add(item);
        }, platform);

    /// <summary>A game resumed after <paramref name="progress"/> was made and saved.</summary>
    public static ItemsScene Resumed(Action<ItemsScene>? content, Action<Global> progress,
        RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var first = new ItemsScene(content, platform).Play();
        progress(first.Global);
        first.Global.SaveGame();
        return first.Restart();
    }

    public GameObject Need(string path) => Root.Find(path) ?? throw new InvalidOperationException("no " + path);

    public void Wait(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(Frame);
    }

    // ---- pointer input, through the same path a mouse takes ------------------------------------------

    public void PointAt(Vector3 world) => World.Input.SetPointer(World.Camera.WorldToScreen(world));

    /// <summary>Presses at a world point and holds; the press is routed in the next frame.</summary>
    public void Press(Vector3 world)
    {
        PointAt(world);
        World.Input.SetButton(true);
        World.Step(Frame);
    }

    public void Release()
    {
        World.Input.SetButton(false);
        World.Step(Frame);
    }

    public void Tap(GameObject obj)
    {
        Press(obj.Position);
        Release();
    }

    /// <summary>Moves the held pointer to <paramref name="world"/> in <paramref name="steps"/> frames.</summary>
    public void MoveTo(Vector3 world, int steps = 10)
    {
        var from = World.Camera.ScreenToWorld(World.Input.PointerPosition);
        for (int i = 1; i <= steps; i++)
        {
            PointAt(Vector3.Lerp(from, world, i / (float)steps));
            World.Step(Frame);
        }
    }

    /// <summary>Drags <paramref name="picture"/> from its centre to <paramref name="to"/>, holds it there for a
    /// few frames and lets go. The hold lets a physics step see the picture over its zone: triggers are compared
    /// in fixed steps only, and at 60 frames a second one frame in six has none.</summary>
    public void Drop(GameObject picture, Vector3 to, int steps = 10)
    {
        Press(picture.Position);
        MoveTo(to, steps);
        Frames(3);
        Release();
    }

    // ---- reading the bar -----------------------------------------------------------------------------

    /// <summary>The item pictured by each slot, in sibling order.</summary>
    public int[] SlotItems() => Boxes.Children.Select(ShownItem).ToArray();

    public float[] SlotYs() => Boxes.Children.Select(s => s.LocalPosition.Y).ToArray();

    static int ShownItem(GameObject slot)
    {
        var shown = slot.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Single(shown);
        return int.Parse(shown[0].Name);
    }

    public GameObject Slot(int index) => Boxes.GetChild(index);

    /// <summary>The picture of the top slot that shows <paramref name="item"/>.</summary>
    public GameObject Picture(int item) =>
        Boxes.Children.Last(s => s.GetChild(item).ActiveSelf).GetChild(item);

    public bool Played(string sound) => Audio.Played.Contains(sound);

    public void Dispose()
    {
        if (ownsFolder && Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
