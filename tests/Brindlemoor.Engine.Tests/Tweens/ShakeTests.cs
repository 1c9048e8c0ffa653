/*
 * Records the position of a shaken object frame by frame and checks the path for repeatability,
 * bounds, fading and snapping. Path does the recording for every test, and the tests vary the
 * seed, the Shake settings and the start.
 */
using System.Numerics;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Engine.Tests.Tweens;

public class ShakeTests
{
    static readonly Shake SceneShake = new(new Vector3(0.1f, 0.1f, 0), Vibrato: 10, Randomness: 90);

    /// <summary>
    /// A new world per call restarts the random numbers from the seed, so equal arguments can give
    /// equal paths. The 30 frames cover the full 0.5 s, which makes the last entry the resting
    /// position.
    /// </summary>
    static List<Vector3> Path(int seed, Shake shake, Vector3 start)
    {
        var world = TweenWorld.Make(seed);
        var obj = world.Object(start);
        world.Tweens.Shake(obj, 0.5, shake);
        var path = new List<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            world.Frames(1);
            path.Add(obj.LocalPosition);
        }
        return path;
    }

    [Fact]
    public void A_seeded_world_shakes_the_same_way_every_run_and_another_seed_differently()
    {
        var start = new Vector3(2, 3, 0);
        Assert.Equal(Path(11, SceneShake, start), Path(11, SceneShake, start));
        Assert.NotEqual(Path(11, SceneShake, start), Path(12, SceneShake, start));
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_ends_exactly_where_it_started()
    {
        var start = new Vector3(2, 3, 0.5f);
        var path = Path(5, SceneShake, start);
        Assert.All(path, p =>
        {
            // The small margin allows for float rounding when the offset is added to the start and
            // taken off again.
            Assert.InRange(Math.Abs(p.X - start.X), 0, 0.1f + 1e-6f);
            Assert.InRange(Math.Abs(p.Y - start.Y), 0, 0.1f + 1e-6f);
            Assert.Equal(start.Z, p.Z);
        });
        // Without a lower bound, an object that did not move at all would pass the test.
        Assert.Contains(path, p => Vector3.Distance(p, start) > 0.03f);
        Assert.Equal(start, path[^1]);
    }

    [Fact]
    public void A_fading_shake_dies_down_and_a_steady_one_does_not()
    {
        // Frames 21 to 28 are late enough to show fading but leave out the final return to the
        // start, which would say nothing about a steady shake.
        static float Late(List<Vector3> path, Vector3 start) => path.Skip(20).Take(8).Max(p => Vector3.Distance(p, start));
        var start = Vector3.Zero;
        var strong = new Shake(new Vector3(1, 1, 0), Vibrato: 20, Randomness: 0);
        Assert.True(Late(Path(3, strong with { FadeOut = true }, start), start) < 0.45f);
        Assert.True(Late(Path(3, strong with { FadeOut = false }, start), start) > 0.7f);
    }

    [Fact]
    public void A_snapping_shake_moves_in_whole_units()
    {
        var start = new Vector3(0.25f, 4, 0);
        var path = Path(9, new Shake(new Vector3(3, 3, 0), Snapping: true), start);
        // The last position is left out because the shake ends at X = 0.25, which is not whole.
        // Positions themselves are rounded, not the offsets from the start.
        Assert.All(path.SkipLast(1), p => Assert.Equal(p, new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z))));
        Assert.Equal(start, path[^1]);
    }
}
