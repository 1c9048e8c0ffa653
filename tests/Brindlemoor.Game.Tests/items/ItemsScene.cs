using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;
using Brindlemoor.Game.items;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.Tests.items;

/// <summary>
/// The skeleton built out around the inventory: the bar on the right (its top slot at world y 0.9, four slots
/// visible between the scroll buttons at y -3.1 and 1.6), the flying picture holder, the effects and box skins,
/// zoom views 1 and 2 and inner box 3, background 1, the
/// ending objects, and whatever objects and targets a test adds to background 1 before <see cref="Play"/>.
/// Restarting makes a new world on the same data folder, as quitting and starting the game again does.
/// </summary>
internal sealed class ItemsScene : TestGame
{
    public const int Items = 23;   // pictures 0..22 in the slot template and the flying holder
    public static readonly Vector3 BarTop = new(5.7f, 0.9f, 0);

    readonly Action<ItemsScene>? content;

    /// <param name="content">Adds the test's objects and targets; run again on every restart.</param>
    public ItemsScene(Action<ItemsScene>? content = null, RuntimePlatform platform = RuntimePlatform.Desktop, int seed = 1)
        : this(content, platform, null, seed) { }

    ItemsScene(Action<ItemsScene>? content, RuntimePlatform platform, string? dataFolder, int seed)
        : base(platform, seed, () => Sounds("Bg_snd", "objtake_snd", "iobj_remove_snd", "Dooropen_snd", "Objhit_snd", "Gameover_snd", "wrong_clk_snd"),
            dataFolder)
    {
        this.content = content;
        Build();
        content?.Invoke(this);
    }

    public GameObject Background { get; private set; } = null!;
    public GameObject Boxes { get; private set; } = null!;
    public GameObject Template { get; private set; } = null!;
    public GameObject Flying { get; private set; } = null!;

    void Build()
    {
        var w = World;
        Art.hit_eff = Effect("hit_eff");
        Art.open_eff = Effect("open_eff");
        Art.obj_col_eff = Effect("obj_col_eff");
        Art.box_sprite1 = Skin(1); Art.box_sprite2 = Skin(2); Art.box_sprite3 = Skin(3);
        Art.box_sprite4 = Skin(4); Art.box_sprite5 = Skin(5); Art.box_sprite6 = Skin(6);

        this["blur_mc"].SetActive(false);
        var box = this["Box"];
        box.LocalPosition = new Vector3(0, -0.5f, 0);
        box.AddComponent<SpriteRenderer>();

        var inventory = this["inventory"];
        Global.box_add = inventory.AddComponent<box_add>();
        Boxes = w.CreateObject("Boxes", inventory, active: false);
        Boxes.LocalPosition = BarTop;
        Global.Boxes = Boxes;
        var buttons = w.CreateObject("i_btn", inventory);
        w.CreateObject("ipanel_up", buttons).LocalPosition = new Vector3(5.7f, 1.6f, 0);
        w.CreateObject("ipanel_down", buttons).LocalPosition = new Vector3(5.7f, -3.1f, 0);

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

        foreach (var name in new[] { "zoom1", "zoom2", "inner3" })
            w.CreateObject(name, ZoomContainer, active: false);

        Background = w.CreateObject("Bg1", Root, active: false);
        AddEnding(new Vector3(0.5f, 0.25f, 3));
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
        Frames();
        this["Title"].SetActive(false);
        foreach (var path in Title.GameScreen) this[path].SetActive(true);
        Frames();
        return this;
    }

    /// <summary>Quits and starts the game again on the same save, resuming it. The new scene owns the data
    /// folder from then on.</summary>
    public ItemsScene Restart() => new ItemsScene(content, Platform, HandOverFolder(), World.Random.Seed).Play();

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
}
