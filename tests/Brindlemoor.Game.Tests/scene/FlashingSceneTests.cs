using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.Tests.scene;

/// <summary>Reduced flashing covers the whole shipped scene: every clip whose picture flickers (its alpha leaps
/// up by half or more twice, or once in a looping clip that also falls) is marked as a flash, so that it stays
/// hidden for a player who reduces flashing. Fades and the gentle flicker of a flame are left alone.</summary>
public sealed class FlashingSceneTests : IDisposable
{
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-flashing-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    static IEnumerable<GameObject> Tree(GameObject root) => new[] { root }.Concat(root.Children.SelectMany(Tree));

    static bool Flickers(AnimationClip clip) => clip.Tracks.Where(t => t.Property == AnimatedProperty.Alpha).Any(track =>
    {
        var keys = track.Keys;
        int leaps = 0, drops = 0;
        for (int i = 1; i < keys.Count; i++)
        {
            float change = keys[i].Value.X - keys[i - 1].Value.X;
            if (change >= 0.5f) leaps++;
            if (change <= -0.5f) drops++;
        }
        return leaps >= 2 || (clip.Loop && leaps >= 1 && drops >= 1);
    });

    [Fact]
    public void Every_flickering_clip_of_the_scene_and_its_effect_templates_is_marked_as_a_flash()
    {
        using var game = ShippedScene.Start(dataFolder);
        var canvas = game.World.Find("/Canvas")!;
        var global = canvas.GetComponent<Global>()!;
        var roots = new[] { canvas, global.obj_coll_eff, global.BlueStar_eff, global.Prefab_Move_effect, global.iBox }.OfType<GameObject>();
        var clips = roots.SelectMany(Tree)
            .SelectMany(o => o.Components.OfType<Animation>().SelectMany(a => a.Clips.Select(c => (Object: o, Clip: c))))
            .ToList();

        foreach (var (obj, clip) in clips.Where(c => Flickers(c.Clip)))
            Assert.True(clip.Flashes, $"{obj.Path}: clip {clip.Name} flickers but is not marked Flashes");
        Assert.Contains(clips, c => Flickers(c.Clip));   // the lightning's strike is found
    }
}
