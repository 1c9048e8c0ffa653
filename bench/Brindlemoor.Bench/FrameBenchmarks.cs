using System.Text;
using BenchmarkDotNet.Attributes;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Bench;

/// <summary>
/// Headless frames of a scene the size of the game's: 2,000 objects in 20 rooms, 5 of them hidden, and 300 active
/// components of which 105 take a frame step. Targets: an idle frame at most 0.3 ms and 0 bytes allocated; a
/// frame with 10,000 pending deferred calls and 1,000 running tweens at most 0.5 ms.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    const double Frame = 1.0 / 60;
    GameWorld idle = null!;
    GameWorld busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        idle = Build();
        busy = Build();
        var tickers = new List<Ticker>();
        busy.FindComponents(tickers, includeInactive: true);
        for (int i = 0; i < 10_000; i++)
        {
            var ticker = tickers[i % tickers.Count];
            ticker.InvokeRepeating("tick", busy.Random.Range(0f, 10f), busy.Random.Range(1f, 10f));
        }
        var sprites = new List<Brindlemoor.Engine.Rendering.SpriteRenderer>();
        busy.FindComponents(sprites);
        for (int i = 0; i < 1_000; i++)
        {
            var sprite = sprites[i % sprites.Count];
            var tween = (i % 3) switch
            {
                0 => busy.Tweens.MoveLocalY(sprite.GameObject, 2, 1.5),
                1 => busy.Tweens.Scale(sprite.GameObject, 1.2f, 0.8),
                _ => busy.Tweens.Fade(sprite, 0.3f, 1.1),
            };
            tween.Looped(-1, LoopKind.Yoyo);
        }
        var active = new List<Component>();
        idle.FindComponents(active);
        Console.WriteLine($"// scene: {Count(idle.RootObjects)} objects, {active.Count} active components");
        Console.WriteLine($"// idle frame after a short warm-up: {AllocatedPerFrame(idle)} bytes");
        Console.WriteLine($"// frame with 10,000 pending calls and 1,000 tweens after a short warm-up: {AllocatedPerFrame(busy)} bytes");
    }

    /// <summary>Allocation per frame over 100 frames, after only 10 frames of warm-up: the figure a game sees
    /// before the JIT's later tiers arrive.</summary>
    static double AllocatedPerFrame(GameWorld world)
    {
        for (int i = 0; i < 10; i++) world.Step(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) world.Step(Frame);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0;
    }

    static int Count(IEnumerable<GameObject> objects) => objects.Sum(o => 1 + Count(o.Children));

    [Benchmark]
    public void IdleFrame() => idle.Step(Frame);

    [Benchmark]
    public void FrameWith10000CallsAnd1000Tweens() => busy.Step(Frame);

    [Benchmark]
    public GameWorld LoadScene() => Build();

    static GameWorld Build()
    {
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        var loader = new SceneLoader(new ComponentRegistry(typeof(FrameBenchmarks).Assembly),
            new SceneContent { Textures = new SquareTextures() });
        loader.LoadText(world, SceneText, "bench.yaml");
        return world;
    }

    static readonly string SceneText = MakeScene();

    /// <summary>A root, 19 rooms of 105 objects and a 20th of 4; each active room holds a ticker for the
    /// deferred calls, 7 spinners and 12 sprites.</summary>
    static string MakeScene()
    {
        var yaml = new StringBuilder("objects:\n  - name: Canvas\n    children:\n");
        int objects = 1;
        for (int room = 0; room < 20 && objects < 2000; room++)
        {
            yaml.Append($"      - name: room{room}\n        active: {(room < 15 ? "true" : "false")}\n");
            yaml.Append("        components:\n          - Ticker\n        children:\n");
            objects++;
            for (int i = 0; objects < 2000 && i < 104; i++, objects++)
            {
                yaml.Append($"          - name: item{i}\n            position: [{i % 10}, {i / 10}]\n");
                if (i < 7) yaml.Append("            components: [Spinner]\n");
                else if (i < 19) yaml.Append("            components:\n              - SpriteRenderer: { Sprite: art/item.svg, SortingOrder: 2 }\n");
            }
        }
        return yaml.ToString();
    }

    sealed class SquareTextures : ITextureInfo
    {
        public bool TryGetSize(string path, out int width, out int height)
        {
            width = height = 64;
            return true;
        }
    }
}

/// <summary>Turns its object a little every frame: a frame step that touches the transform.</summary>
public sealed class Spinner : Component
{
    protected internal override void OnFrame()
    {
        var euler = GameObject.LocalEulerAngles;
        GameObject.LocalEulerAngles = euler with { Z = euler.Z + 1 };
    }
}

/// <summary>The target of the benchmark's deferred calls.</summary>
public sealed class Ticker : Component
{
    static readonly Operations<Ticker> Ops = new() { ["tick"] = t => t.Ticks++ };
    protected override IOperationTable Operations => Ops;
    public int Ticks;
}
