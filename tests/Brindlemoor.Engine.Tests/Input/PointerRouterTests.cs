/*
 * Checks which object receives pointer events as the pointer moves, presses and lets go over boxes
 * in a small world. A test places boxes, attaches recorders with Record, then plays frames with
 * Frame or Tap and compares the shared log, whose order is the order of delivery. Hovered, Pressed
 * and Captor on world.Pointer show the state carried from frame to frame. Later tests put Button
 * on top of these events, for clicks, looks and key taps.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tests.Physics;
using static Brindlemoor.Engine.Tests.Physics.Scene;

namespace Brindlemoor.Engine.Tests.Input;

public class PointerRouterTests
{
    readonly GameWorld world = NewWorld();

    /// <summary>
    /// Plays one frame with the pointer at a world position. The input state holds screen pixels,
    /// hence the conversion, and it must be set before Step, which reads it. Scene.Frame is written
    /// in full because this method hides the imported name.
    /// </summary>
    void Frame(Vector2 at, bool held)
    {
        world.Input.SetPointer(world.Camera.WorldToScreen(new Vector3(at, 0)));
        world.Input.SetButton(held);
        world.Step(Scene.Frame);
    }

    /// <summary>
    /// Press and release need a frame each, since the button has one state per frame.
    /// </summary>
    void Tap(Vector2 at)
    {
        Frame(at, true);
        Frame(at, false);
    }

    /// <summary>Two overlapping 2x2 boxes at the origin, "first" made before "second" (or its parent), with
    /// renderers of the given sorting orders (null: no renderer).</summary>
    [Theory]
    [InlineData(null, null, false, "second")]   // equal order: later in the hierarchy
    [InlineData(null, null, true, "second")]    // a child lies above its parent
    [InlineData(1, null, false, "first")]       // a higher order wins over hierarchy
    [InlineData(1, null, true, "first")]
    [InlineData(null, -1, false, "first")]      // no renderer counts as order 0
    [InlineData(3, 4, true, "second")]
    public void The_press_goes_to_the_topmost_object(int? firstOrder, int? secondOrder, bool secondIsChild, string expected)
    {
        var first = Box(world, "first", new(0, 0), new(2, 2));
        var second = Box(world, "second", new(0, 0), new(2, 2), parent: secondIsChild ? first : null);
        // A null order adds no renderer at all, which is a different case from a renderer of order
        // 0.
        if (firstOrder is { } f) first.AddComponent<SpriteRenderer>().SortingOrder = f;
        if (secondOrder is { } s) second.AddComponent<SpriteRenderer>().SortingOrder = s;
        var log = Record(first, second);

        Tap(new(0.5f, 0.5f));

        // The box underneath gets nothing, not even an Enter.
        Assert.Equal([$"{expected}: Enter", $"{expected}: Press", $"{expected}: Release"], log);
    }

    [Fact]
    public void Drags_and_the_release_go_to_the_pressed_object_wherever_the_pointer_goes()
    {
        var item = Box(world, "item", new(-2, 0), new(1, 1));
        var slot = Box(world, "slot", new(2, 0), new(1, 1));
        var log = Record(item, slot);

        Frame(new(-2, 0), false);
        Frame(new(-2, 0), true);
        Assert.Equal(item, world.Pointer.Pressed);
        Frame(new(0, 0), true);
        Frame(new(2, 0), true);
        // The same position again, to show that a Drag does not depend on movement.
        Frame(new(2, 0), true);
        Assert.Equal(item, world.Pointer.Pressed);
        // Hovered follows the pointer while Pressed stays with the item, so the slot is entered
        // but gets no Press, Drag or Release.
        Assert.Equal(slot, world.Pointer.Hovered);
        Frame(new(2, 0), false);

        Assert.Equal(
            [
                "item: Enter", "item: Press",
                "item: Exit", "item: Drag",
                "slot: Enter", "item: Drag",
                "item: Drag",   // every held frame, moved or not
                "item: Release",
            ],
            log);
        Assert.Null(world.Pointer.Pressed);
    }

    [Fact]
    public void A_dragged_object_that_follows_the_pointer_stays_hovered_and_pressed()
    {
        var item = Box(world, "item", new(-2, 0), new(1, 1));
        var log = Record(item);
        Frame(new(-2, 0), true);
        // The item is put under the pointer before each frame. Rounding may end the loop a step
        // short, at about 1.8, but the release at 2 is still within the item's half width of 0.5.
        for (float x = -1.8f; x <= 2; x += 0.2f)
        {
            item.LocalPosition = new Vector3(x, 0, 0);
            Frame(new(x, 0), true);
        }
        Frame(new(2, 0), false);
        // The number of Drags depends on how the loop rounds, so just the two ends of the log are
        // compared.
        Assert.Equal(["item: Enter", "item: Press"], log.Take(2));
        Assert.Equal("item: Release", log[^1]);
        Assert.DoesNotContain("item: Exit", log);
    }

    [Fact]
    public void A_press_on_nothing_is_held_by_nobody()
    {
        var item = Box(world, "item", new(2, 0), new(1, 1));
        var log = Record(item);
        Frame(new(-2, 0), true);
        Assert.Null(world.Pointer.Pressed);
        // The button is already down when the pointer reaches the item, so it is entered but not
        // pressed, and the release is not its own either.
        Frame(new(2, 0), true);
        Frame(new(2, 0), false);
        Assert.Equal(["item: Enter"], log);
    }

    /// <summary>An item captures the next press; "button" is let through. Where the next press lands decides who
    /// takes it, and any press ends the capture.</summary>
    [Theory]
    [InlineData(0, "item: Press")]     // on nothing
    [InlineData(2, "item: Press")]     // on an object the capture keeps
    [InlineData(-2, "item: Press")]    // on the captor itself
    [InlineData(4, "button: Press")]   // on an object let through
    public void A_captured_press_goes_to_the_captor_unless_it_lands_on_an_object_let_through(float x, string expected)
    {
        var item = Box(world, "item", new(-2, 0), new(1, 1));
        var zone = Box(world, "zone", new(2, 0), new(1, 1));
        var button = Box(world, "button", new(4, 0), new(1, 1));
        var log = Record(item, zone, button);
        // The predicate names the objects that keep their own presses during the capture; here
        // that is the button alone.
        world.Pointer.CaptureNextPress(item, o => o == button);

        // Hovering first gets the Enter out of the way, so that after the Clear the log holds just
        // the press and the release.
        Frame(new(x, 0), false);
        log.Clear();
        Frame(new(x, 0), true);
        Frame(new(x, 0), false);
        // The capture is used up even when the button took the press.
        Assert.Null(world.Pointer.Captor);
        // The release goes to whichever object got the press: at x = 2 the item gets both, though
        // the pointer is over the zone.
        Assert.Equal([expected, expected.Replace("Press", "Release")], log);

        log.Clear();
        Tap(new(2, 0));
        // Without a capture the zone gets its own press. Enter and Exit are dropped because they
        // depend on where the case left the pointer.
        Assert.Equal(["zone: Press", "zone: Release"], log.Where(l => !l.EndsWith("Enter") && !l.EndsWith("Exit")));
    }

    [Fact]
    public void A_captor_that_goes_inactive_loses_its_capture()
    {
        var item = Box(world, "item", new(-2, 0), new(1, 1));
        var log = Record(item);
        world.Pointer.CaptureNextPress(item, _ => false);
        item.SetActive(false);
        Tap(new(0, 0));
        Assert.Null(world.Pointer.Captor);
        // Making the item active again does not bring the capture back: the tap at (0, 0), which
        // is off the item, stays without a taker.
        item.SetActive(true);
        Tap(new(0, 0));
        Assert.Empty(log);
    }

    [Fact]
    public void A_tap_by_key_clicks_a_button_where_the_pointer_is_not_and_waits_out_a_held_press_or_the_busy_gate()
    {
        var ok = Box(world, "ok", new(2, 0), new(1, 1));
        int clicks = 0;
        ok.AddComponent<Button>().AddListener(() => clicks++);
        var log = Record(ok);

        Assert.True(world.Pointer.TapByKey(ok));
        Assert.Equal(1, clicks);
        // The key tap sends a press and a release of its own; an Exit follows, though no Enter was
        // logged.
        Assert.Equal(["ok: Press", "ok: Release", "ok: Exit"], log);

        Frame(new(-3, 0), true);   // a press of the pointer's own, on nothing
        Assert.True(world.Pointer.TapByKey(ok));
        Frame(new(-3, 0), false);
        world.Busy.Hold("test");
        Assert.False(world.Pointer.TapByKey(ok));
        world.Busy.Release("test");
        // Two clicks match the two calls that returned true; the call refused under the busy gate
        // is not made up for after Release.
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// Takes its own object away from inside the press event, by deletion or by switching it off,
    /// while the router is still in the middle of a press.
    /// </summary>
    sealed class GoAwayOnPress : Component
    {
        public bool Delete { get; set; }

        protected internal override void OnPointerPress()
        {
            if (Delete) World.Delete(GameObject);
            else GameObject.SetActive(false);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pressed_object_that_goes_away_mid_press_gets_nothing_more(bool delete)
    {
        var item = Box(world, "item", new(0, 0), new(1, 1));
        var log = Record(item);
        item.AddComponent<GoAwayOnPress>().Delete = delete;
        Frame(new(0, 0), true);
        Frame(new(0, 0), true);
        Frame(new(0, 0), false);
        // The held frame and the release that follow bring no Drag, Release or Exit, and the
        // router lets go of both references.
        Assert.Equal(["item: Enter", "item: Press"], log);
        Assert.Null(world.Pointer.Pressed);
        Assert.Null(world.Pointer.Hovered);
    }

    [Fact]
    public void A_disabled_component_gets_no_pointer_events_and_its_neighbours_still_do()
    {
        var item = Box(world, "item", new(0, 0), new(1, 1));
        var log = Record(item);
        // A second recorder on the same log: if it heard anything, lines would appear twice.
        var muted = item.AddComponent<EventRecorder>();
        muted.Log = log;
        muted.Enabled = false;
        Tap(new(0, 0));
        Assert.Equal(["item: Enter", "item: Press", "item: Release"], log);
    }

    [Fact]
    public void A_button_clicks_only_when_released_over_itself()
    {
        var obj = Box(world, "button", new(0, 0), new(1, 1));
        int clicks = 0;
        obj.AddComponent<Button>().AddListener(() => clicks++);

        Tap(new(0, 0));
        Assert.Equal(1, clicks);

        // Pressed on the button but released at x = 3, so the count stays at 1.
        Frame(new(0, 0), true);
        Frame(new(3, 0), true);
        Frame(new(3, 0), false);
        Assert.Equal(1, clicks);

        // Leaving during the press does not spoil it: back over the button at the release, it
        // clicks.
        Frame(new(0, 0), true);
        Frame(new(3, 0), true);
        Frame(new(0, 0), true);
        Frame(new(0, 0), false);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_button_is_lit_while_hovered_and_glows_and_shrinks_only_while_held_over_it()
    {
        var obj = Box(world, "button", new(0, 0), new(1, 1));
        var plate = Sprite.Whole(new Texture("plate", 10, 10));
        var lit = Sprite.Whole(new Texture("plate_lit", 10, 10));
        var glow = Sprite.Whole(new Texture("plate_glow", 10, 10));
        var image = obj.AddComponent<Image>();
        // The resting look is the sprite the Image already has; the button is given just the other
        // two.
        image.Sprite = plate;
        var button = obj.AddComponent<Button>();
        button.HoverSprite = lit;
        button.HighlightSprite = glow;

        // One row is one frame, and the state carries over from row to row, so their order
        // matters.
        var steps = new (float X, bool Held, Sprite Look, float Scale)[]
        {
            (3, false, plate, 1),
            (0, false, lit, 1),
            (0, true, glow, 0.95f),
            (3, true, plate, 1),      // dragged off while held: letting go here does nothing, so it looks at rest
            (0, true, glow, 0.95f),   // back over it, still held
            (0, false, lit, 1),
            (3, false, plate, 1),
        };
        foreach (var (x, held, look, scale) in steps)
        {
            Frame(new(x, 0), held);
            Assert.Same(look, image.Sprite);
            // The scale is exactly 0.95 on both held rows and exactly 1 after them, so repeated
            // shrinking does not add up to 0.9025 or drift.
            Assert.Equal(new Vector3(scale, scale, 1), obj.LocalScale);
        }
    }

    [Fact]
    public void A_panel_over_a_button_takes_every_press_in_its_area_though_it_does_nothing_with_them()
    {
        // The button's top half lies under the panel, which is drawn above it and has no handlers at all.
        var under = Box(world, "button", new(0, 0), new(2, 2));
        under.AddComponent<Image>().SortingOrder = 404;
        int clicks = 0;
        under.AddComponent<Button>().AddListener(() => clicks++);
        // The panel spans y from 0.5 to 2.5 and the button from -1 to 1, so they share 0.5 to 1.
        // The tap at 0.8 falls in that strip, the one at -0.8 on the button alone.
        var panel = Box(world, "panel", new(0, 1.5f), new(4, 2));
        panel.AddComponent<Image>().SortingOrder = 420;
        var log = Record(under);

        Tap(new(0, 0.8f));
        Assert.Equal(0, clicks);
        // The button is not even entered there, as the panel hides it from hovering too.
        Assert.Empty(log);

        Tap(new(0, -0.8f));
        Assert.Equal(1, clicks);
        Frame(new(0, 0.8f), false);   // into the panel's area: the button is no longer under the pointer
        Assert.Equal(["button: Enter", "button: Press", "button: Release", "button: Exit"], log);
    }
}
