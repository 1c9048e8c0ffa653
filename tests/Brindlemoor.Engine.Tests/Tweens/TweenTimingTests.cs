/*
 * Checks which value a tween shows at a given game time: end values, easing, delays, pauses, and
 * the move, scale, rotation, fade and value kinds. Each test sets a start state in its own
 * TweenWorld, creates tweens, steps to a chosen time and compares the result with a value worked
 * out by hand. Linear easing is used where a midpoint is checked, so the halfway value is the
 * plain average. Intermediate values are compared with a tolerance, while end values are mostly
 * compared exactly, since a finished tween must land on the number asked for.
 */
using System.Numerics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void A_move_reaches_its_end_value_exactly_in_the_frame_whose_time_reaches_its_duration()
    {
        var world = TweenWorld.Make();
        var obj = world.Object(new Vector3(1, 2, 3));
        var end = new Vector3(10.1f, -4.3f, 0.7f);
        var tween = world.Tweens.MoveLocal(obj, end, 0.7).Eased(Ease.Linear);

        // The duration of 0.7 s is 42 frames. The loop covers the first 41, in which the tween
        // must still be playing, and the step after it must finish the move, although 42 additions
        // of 1/60 need not sum to exactly 0.7 in floating point.
        for (int frame = 1; frame <= 41; frame++)
        {
            world.Frames(1);
            var expected = Vector3.Lerp(new Vector3(1, 2, 3), end, frame / 42f);
            Assert.True(Vector3.Distance(expected, obj.LocalPosition) < 1e-4, $"frame {frame}: {obj.LocalPosition}");
            Assert.True(tween.IsPlaying);
        }
        world.Frames(1);
        Assert.Equal(end, obj.LocalPosition);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);   // auto-killed
    }

    [Fact]
    public void The_value_depends_only_on_game_time_not_on_how_the_frames_fell()
    {
        var steady = TweenWorld.Make();
        var a = steady.Object();
        steady.Tweens.MoveLocal(a, new Vector3(3, 5, 0), 1.3).Eased(Ease.InOutCubic);
        steady.Frames(48);   // 0.8 s

        var ragged = TweenWorld.Make();
        var b = ragged.Object();
        ragged.Tweens.MoveLocal(b, new Vector3(3, 5, 0), 1.3).Eased(Ease.InOutCubic);
        // The uneven steps add up to 0.8 s, the same as 48 steady frames, so both worlds must show
        // the same point of the ease.
        foreach (var dt in new[] { 0.05, 0.3, 0.001, 0.249, 0.2 }) ragged.Step(dt);

        Assert.Equal(a.LocalPosition.X, b.LocalPosition.X, 5);
        Assert.Equal(a.LocalPosition.Y, b.LocalPosition.Y, 5);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        world.Tweens.MoveLocalX(obj, 8, 1);
        world.Frames(30);
        // Half way through, out-quad gives 1 - 0.5 x 0.5 = 0.75, where a linear ease would give 4.
        Assert.Equal(6, obj.LocalPosition.X, 4);   // 8 x 0.75
    }

    [Fact]
    public void A_delayed_tween_waits_and_starts_from_the_value_at_the_end_of_its_delay()
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        var starts = 0;
        world.Tweens.MoveLocalX(obj, 10, 0.5).Delayed(0.5).Eased(Ease.Linear).WhenStarted(() => starts++);

        world.Frames(15);
        obj.LocalPosition = new Vector3(4, 0, 0);   // moved by the game during the delay
        // This makes 29 frames, one short of the 0.5 s delay, so neither the move nor its
        // WhenStarted callback may have begun.
        world.Frames(14);
        Assert.Equal(4, obj.LocalPosition.X);
        Assert.Equal(0, starts);

        // Frame 45 is 0.25 s into the 0.5 s move. Starting from the 4 set during the delay gives
        // 7; a start value read at creation would give 5.
        world.Frames(16);   // 0.75 s: half way from 4 to 10
        Assert.Equal(1, starts);
        Assert.Equal(7, obj.LocalPosition.X, 4);
        world.Frames(15);
        Assert.Equal(10, obj.LocalPosition.X);
    }

    [Fact]
    public void A_world_move_lands_on_the_world_point_under_a_moved_and_scaled_parent()
    {
        var world = TweenWorld.Make();
        var parent = world.Object(new Vector3(5, 5, 0));
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = world.Object(new Vector3(1, 0, 0), parent);

        world.Tweens.Move(child, new Vector3(-3, 1, 0), 0.4);
        world.Frames(24);

        Assert.True(Vector3.Distance(new Vector3(-3, 1, 0), child.Position) < 1e-5);
        // The local target undoes the parent's offset and then its scale: (-3 - 5) / 2 = -4 and (1
        // - 5) / 2 = -2.
        Assert.True(Vector3.Distance(new Vector3(-4, -2, 0), child.LocalPosition) < 1e-5);
    }

    [Fact]
    public void Single_axis_moves_of_one_object_run_side_by_side()
    {
        var world = TweenWorld.Make();
        var obj = world.Object(new Vector3(0, 0, 9));
        world.Tweens.MoveLocalX(obj, 3, 0.4);
        // The delay makes the y move overlap the x move and end at 0.5 s. Each must write only its
        // own axis, or one would undo the other or disturb z = 9.
        world.Tweens.MoveLocalY(obj, -2, 0.4).Delayed(0.1);
        world.Frames(30);
        Assert.Equal(new Vector3(3, -2, 9), obj.LocalPosition);
    }

    [Fact]
    public void Scale_sets_all_three_axes_for_a_uniform_scale()
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        obj.LocalScale = new Vector3(1, 2, 3);
        world.Tweens.Scale(obj, 100, 0.5);
        world.Frames(30);
        Assert.Equal(new Vector3(100), obj.LocalScale);
    }

    /// <summary>
    /// Shortest takes the smaller turn: 0 to 270 goes 90 degrees backwards, so half way is -45,
    /// while Direct goes forward through 135. Direct also keeps whole turns, so 0 to 720 passes 360
    /// half way.
    /// </summary>
    public static readonly TheoryData<float, float, RotationPath, float> Turns = new()
    {
        // start, end, path, angle half way (linear)
        { 315, 0, RotationPath.Shortest, 337.5f },
        { 0, 270, RotationPath.Shortest, -45 },
        { 10, -45, RotationPath.Shortest, -17.5f },
        { 0, 270, RotationPath.Direct, 135 },
        { 0, 720, RotationPath.Direct, 360 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_z_rotation_turns_the_chosen_way_and_ends_on_the_angle_asked_for(float start, float end, RotationPath path, float halfWay)
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        obj.LocalEulerAngles = new Vector3(5, 6, start);
        world.Tweens.RotateZ(obj, end, 0.2, path).Eased(Ease.Linear);

        world.Frames(6);
        Assert.Equal(halfWay, obj.LocalEulerAngles.Z, 3);
        world.Frames(6);
        // The final angle reads exactly as requested, not as an equivalent one: the turn from 0 to
        // 270 by way of -45 ends on 270, not -90. The x and y angles stay as they were.
        Assert.Equal(new Vector3(5, 6, end), obj.LocalEulerAngles);
    }

    [Fact]
    public void A_card_flip_turns_about_y_to_edge_on()
    {
        var world = TweenWorld.Make();
        var card = world.Object();
        world.Tweens.Rotate(card, new Vector3(0, 90, 0), 0.5).Eased(Ease.Linear);
        world.Frames(15);
        Assert.Equal(45, card.LocalEulerAngles.Y, 3);
        world.Frames(15);
        Assert.Equal(new Vector3(0, 90, 0), card.LocalEulerAngles);
    }

    [Fact]
    public void A_fade_runs_the_alpha_of_any_renderer_and_keeps_its_colour()
    {
        var world = TweenWorld.Make();
        var sprite = world.Object().AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 0.4f);
        var text = world.Object(name: "label").AddComponent<Text>();

        world.Tweens.Fade(sprite, 1, 0.4).Eased(Ease.Linear);
        world.Tweens.Fade(text, 0, 0.4).Eased(Ease.Linear);
        world.Frames(12);
        // Half of 0.4 s has passed: the sprite is midway from 0.4 to 1, and the text midway from
        // its initial alpha of 1 to 0.
        Assert.Equal(0.7f, sprite.Alpha, 4);
        Assert.Equal(0.5f, text.Alpha, 4);
        world.Frames(12);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1), sprite.Color);
        Assert.Equal(0, text.Alpha);
    }

    [Fact]
    public void A_value_tween_hands_each_frame_value_to_its_setter()
    {
        var world = TweenWorld.Make();
        var seen = new List<float>();
        world.Tweens.Value(10, 20, 0.05, seen.Add).Eased(Ease.Linear);
        // The tween lasts three frames; the fourth shows that the setter is not called again after
        // completion.
        world.Frames(4);
        Assert.Equal(3, seen.Count);
        Assert.Equal(13.3333f, seen[0], 3);
        Assert.Equal(16.6667f, seen[1], 3);
        Assert.Equal(20, seen[2]);
    }

    [Fact]
    public void A_paused_tween_holds_its_value_and_resumes_with_the_time_it_had_left()
    {
        var world = TweenWorld.Make();
        var obj = world.Object();
        var tween = world.Tweens.MoveLocalX(obj, 6, 0.6).Eased(Ease.Linear);
        world.Frames(12);
        tween.Pause();
        world.Frames(30);
        Assert.Equal(2, obj.LocalPosition.X, 4);
        Assert.False(tween.IsPlaying);

        tween.Play();
        // The first 12 frames used 0.2 s of the 0.6 s, leaving 24. The 30 paused frames must not
        // count, so the tween still plays after 23 more and completes on the next.
        world.Frames(23);
        Assert.True(tween.IsPlaying);
        world.Frames(1);
        Assert.Equal(6, obj.LocalPosition.X);
        Assert.True(tween.IsComplete);
    }
}
