/*
 * Checks looping, and what a tween allows after it has completed: restart, rewind, and kill with
 * completion. The looping theory steps one world through a table of cumulative frame counts, while
 * the other tests follow a single handle through a fixed script. Each test builds its own
 * TweenWorld, and the table is the only shared data and is just read.
 */
using System.Numerics;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Engine.Tests.Tweens;

public class TweenLoopTests
{
    // A linear move of x from 0 to 4 in 0.5 s (30 frames), looped; x after each count of frames.
    public static readonly TheoryData<int, LoopKind, int[], float[], bool> Loops = new()
    {
        { 2, LoopKind.Yoyo, [15, 30, 45, 60], [2, 4, 2, 0], true },
        { 3, LoopKind.Yoyo, [60, 75, 90], [0, 2, 4], true },
        { 3, LoopKind.Restart, [15, 30, 31, 60, 90], [2, 0, 4 / 30f, 0, 4], true },
        { 2, LoopKind.Incremental, [15, 30, 45, 60], [2, 4, 6, 8], true },
        { -1, LoopKind.Yoyo, [30, 60, 600, 615], [4, 0, 0, 2], false },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_looped_move_goes_back_and_forth_or_round_again_for_its_count(
        int count, LoopKind kind, int[] frames, float[] xs, bool completes)
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        var done = 0;
        var tween = world.Tweens.MoveLocalX(obj, 4, 0.5).Eased(Ease.Linear).Looped(count, kind).WhenComplete(() => done++);

        int stepped = 0;
        for (int i = 0; i < frames.Length; i++)
        {
            // The table holds totals since the start, so only the difference from the previous
            // checkpoint is stepped.
            world.Frames(frames[i] - stepped);
            stepped = frames[i];
            Assert.True(Math.Abs(xs[i] - obj.LocalPosition.X) < 1e-4, $"frame {frames[i]}: x {obj.LocalPosition.X}, expected {xs[i]}");
        }
        Assert.Equal(completes, tween.IsComplete);
        Assert.Equal(completes ? 1 : 0, done);
    }

    [Fact]
    public void The_ease_of_a_yoyo_plays_mirrored_on_the_way_back()
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        world.Tweens.MoveLocalX(obj, 1, 1).Eased(Ease.InQuad).Looped(2, LoopKind.Yoyo);
        world.Frames(15);
        Assert.Equal(0.0625f, obj.LocalPosition.X, 4);
        world.Frames(60);   // 1.25 s: a quarter of the way back
        // Going back, the ease is read at 0.75, giving 0.75 squared = 0.5625. Easing the return
        // afresh would give 1 - 0.0625 = 0.9375 instead.
        Assert.Equal(0.5625f, obj.LocalPosition.X, 4);
    }

    [Fact]
    public void Killing_an_endless_tween_with_completion_ends_the_loop_it_is_in()
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        var tween = world.Tweens.MoveLocalX(obj, 4, 0.5).Looped(-1, LoopKind.Yoyo);
        world.Frames(40);   // in the second loop, on the way back
        tween.Kill(complete: true);
        // Frame 40 lies in the second loop, frames 30 to 60, which runs from 4 back to 0, so
        // completing lands on 0 and not on the move's end value of 4.
        Assert.Equal(0, obj.LocalPosition.X);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_kept_tween_stays_complete_and_can_be_restarted_and_rewound()
    {
        var world = TweenWorld.Make();
        var obj = world.Object(new Vector3(1, 0, 0));
        var completions = 0;
        var tween = world.Tweens.MoveLocalX(obj, 5, 0.25).Eased(Ease.Linear).KeepAfterCompletion().WhenComplete(() => completions++);

        world.Frames(20);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);

        // Moves the object away so that a restart reading the current position as its start would
        // give 9 instead of 1.
        obj.LocalPosition = new Vector3(9, 0, 0);
        tween.Restart();   // back to the start value read the first time
        Assert.Equal(1, obj.LocalPosition.X);
        world.Frames(15);
        Assert.Equal(5, obj.LocalPosition.X);
        Assert.Equal(2, completions);

        tween.Rewind();
        Assert.Equal(1, obj.LocalPosition.X);
        // Twice the tween's 15-frame duration, so a rewound tween that kept playing would have
        // reached 5.
        world.Frames(30);
        Assert.Equal(1, obj.LocalPosition.X);   // rewinding pauses
        tween.Play();
        world.Frames(15);
        Assert.Equal(5, obj.LocalPosition.X);
    }

    /// <summary>
    /// Without KeepAfterCompletion a tween becomes inactive when it completes, here after 6 frames.
    /// Restart then throws, while Kill stays a harmless call.
    /// </summary>
    [Fact]
    public void A_tween_killed_by_its_completion_cannot_be_replayed()
    {
        var world = TweenWorld.Make();
        var tween = world.Tweens.MoveLocalX(world.Object(), 5, 0.1);
        world.Frames(6);
        Assert.False(tween.IsActive);
        Assert.Throws<InvalidOperationException>(tween.Restart);
        tween.Kill();   // killing again is harmless
    }

    /// <summary>
    /// -1 is the one negative count accepted, meaning endless; zero and other negatives are
    /// rejected by Looped itself, before any frame runs.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_loop_count_must_be_endless_or_positive(int count)
    {
        var world = TweenWorld.Make();
        var tween = world.Tweens.MoveLocalX(world.Object(), 5, 0.1);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.Looped(count));
    }
}
