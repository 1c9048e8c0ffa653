/*
 * Checks how tweens end and when their callbacks run: killing by handle or by target, zero-length
 * tweens, inactive or deleted objects, and creation order. Each test makes its own TweenWorld,
 * starts tweens through world.Tweens, steps it with Frames, then compares object values, a log
 * filled by callbacks, and the handle's IsActive. Durations end on frame boundaries at 1/60 s a
 * frame, so counts convert directly: 15 frames are 0.25 s and 30 are 0.5 s. No state is shared
 * between tests, because worlds, objects and logs are local to each method.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Engine.Tests.Tweens;

public class TweenLifetimeTests
{
    [Fact]
    public void Kill_stops_where_the_tween_is_and_kill_with_completion_jumps_to_the_end_and_completes()
    {
        var world = TweenWorld.Make();
        GameObject a = world.Object(name: "a"), b = world.Object(name: "b");
        var done = new List<string>();
        // Linear easing makes the stopping point easy to work out: 15 frames are a quarter of the
        // 1 s move, so a plain kill leaves x at 8 x 0.25 = 2.
        var plain = world.Tweens.MoveLocalX(a, 8, 1).Eased(Ease.Linear).WhenComplete(() => done.Add("a"));
        var completed = world.Tweens.MoveLocalX(b, 8, 1).WhenComplete(() => done.Add("b"));
        world.Frames(15);

        plain.Kill();
        completed.Kill(complete: true);
        Assert.Equal(["b"], done);   // at once, not at the next frame
        Assert.Equal(8, b.LocalPosition.X);
        // Runs well past the 1 s duration, so a killed tween that still moved its object or called
        // back late would show up here.
        world.Frames(60);
        Assert.Equal(2, a.LocalPosition.X, 4);
        Assert.Equal(["b"], done);
        Assert.False(plain.IsActive);
        Assert.False(completed.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_runs_its_remaining_calls_in_order()
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        var log = new List<string>();
        var sequence = world.Tweens.Sequence()
            .Then(world.Tweens.MoveLocalX(obj, 1, 0.5))
            .ThenCall(() => log.Add("half"))
            .Then(world.Tweens.MoveLocalY(obj, 1, 0.5))
            .WhenComplete(() => log.Add("done"));
        // Ten frames are about 0.17 s, still inside the first move, so the kill has to finish that
        // move, make the call, apply the second move and only then complete the sequence.
        world.Frames(10);
        sequence.Kill(complete: true);
        Assert.Equal(["half", "done"], log);
        Assert.Equal(new Vector3(1, 1, 0), obj.LocalPosition);
    }

    [Fact]
    public void Kill_by_target_kills_the_tweens_made_on_that_object_or_renderer_only()
    {
        var world = TweenWorld.Make();
        var button = world.Object(name: "button");
        var glow = button.AddComponent<SpriteRenderer>();
        var other = world.Object(name: "other");
        var move = world.Tweens.MoveLocalX(button, 1, 1);
        // A value tween moves no object itself, so the owner argument is what lets a kill by
        // target find it.
        var value = world.Tweens.Value(0, 1, 1, _ => { }, owner: button);
        var fade = world.Tweens.Fade(glow, 0, 1);
        var elsewhere = world.Tweens.MoveLocalX(other, 1, 1);

        // Kill returns how many tweens it ended. The fade belongs to the renderer, not to the
        // object carrying it, so killing by glow leaves the button's move running, and the later
        // kill by button counts two.
        Assert.Equal(1, world.Tweens.Kill(glow));
        Assert.False(fade.IsActive);
        Assert.True(move.IsActive);

        Assert.Equal(2, world.Tweens.Kill(button, complete: true));
        Assert.Equal(1, button.LocalPosition.X);
        Assert.False(move.IsActive || value.IsActive);
        Assert.True(elsewhere.IsActive);
    }

    [Fact]
    public void A_zero_length_tween_shows_its_end_value_at_once_and_completes_in_the_next_frame()
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        obj.LocalScale = new Vector3(0.9f, 0.9f, 1);
        var completions = 0;
        var tween = world.Tweens.Scale(obj, Vector3.One, 0).WhenComplete(() => completions++);

        // The end value is visible before any frame is stepped, while the completion callback
        // waits for the next frame. Callers can therefore still attach WhenComplete after creating
        // the tween.
        Assert.Equal(Vector3.One, obj.LocalScale);
        Assert.Equal(0, completions);
        world.Frames(1);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_zero_length_tween_given_a_delay_jumps_when_the_delay_ends()
    {
        var world = TweenWorld.Make();
        var obj = world.Object(new Vector3(1, 0, 0));
        // The delay of 0.5 s is 30 frames: x must still be 1 after frame 29 and become 5 in frame
        // 30. Adding a delay thus holds back the jump an undelayed zero-length tween makes at
        // once.
        world.Tweens.MoveLocalX(obj, 5, 0).Delayed(0.5);
        Assert.Equal(1, obj.LocalPosition.X);
        world.Frames(29);
        Assert.Equal(1, obj.LocalPosition.X);
        world.Frames(1);
        Assert.Equal(5, obj.LocalPosition.X);
    }

    /// <summary>
    /// Runs a delegate from inside the frame update, letting a test create tweens in the middle of
    /// a frame; while Frame is null it does nothing.
    /// </summary>
    sealed class Hider : Component
    {
        public Action? Frame;
        protected internal override void OnFrame() => Frame?.Invoke();
    }

    [Fact]
    public void A_zero_length_tween_made_during_a_frame_is_shown_by_the_end_of_that_frame()
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        var script = world.Object(name: "script").AddComponent<Hider>();
        // Steps once with no delegate set, so the tween is first made by the script during the
        // following frame rather than between frames.
        world.Frames(1);
        script.Frame = () => world.Tweens.MoveLocalX(obj, 3, 0);
        world.Frames(1);
        Assert.Equal(3, obj.LocalPosition.X);
    }

    [Fact]
    public void Tweens_keep_running_on_inactive_objects_until_they_complete()
    {
        var world = TweenWorld.Make();
        var parent = world.Object(name: "zoom");
        var obj = world.Object(parent: parent);
        var sprite = obj.AddComponent<SpriteRenderer>();
        var log = new List<string>();
        world.Tweens.MoveLocalX(obj, 4, 0.5).WhenComplete(() => log.Add("move"));
        world.Tweens.Fade(sprite, 0, 0.5).WhenComplete(() => log.Add("fade"));
        // Wait and scale take 0.75 s together, which fits in the 60 frames stepped in total. The
        // call falls due at 0.5 s like the two completions, so the expected log also relies on
        // creation order.
        world.Tweens.Sequence().ThenWait(0.5).ThenCall(() => log.Add("call")).Then(world.Tweens.Scale(obj, 3, 0.25));
        world.Frames(5);

        parent.SetActive(false);
        world.Frames(55);
        Assert.False(obj.ActiveInHierarchy);
        Assert.Equal(["move", "fade", "call"], log);
        Assert.Equal(4, obj.LocalPosition.X);
        Assert.Equal(0, sprite.Alpha);
        Assert.Equal(new Vector3(3), obj.LocalScale);
    }

    [Fact]
    public void A_tween_whose_object_was_deleted_is_dropped_without_callbacks()
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        var sprite = obj.AddComponent<SpriteRenderer>();
        var log = new List<string>();
        var move = world.Tweens.MoveLocalX(obj, 4, 0.5).WhenComplete(() => log.Add("move"));
        var fade = world.Tweens.Fade(sprite, 0, 0.5).WhenComplete(() => log.Add("fade"));
        // An endless loop never completes by itself, so only the deletion of its target can make
        // this sequence inactive.
        var pulse = world.Tweens.Sequence().Then(world.Tweens.Scale(obj, 2, 0.5)).Looped(-1, LoopKind.Yoyo);
        var value = world.Tweens.Value(0, 1, 0.5, _ => log.Add("value"), owner: obj);
        world.Delete(obj);
        world.Frames(1);   // deletion takes effect at the end of the frame
        // The object still exists during the frame just stepped, so the value tween may have
        // logged an update; clearing leaves only what happens after the deletion.
        log.Clear();

        world.Frames(60);
        Assert.Empty(log);
        Assert.False(move.IsActive || fade.IsActive || pulse.IsActive || value.IsActive);
    }

    [Fact]
    public void Tweens_run_and_complete_in_the_order_they_were_made()
    {
        var world = TweenWorld.Make();
        var log = new List<string>();
        foreach (var name in new[] { "c", "a", "b" })
            world.Tweens.Value(0, 1, 0.25, _ => log.Add(name + " update")).WhenComplete(() => log.Add(name + " done"));
        world.Frames(15);
        // Only the last six entries matter, those of frame 15, when all three tweens end. Each one
        // updates and completes before the next is touched, so updates and completions interleave
        // instead of running in two passes.
        Assert.Equal(["c update", "c done", "a update", "a done", "b update", "b done"], log.Skip(log.Count - 6));
    }

    [Fact]
    public void A_tween_made_in_a_callback_starts_in_the_next_frame_with_its_time_counted_from_then()
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        var chained = 0;
        // Each completion makes the next zero-length move, with y set to the link's number. If new
        // tweens were run in the frame that made them, this chain would never let the frame
        // finish.
        void Chain() { chained++; world.Tweens.MoveLocalY(obj, chained, 0).WhenComplete(Chain); }
        world.Tweens.MoveLocalX(obj, 1, 0.7).WhenComplete(() =>
        {
            Chain();
            world.Tweens.MoveLocalZ(obj, 5, 0.3).Eased(Ease.Linear);
        });

        world.Frames(42);   // 0.7 s: the move completes; the chain's first link only shows its value
        Assert.Equal(1, chained);
        Assert.Equal(1, obj.LocalPosition.Y);
        world.Frames(3);    // a zero-length chain grows by one link a frame, never within one frame
        Assert.Equal(4, chained);
        // Three frames after its creation the z move has had 0.05 s of its 0.3 s, so z is about
        // 0.833; the frame it was made in adds no time.
        Assert.Equal(5 * 0.05f / 0.3f, obj.LocalPosition.Z, 4);
        world.Frames(15);   // 1.0 s
        Assert.Equal(5, obj.LocalPosition.Z);
    }
}
