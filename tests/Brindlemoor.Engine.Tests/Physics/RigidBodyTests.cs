/*
 * Runs real physics worlds and checks how dynamic and kinematic bodies fall, rest, roll, push and
 * respond to forces. Each test builds its own world with the Scene helpers, advances it through
 * Run or world.Step, then reads positions and velocities back from the objects and bodies.
 * Expected values are worked out by hand from sizes, gravity and step length, so changing a number
 * in a set-up means working out its assertion again. RollInTurnedBox is shared by two tests and
 * builds a new world on each call.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using static Brindlemoor.Engine.Tests.Physics.Scene;

namespace Brindlemoor.Engine.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// One call of world.Step with this length stands for one physics step of 0.02 s, so 50 calls
    /// make one second.
    /// </summary>
    const double Step = GameWorld.FixedStepSeconds;

    [Fact]
    public void A_ball_falls_onto_a_floor_and_rests_on_it()
    {
        var world = NewWorld();
        Box(world, "floor", new(0, -2), new(10, 0.2f));
        var ball = Ball(world, "ball", new(0, 1), 0.25f);
        Run(world, 0.3, Step);
        // Free fall covers about 0.47 in 0.3 s, which puts the ball near 0.53; the upper bound of
        // 0.7 fails if the object still stands at its start of 1.
        Assert.InRange(ball.Position.Y, -0.2f, 0.7f);   // on its way down, written back to the object

        Run(world, 3, Step);
        // The floor's top is at -2 + 0.1 = -1.9, and the centre of a resting ball lies one radius
        // above it, at -1.65.
        Assert.Equal(-1.9f + 0.25f, ball.Position.Y, 0.02f);
        Assert.Equal(0, ball.Position.X, 1e-4f);
        Assert.True(ball.GetComponent<Rigidbody2D>()!.Velocity.Length() < 1e-3f);
    }

    /// <summary>A ball in a closed box whose walls are children of a board turned by hand, frame by frame: the
    /// ball rolls to whichever side is down. Returns the ball's place in board coordinates, frame by frame.</summary>
    static List<Vector2> RollInTurnedBox()
    {
        var world = NewWorld();
        var board = world.CreateObject("board");
        Box(world, "floor", new(0, -1), new(4, 0.2f), parent: board);
        Box(world, "ceiling", new(0, 1), new(4, 0.2f), parent: board);
        Box(world, "left", new(-2, 0), new(0.2f, 2), parent: board);
        Box(world, "right", new(2, 0), new(0.2f, 2), parent: board);
        var ball = Ball(world, "key", new(0, -0.7f), 0.2f);
        var trace = new List<Vector2>();
        void Turn(float from, float to, int frames)
        {
            for (int i = 1; i <= frames; i++)
            {
                // Since i runs from 1 to frames, the last frame lands exactly on the target angle;
                // equal from and to hold the board still. The product is a float before the
                // division, so no step is lost to integer division.
                board.LocalEulerAngles = new Vector3(0, 0, from + (to - from) * i / frames);
                world.Step(Frame);
                // Measured in the board's own axes, the walls stay in one place whatever the tilt,
                // so the callers can use fixed limits.
                var local = board.InverseTransformPoint(ball.Position);
                trace.Add(new Vector2(local.X, local.Y));
            }
        }
        Turn(0, 0, 60);
        Turn(0, 20, 40);
        Turn(20, 20, 120);
        Turn(20, -20, 80);
        Turn(-20, -20, 120);
        return trace;
    }

    [Fact]
    public void A_ball_rolls_inside_a_box_turned_by_hand_and_never_leaves_it()
    {
        var trace = RollInTurnedBox();
        // The inner wall faces are at 1.9 and 0.9. A ball of radius 0.2 touches them with its
        // centre at 1.7 and 0.7, so subtracting 0.15 allows an overlap of 0.05.
        Assert.All(trace, p => Assert.True(MathF.Abs(p.X) < 1.9f - 0.15f && MathF.Abs(p.Y) < 0.9f - 0.15f, $"left the box at {p}"));
        // Index 59 is the last of the 60 level frames, and 219 the last one held at 20 degrees (60
        // + 40 + 120 frames). A positive angle turns counter-clockwise and lowers the left side.
        Assert.Equal(0, trace[59].X, 0.01f);               // level: stays put
        Assert.True(trace[219].X < -1.6f, $"tilted left, the ball is at {trace[219]}");
        Assert.True(trace[^1].X > 1.6f, $"tilted right, the ball is at {trace[^1]}");
    }

    [Fact]
    public void The_simulation_repeats_exactly()
    {
        // The two lists are compared without a tolerance, so a single differing bit in any of the
        // 420 frames fails the test.
        Assert.Equal(RollInTurnedBox(), RollInTurnedBox());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Gravity_scale_scales_the_fall(float scale)
    {
        var world = NewWorld();
        var reference = Ball(world, "reference", new(-3, 0), 0.2f);
        var scaled = Ball(world, "scaled", new(3, 0), 0.2f);
        scaled.GetComponent<Rigidbody2D>()!.GravityScale = scale;
        Run(world, 0.5, Step);
        // Both balls start at height 0, so Position.Y is the distance fallen and can be scaled
        // directly: about -1.28 for the reference gives about -2.55 at scale 2, and 0 at scale 0.
        // Placing them 6 apart keeps them from touching.
        Assert.Equal(reference.Position.Y * scale, scaled.Position.Y, 1e-3f);
    }

    [Fact]
    public void AddForce_is_a_force_on_the_body_mass()
    {
        var world = NewWorld();
        var ball = Ball(world, "ball", new(0, 0), 0.5f);
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0;
        float mass = MathF.PI * 0.5f * 0.5f;   // density 1
        for (int i = 0; i < 50; i++)
        {
            // The force is given again before each step. The expected speed, 2 / 0.785 = 2.55
            // after 50 steps, holds only if one call acts for one step and does not pile up.
            body.AddForce(new Vector2(2, 0));
            world.Step(Step);
        }
        Assert.Equal(2 / mass, body.Velocity.X, 1e-3f);   // a = F / m for one second
        Assert.Equal(0, body.Velocity.Y);
    }

    [Fact]
    public void A_set_mass_replaces_the_mass_of_the_shapes_also_after_they_are_rebuilt()
    {
        var world = NewWorld();
        var ball = Ball(world, "ball", new(0, 0), 0.5f);
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0;
        body.Mass = 2;
        // At three times the size the radius is 1.5 and the area about 7.07, which would give a
        // speed of only 0.28. The expected speed of 1 comes from force 2 on the set mass 2 for one
        // second.
        ball.LocalScale = new Vector3(3, 3, 1);   // a new shape, whose area Aether takes the mass from again
        for (int i = 0; i < 50; i++)
        {
            body.AddForce(new Vector2(2, 0));
            world.Step(Step);
        }
        Assert.Equal(1, body.Velocity.X, 1e-3f);
        Assert.Equal(2, body.Mass);
    }

    [Fact]
    public void A_body_that_may_not_sleep_falls_when_its_floor_is_turned_away_after_a_long_rest()
    {
        var world = NewWorld();
        var hinge = world.CreateObject("hinge");
        hinge.LocalPosition = new Vector3(-2, 0, 0);
        // The hinge at x -2 puts the floor's centre at (0, -0.1), so its top is at height 0 and
        // its right end at x 2, just under the ball, which starts out touching it.
        Box(world, "floor", new(2, -0.1f), new(4, 0.2f), parent: hinge);
        var ball = Ball(world, "ball", new(2, 0.2f), 0.2f);
        ball.GetComponent<Rigidbody2D>()!.SleepingAllowed = false;
        Run(world, 5, Step);
        float rested = ball.Position.Y;

        // The far end lies 4 from the hinge and swings down by 4 * sin 30 = 2. Free fall covers
        // about 1.28 in the next 0.5 s, well over the 0.5 asked for; a body left asleep would not
        // move.
        hinge.LocalEulerAngles = new Vector3(0, 0, -30);   // the floor's new place no longer touches the ball
        Run(world, 0.5, Step);
        Assert.True(ball.Position.Y < rested - 0.5f, $"the ball stayed at {ball.Position}");
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_alone_and_pushes_dynamic_ones()
    {
        var world = NewWorld();
        var pusher = Box(world, "pusher", new(-2, 0), new(0.5f, 2));
        var body = pusher.AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        body.Velocity = new Vector2(1, 0);
        Box(world, "floor", new(0, -1.1f), new(10, 0.2f));
        var ball = Ball(world, "ball", new(0, -0.8f), 0.2f);
        Run(world, 1, Step);
        // Moving at 1 per second from x -2, the pusher is at -1 after one second and has not yet
        // reached the ball. The unchanged height shows that gravity does not pull it.
        Assert.Equal(new Vector3(-1, 0, 0), pusher.Position, new Vec3Tolerance(1e-4f));
        Run(world, 1.5, Step);
        // After 2.5 s in all, the pusher's centre is at 0.5 and its right face at 0.75. A ball in
        // front of it has its centre near 0.95, while an untouched one would still be at 0.
        Assert.True(ball.Position.X > 0.6f, $"pushed ahead, the ball is at {ball.Position}");
    }

    [Fact]
    public void Moving_a_dynamic_object_by_hand_teleports_its_body_and_keeps_its_velocity()
    {
        var world = NewWorld();
        var ball = Ball(world, "ball", new(0, 0), 0.2f);
        Run(world, 0.5, Step);
        var velocity = ball.GetComponent<Rigidbody2D>()!.Velocity;
        ball.LocalPosition = new Vector3(3, 2, 0);
        world.Step(Step);
        Assert.Equal(3, ball.Position.X, 1e-5f);
        // Gravity changes the kept velocity first and the new velocity then moves the ball: about
        // -4.9 becomes -5.1, which lowers it by about 0.1 from 2 in one step.
        Assert.Equal(2 + (velocity.Y - 9.81f * 0.02f) * 0.02f, ball.Position.Y, 1e-4f);
    }

    sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must then share a hash code; a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
