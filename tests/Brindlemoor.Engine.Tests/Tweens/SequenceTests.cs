/*
 * Plays tween sequences in a test world and checks where objects stand, and which callbacks ran,
 * at chosen times. A sequence is built first from tweens, waits and calls, and then moves on when
 * the world is advanced, either by Frames in steps of a sixtieth of a second or by Step in one
 * long frame. Frame counts are therefore times: 15 frames are 0.25 s. CallsAndCompletions builds
 * one timeline for two tests, which run it in short frames and in a single long one.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Placed_tweens_play_after_each_other_with_waits_joins_and_fixed_times()
    {
        var world = TweenWorld.Make();
        GameObject a = world.Object(name: "a"), b = world.Object(name: "b"), c = world.Object(name: "c");
        var tweens = world.Tweens;
        // Then appends at the end, With starts together with the item just appended, and At takes
        // an absolute time. Here a moves from 0 to 0.5 s, the wait lasts to 0.75, and b scales and
        // turns from 0.75 to 1.25. The move of c from 0.25 to 0.5 lies inside that, so the length
        // stays 1.25.
        var sequence = tweens.Sequence()
            .Then(tweens.MoveLocalX(a, 3, 0.5).Eased(Ease.Linear))
            .ThenWait(0.25)
            .Then(tweens.Scale(b, 2, 0.5).Eased(Ease.Linear))
            .With(tweens.RotateZ(b, 90, 0.5).Eased(Ease.Linear))
            .At(0.25, tweens.MoveLocalY(c, 1, 0.25).Eased(Ease.Linear));
        Assert.Equal(1.25, sequence.Duration, 9);

        world.Frames(15);   // 0.25 s
        Assert.Equal(1.5f, a.LocalPosition.X, 4);
        Assert.Equal(0, c.LocalPosition.Y);
        world.Frames(15);   // 0.5 s
        Assert.Equal(new Vector3(3, 0, 0), a.LocalPosition);
        Assert.Equal(1, c.LocalPosition.Y);
        world.Frames(15);   // 0.75 s: the wait is over
        Assert.Equal(Vector3.One, b.LocalScale);
        world.Frames(15);   // 1.0 s
        Assert.Equal(1.5f, b.LocalScale.X, 4);
        Assert.Equal(45, b.LocalEulerAngles.Z, 3);
        world.Frames(15);   // 1.25 s
        Assert.Equal(new Vector3(2), b.LocalScale);
        Assert.Equal(90, b.LocalEulerAngles.Z);
        Assert.True(sequence.IsComplete);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// The timeline has "first" at 0, a move from 0 to 0.2, calls at 0.1 and 0.2, and a wait that
    /// ends it at 0.3. The returned list is the live one that the callbacks fill as the world
    /// advances. Updates in a row are logged once, so the log does not depend on how many frames
    /// pass between two calls.
    /// </summary>
    static (Sequence Sequence, List<string> Log) CallsAndCompletions(GameWorld world)
    {
        var log = new List<string>();
        var obj = world.Object();
        var sequence = world.Tweens.Sequence()
            .ThenCall(() => log.Add("first"))
            .Then(world.Tweens.MoveLocalX(obj, 1, 0.2).WhenComplete(() => log.Add("move done")))
            .ThenCall(() => log.Add("after move"))
            .CallAt(0.1, () => log.Add("at 0.1"))
            .CallAt(0.2, () => log.Add("also at 0.2"))
            .ThenWait(0.1)
            .WhenUpdated(() => { if (log.Count == 0 || log[^1] != "update") log.Add("update"); })
            .WhenComplete(() => log.Add("sequence done"));
        return (sequence, log);
    }

    /// <summary>
    /// At 0.2 s three entries fall together: the move completes first, then the calls follow in the
    /// order they were added. The update comes after the calls of its frame, and the sequence's own
    /// completion after that update.
    /// </summary>
    static readonly string[] CallOrder =
        ["first", "update", "at 0.1", "update", "move done", "after move", "also at 0.2", "update", "sequence done"];

    [Fact]
    public void Calls_and_completions_run_in_time_order_then_the_sequence_completes()
    {
        var world = TweenWorld.Make();
        var (_, log) = CallsAndCompletions(world);
        world.Frames(30);
        Assert.Equal(CallOrder, log);
    }

    [Fact]
    public void One_long_frame_runs_the_same_calls_in_the_same_order()
    {
        var world = TweenWorld.Make();
        var (sequence, log) = CallsAndCompletions(world);
        // One frame of 5 s spans the whole 0.3 s timeline, so there is a single update, after all
        // the calls and before the completion.
        world.Step(5);
        Assert.Equal(["first", "at 0.1", "move done", "after move", "also at 0.2", "update", "sequence done"], log);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_tween_that_starts_inside_a_longer_one_wins_only_while_it_runs()
    {
        // The later tween on the same value has ended; the longer one, still running, writes last.
        var world = TweenWorld.Make();
        var obj = world.Object();
        // The zero-length jump to -50 at 0.5 s lies within the move to 10. Applying the items just
        // in order of their start would leave X at -50 after this long frame.
        world.Tweens.Sequence()
            .At(0, world.Tweens.MoveLocalX(obj, 10, 1).Eased(Ease.Linear))
            .At(0.5, world.Tweens.MoveLocalX(obj, -50, 0));
        world.Step(2);
        Assert.Equal(10, obj.LocalPosition.X);
    }

    [Fact]
    public void Each_item_starts_from_where_earlier_items_left_its_target()
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        // The last move must read its start when its turn comes, at (4, 2). Had it been read while
        // building, it would go from zero to zero and the object would jump back at 1.0 s.
        world.Tweens.Sequence()
            .Then(world.Tweens.MoveLocalX(obj, 4, 0.5).Eased(Ease.Linear))
            .Then(world.Tweens.MoveLocalY(obj, 2, 0.5).Eased(Ease.Linear))
            .Then(world.Tweens.MoveLocal(obj, Vector3.Zero, 0.5).Eased(Ease.Linear));
        world.Frames(75);   // 1.25 s: half way back from (4, 2)
        Assert.True(Vector3.Distance(new Vector3(2, 1, 0), obj.LocalPosition) < 1e-5);
    }

    [Fact]
    public void Zero_length_items_jump_in_order_when_the_sequence_starts()
    {
        // The appear pop: scale 0 at once, then 30 % in 0 s, again in 0 s, then up to full size in 0.7 s.
        var world = TweenWorld.Make();
        var obj = world.Object();
        var full = new Vector3(2, 2, 1);
        obj.LocalScale = Vector3.Zero;
        var pop = new Vector3(0.6f, 0.6f, 1);
        world.Tweens.Sequence()
            .Then(world.Tweens.Scale(obj, pop, 0))
            .Then(world.Tweens.Scale(obj, pop, 0))
            .Then(world.Tweens.Scale(obj, full, 0.7).Eased(Ease.Linear));
        Assert.Equal(Vector3.Zero, obj.LocalScale);   // the items wait for their sequence

        // 21 frames are 0.35 s, half of the 0.7 s growth: half way from 0.6 to 2 is 1.3. Had the
        // growth started from the scale of 0 set above, X would be 1.
        world.Frames(21);
        Assert.Equal(1.3f, obj.LocalScale.X, 4);
        world.Frames(21);
        Assert.Equal(full, obj.LocalScale);
    }

    [Fact]
    public void An_endless_yoyo_pulse_goes_up_and_back_until_it_is_killed()
    {
        var world = TweenWorld.Make();
        var tile = world.Object();
        // A loop count of -1 means without end. One loop lasts 1 s, up and down again, and looks
        // the same played backwards, so the expected values below repeat in every loop.
        var pulse = world.Tweens.Sequence()
            .Then(world.Tweens.Scale(tile, new Vector3(1.15f, 1.15f, 1), 0.5).Eased(Ease.Linear))
            .Then(world.Tweens.Scale(tile, Vector3.One, 0.5).Eased(Ease.Linear))
            .Looped(-1, LoopKind.Yoyo)
            .KeepAfterCompletion();

        float[] expected = [1.075f, 1.15f, 1.075f, 1, 1.075f, 1.15f, 1.075f, 1];   // every quarter second
        foreach (var x in expected)
        {
            world.Frames(15);
            Assert.Equal(x, tile.LocalScale.X, 4);
        }
        world.Frames(1000);
        Assert.True(pulse.IsPlaying);

        // Seven more frames make 1127 in all, about 18.78 s, which is part way down from the peak.
        // The held scale is thus neither end value, and the check shows that Kill neither finishes
        // nor rewinds the tween.
        world.Frames(7);
        var held = tile.LocalScale;
        pulse.Kill();
        world.Frames(30);
        Assert.Equal(held, tile.LocalScale);
        Assert.False(pulse.IsActive);
    }

    [Fact]
    public void A_restart_loop_plays_its_calls_once_per_loop_and_starts_each_loop_from_the_start_values()
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        var calls = 0;
        // Each loop takes 15 frames. After 20, the second loop is 5 frames in, a third of the way
        // from 0 to 2, so X is 2/3; without going back to the start value it would stay at 2.
        var sequence = world.Tweens.Sequence()
            .Then(world.Tweens.MoveLocalX(obj, 2, 0.25).Eased(Ease.Linear))
            .ThenCall(() => calls++)
            .Looped(3);

        world.Frames(20);   // a third into the second loop
        Assert.Equal(1, calls);
        Assert.Equal(2 / 3f, obj.LocalPosition.X, 4);
        world.Frames(25);
        Assert.Equal(3, calls);
        Assert.Equal(2, obj.LocalPosition.X);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_yoyo_passes_its_calls_both_ways()
    {
        var world = TweenWorld.Make();
        var log = new List<string>();
        // The way back begins at 1.0 s, where "end" is logged once and not again for the turn.
        // "middle" returns at 1.5 s and "start" at 2.0 s, which is frame 120.
        world.Tweens.Sequence()
            .ThenCall(() => log.Add("start"))
            .ThenWait(0.5)
            .ThenCall(() => log.Add("middle"))
            .ThenWait(0.5)
            .ThenCall(() => log.Add("end"))
            .Looped(2, LoopKind.Yoyo);
        world.Frames(120);
        Assert.Equal(["start", "middle", "end", "middle", "start"], log);
    }

    [Fact]
    public void A_card_flip_turns_edge_on_swaps_the_face_and_turns_back()
    {
        var world = TweenWorld.Make();
        var card = world.Object(name: "card");
        var ans = world.Object(parent: card, name: "ans");
        ans.LocalScale = Vector3.Zero;
        // The face is swapped by a call between the two turns, so it must happen exactly when the
        // card stands at 90 degrees. Frame 29 is just before that moment and frame 30 is on it.
        world.Tweens.Sequence()
            .Then(world.Tweens.Rotate(card, new Vector3(0, 90, 0), 0.5))
            .ThenCall(() => ans.LocalScale = Vector3.One)
            .Then(world.Tweens.Rotate(card, Vector3.Zero, 0.5));

        world.Frames(29);
        Assert.Equal(Vector3.Zero, ans.LocalScale);
        world.Frames(1);
        Assert.Equal(new Vector3(0, 90, 0), card.LocalEulerAngles);
        Assert.Equal(Vector3.One, ans.LocalScale);
        world.Frames(30);
        Assert.Equal(Vector3.Zero, card.LocalEulerAngles);
    }

    [Fact]
    public void A_sequence_inside_a_sequence_plays_on_its_parent_timeline()
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        var log = new List<string>();
        // One round trip takes 0.2 s and there are two, so the inner sequence fills 0.5 to 0.9 s
        // of the outer one. Its call belongs to the loop and runs twice; "done" has to wait for
        // both.
        var flash = world.Tweens.Sequence()
            .Then(world.Tweens.MoveLocalX(obj, 1, 0.1).Eased(Ease.Linear))
            .Then(world.Tweens.MoveLocalX(obj, 0, 0.1).Eased(Ease.Linear))
            .ThenCall(() => log.Add("flash"))
            .Looped(2);
        world.Tweens.Sequence().ThenWait(0.5).Then(flash).ThenCall(() => log.Add("done"));

        world.Frames(36);   // 0.6 s: at the top of the first flash
        Assert.Equal(1, obj.LocalPosition.X, 4);
        world.Frames(24);
        Assert.Equal(["flash", "flash", "done"], log);
        Assert.Equal(0, obj.LocalPosition.X);
    }

    [Fact]
    public void Only_fresh_finite_tweens_go_into_a_sequence_and_a_started_sequence_is_fixed()
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        var tweens = world.Tweens;
        var sequence = tweens.Sequence();

        // An endless tween has no length, so nothing could be placed after it; it is refused as a
        // bad argument, while the other refusals concern the state of a tween or sequence.
        var endless = tweens.MoveLocalX(obj, 1, 1).Looped(-1);
        Assert.Throws<ArgumentException>(() => sequence.Then(endless));
        var started = tweens.MoveLocalX(obj, 1, 1);
        // This frame starts both the loose tween and the still empty sequence, which is why each
        // of the next two calls must throw.
        world.Frames(1);
        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Then(started));
        Assert.Throws<InvalidOperationException>(() => sequence.Then(tweens.MoveLocalY(obj, 1, 1)));

        // Once placed, a tween is run by its sequence, so delaying or pausing it by itself is
        // refused; either would upset the times already laid out.
        var inner = tweens.MoveLocalZ(obj, 1, 1);
        tweens.Sequence().Then(inner);
        Assert.Throws<InvalidOperationException>(() => inner.Delayed(1));
        Assert.Throws<InvalidOperationException>(inner.Pause);
    }
}
