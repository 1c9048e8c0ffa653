/*
 * Checks which trigger and collision events are raised, to whom and in what order, when objects
 * are moved by hand, switched off, deleted or dropped by gravity. The constructor sets up a zone
 * and an item that write to one log; DragTo or Run advances the world, and the test compares the
 * log's lines with the expected ones. Tests that need another layout build a world of their own.
 * The log keeps growing, so a test clears it when only later events matter.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using static Brindlemoor.Engine.Tests.Physics.Scene;

namespace Brindlemoor.Engine.Tests.Physics;

/// <summary>A zone (trigger, 1x1 at the origin) and an item (a solid 0.4x0.4 box, no rigid body) moved by hand,
/// as a dragged item is.</summary>
public class TriggerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so world, objects and log are never
    /// carried over from another test.
    /// </summary>
    readonly GameWorld world = NewWorld();
    readonly GameObject zone, item;
    readonly List<string> log;

    public TriggerTests()
    {
        zone = Box(world, "zone", new(0, 0), new(1, 1), trigger: true);
        item = Box(world, "item", new(-3, 0), new(0.4f, 0.4f));
        log = Record(zone, item);
        Run(world, 0.1);
    }

    /// <summary>
    /// One hand move followed by one frame. The overlap pass also covers the way between the old
    /// and the new place, so a long step can enter and leave a zone at once.
    /// </summary>
    void DragTo(float x, float y = 0)
    {
        item.LocalPosition = new Vector3(x, y, 0);
        world.Step(Frame);
    }

    /// <summary>
    /// The order within a pair is part of the check. In these tests the object created later is
    /// told first: item before zone here, and wall before item further down.
    /// </summary>
    static readonly string[] Entered = ["item: TriggerEnter zone", "zone: TriggerEnter item"];
    static readonly string[] Left = ["item: TriggerExit zone", "zone: TriggerExit item"];

    [Theory]
    [InlineData(0.1f)]   // many frames inside
    [InlineData(0.5f)]   // a frame or two inside
    [InlineData(6f)]     // jumps over the zone in one frame
    public void Dragging_across_a_zone_enters_and_leaves_it_once(float stepLength)
    {
        // The small margin takes up the rounding of the summed steps, so the last drag at x 3 is
        // not lost. Item and zone overlap while x is within 0.7 of the centre; steps of 0.5 stop
        // inside at -0.5, 0 and 0.5, and a step of 6 never does.
        for (float x = -3 + stepLength; x < 3 + 1e-4f; x += stepLength) DragTo(x);
        Run(world, 0.1);
        Assert.Equal([.. Entered, .. Left], log);
    }

    [Theory]
    [InlineData(6f, false)]
    [InlineData(6f, true)]
    [InlineData(-6f, false)]
    [InlineData(-6f, true)]
    public void One_jump_across_zones_raises_their_enters_and_exits_in_the_order_along_the_move(float jump, bool landingMadeFirst)
    {
        var w = NewWorld();
        // A jump of 6 goes from -3 to 3 with near at -1 and far at 1; a jump of -6 mirrors all of
        // it. The expected order therefore follows the direction of the move and not the x axis.
        float from = -jump / 2, to = jump / 2;
        GameObject MakeLanding() => Box(w, "landing", new(to, 0), new(1, 1), trigger: true);
        // Creating the landing zone before or after the others shows that the order of events does
        // not come from the order of creation.
        var landing = landingMadeFirst ? MakeLanding() : null;
        var near = Box(w, "near", new(from / 3, 0), new(0.5f, 1), trigger: true);
        var far = Box(w, "far", new(to / 3, 0), new(0.5f, 1), trigger: true);
        landing ??= MakeLanding();
        var mover = Box(w, "mover", new(from, 0), new(0.4f, 0.4f));
        var events = Record(mover);
        Run(w, 0.1);

        mover.LocalPosition = new Vector3(to, 0, 0);
        Run(w, 0.1);

        Assert.Equal(
            ["mover: TriggerEnter near", "mover: TriggerExit near", "mover: TriggerEnter far", "mover: TriggerExit far",
             "mover: TriggerEnter landing"],
            events);
    }

    [Fact]
    public void Leaving_a_wide_zone_in_one_jump_exits_it_after_the_zones_passed_inside_it()
    {
        var w = NewWorld();
        // Spans x from -3.5 to 1.5, so the mover starts inside it and the enter event is cleared
        // below. On the jump the mover clears inner at x 0.45, leaves wide at 1.7 and reaches
        // landing at 2.3, which gives the expected order.
        Box(w, "wide", new(-1, 0), new(5, 1), trigger: true);
        Box(w, "inner", new(0, 0), new(0.5f, 1), trigger: true);
        Box(w, "landing", new(3, 0), new(1, 1), trigger: true);
        var mover = Box(w, "mover", new(-3, 0), new(0.4f, 0.4f));
        var events = Record(mover);
        Run(w, 0.1);
        events.Clear();

        mover.LocalPosition = new Vector3(3, 0, 0);
        Run(w, 0.1);

        Assert.Equal(
            ["mover: TriggerEnter inner", "mover: TriggerExit inner", "mover: TriggerExit wide", "mover: TriggerEnter landing"],
            events);
    }

    [Fact]
    public void Jumping_onto_a_zone_enters_it_and_moving_inside_it_raises_nothing_more()
    {
        DragTo(0);
        Run(world, 0.1);
        Assert.Equal(Entered, log);
        // The item goes no further than (0.2, -0.2), where its edges are 0.4 from the centre,
        // still inside the zone's 0.5.
        for (int i = 0; i < 5; i++) DragTo(0.05f * i, -0.05f * i);
        Run(world, 0.1);
        Assert.Equal(Entered, log);
    }

    [Fact]
    public void A_frame_without_a_physics_step_still_sees_a_hand_move_before_its_pointer_events()
    {
        item.LocalPosition = Vector3.Zero;
        world.Step(0.005);   // too short for a 50 Hz step: only the overlap pass runs
        Assert.Equal(Entered, log);
    }

    [Fact]
    public void Deactivating_or_deleting_an_item_inside_tells_the_zone_it_left()
    {
        DragTo(0);
        Run(world, 0.1);
        log.Clear();

        item.SetActive(false);
        Run(world, 0.1);
        // An inactive object gets no event of its own, so the zone alone is told. When just the
        // collider is disabled, as in the next test, the item is still active and both are told.
        Assert.Equal(["zone: TriggerExit item"], log);

        item.SetActive(true);
        Run(world, 0.1);
        // The item was switched on again where it stood, so it enters anew; the log was not
        // cleared and still begins with the exit.
        Assert.Equal(["zone: TriggerExit item", .. Entered], log);

        log.Clear();
        world.Delete(item);
        Run(world, 0.1);
        Assert.Equal(["zone: TriggerExit item"], log);
    }

    [Fact]
    public void Disabling_the_collider_only_tells_both_objects()
    {
        DragTo(0);
        Run(world, 0.1);
        log.Clear();
        item.GetComponent<BoxCollider2D>()!.Enabled = false;
        Run(world, 0.1);
        Assert.Equal(Left, log);
    }

    [Fact]
    public void A_collider_added_at_run_time_to_an_object_inside_a_zone_enters_it()
    {
        var piece = world.CreateObject("piece");
        piece.LocalPosition = new Vector3(0.2f, 0.2f, 0);
        RecordInto(log, piece);
        Run(world, 0.1);
        Assert.Empty(log);

        piece.AddComponent<CircleCollider2D>().Radius = 0.1f;
        Run(world, 0.1);
        Assert.Equal(["piece: TriggerEnter zone", "zone: TriggerEnter piece"], log);
    }

    [Fact]
    public void Turning_a_collider_into_a_trigger_or_back_starts_and_ends_overlaps_with_solids()
    {
        // Covers heights -0.2 to 0.8 at the item's x, so the two solids overlap from the start,
        // well away from the zone.
        var wall = Box(world, "wall", new(-3, 0.3f), new(1, 1));
        RecordInto(log, wall);
        Run(world, 0.1);
        Assert.Empty(log);   // two solids never trigger

        wall.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        Run(world, 0.1);
        Assert.Equal(["wall: TriggerEnter item", "item: TriggerEnter wall"], log);

        log.Clear();
        wall.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        Run(world, 0.1);
        Assert.Equal(["wall: TriggerExit item", "item: TriggerExit wall"], log);
    }

    [Fact]
    public void A_falling_body_passes_through_a_zone_and_lands_on_the_floor()
    {
        var ball = Ball(world, "ball", new(0, 2), 0.2f);
        var floor = Box(world, "floor", new(0, -2), new(4, 0.2f));
        RecordInto(log, ball, floor);
        Run(world, 2);
        Assert.Equal(
            ["ball: TriggerEnter zone", "zone: TriggerEnter ball", "ball: TriggerExit zone", "zone: TriggerExit ball"],
            log.Where(l => l.Contains("Trigger")));
        // Sorted, because which of the two objects hears of the collision first is left open here.
        // The trigger lines above are compared in the order they came.
        Assert.Equal(["ball: CollisionEnter floor", "floor: CollisionEnter ball"], log.Where(l => l.Contains("Collision")).Order());
    }

    /// <summary>Sends the object of its component home and switches it off when it touches anything, as a goal
    /// handler does with the piece that reached it.</summary>
    sealed class SendHomeOnTouch : Component
    {
        /// <summary>
        /// Chooses the callback that reacts: the trigger one if true, the collision one if false.
        /// </summary>
        public bool Trigger;

        protected internal override void OnTriggerEnter(Collider2D other)
        {
            if (Trigger) SendHome();
        }

        protected internal override void OnCollisionEnter(Collider2D other)
        {
            if (!Trigger) SendHome();
        }

        void SendHome()
        {
            // Runs inside the event callback: the object is switched off first, then moved and
            // stopped while inactive. The new place and the zero velocity must last until it is
            // switched on again.
            GameObject.SetActive(false);
            GameObject.LocalPosition = new Vector3(-3, 2, 0);
            GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_handler_may_switch_off_and_move_the_body_that_touched(bool trigger)
    {
        var ball = Ball(world, "ball", new(0, 2), 0.2f);
        // With true the ball reacts to the zone at the origin; with false it falls through the
        // zone and reacts to the floor.
        ball.AddComponent<SendHomeOnTouch>().Trigger = trigger;
        Box(world, "floor", new(0, -2), new(4, 0.2f));
        Run(world, 2);
        Assert.False(ball.ActiveSelf);

        ball.SetActive(true);
        world.Step(GameWorld.FixedStepSeconds);
        Assert.Equal(-3, ball.Position.X, 1e-4f);
        // One step from rest lowers the ball by about 0.004. Had it kept its speed from the fall,
        // about 5 at the zone, it would be some 0.1 lower.
        Assert.Equal(2 - 9.81f * 0.02f * 0.02f, ball.Position.Y, 1e-4f);   // from rest
    }
}
