using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Bench;

/// <summary>One frame's tween step with 1,000 running tweens of the kinds the game uses: local moves, scales,
/// rotations, fades and selection pulses (endless yoyo sequences), all looping so that none ends. Target:
/// at most 0.3 ms per step and nothing allocated.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    const int Running = 1000;
    GameWorld world = null!;
    double now;

    [GlobalSetup]
    public void Setup()
    {
        world = new GameWorld(new WorldOptions { Seed = 1 });
        var tweens = world.Tweens;
        var room = world.CreateObject("room");
        for (int i = 0; i < Running; i++)
        {
            var obj = world.CreateObject("tile" + i, room);
            var tween = (i % 5) switch
            {
                0 => tweens.MoveLocal(obj, new Vector3(i, 1, 0), 0.4),
                1 => tweens.Scale(obj, 1.15f, 0.5),
                2 => tweens.RotateZ(obj, 180, 0.7),
                3 => tweens.Fade(obj.AddComponent<SpriteRenderer>(), 0, 0.3),
                _ => tweens.Sequence()
                    .Then(tweens.Scale(obj, new Vector3(1.15f, 1.15f, 1), 0.5))
                    .Then(tweens.Scale(obj, Vector3.One, 0.5)),
            };
            tween.Looped(-1, LoopKind.Yoyo);
        }
        now = 0;
    }

    [Benchmark]
    public void TweenStep()
    {
        now += 1.0 / 60;
        world.Tweens.Apply(now);
    }
}
