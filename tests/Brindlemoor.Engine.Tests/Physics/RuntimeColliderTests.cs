/*
 * Checks that pointer hits follow colliders which appear, vanish, get copied or gain a rigid body
 * while the world is running. Each test changes an object and then asks TopAt, which returns the
 * topmost object at a point or null. Several of the queries come directly after the change, with
 * no step between, so they fail if hit tests see only the state of the last step.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using static Brindlemoor.Engine.Tests.Physics.Scene;

namespace Brindlemoor.Engine.Tests.Physics;

public class RuntimeColliderTests
{
    static GameObject? TopAt(GameWorld world, float x, float y) => world.Physics.HitTest(new Vector2(x, y))?.GameObject;

    [Fact]
    public void A_collider_added_to_an_active_object_is_hit_at_once()
    {
        var world = NewWorld();
        world.Step(Frame);
        var piece = world.CreateObject("piece");
        piece.LocalPosition = new Vector3(2, 1, 0);
        piece.AddComponent<BoxCollider2D>();
        // Size is left at its default, so the box must reach at least 0.4 from its centre in both
        // directions.
        Assert.Equal(piece, TopAt(world, 2.4f, 1.4f));
    }

    [Fact]
    public void A_collider_on_an_inactive_object_is_hit_from_its_activation_until_deactivation()
    {
        var world = NewWorld();
        var piece = world.CreateObject("piece", active: false);
        piece.AddComponent<CircleCollider2D>();
        Assert.Null(TopAt(world, 0, 0));
        piece.SetActive(true);
        Assert.Equal(piece, TopAt(world, 0, 0));
        piece.SetActive(false);
        Assert.Null(TopAt(world, 0, 0));
        // Switched on again before the deletion, so that the last null comes from deleting the
        // object and not from its being inactive.
        piece.SetActive(true);
        world.Delete(piece);
        world.Step(Frame);
        Assert.Null(TopAt(world, 0, 0));
    }

    [Fact]
    public void A_copy_of_a_live_object_gets_a_collider_of_its_own()
    {
        var world = NewWorld();
        var original = Box(world, "piece", new(-2, 0), new(1, 1));
        world.Step(Frame);
        var copy = world.Instantiate(original, null);
        copy.LocalPosition = new Vector3(2, 0, 0);
        Assert.Equal(original, TopAt(world, -2, 0));
        Assert.Equal(copy, TopAt(world, 2, 0));
        // If both objects shared one collider, switching off the copy would take the original's
        // hit away too.
        copy.SetActive(false);
        Assert.Equal(original, TopAt(world, -2, 0));
    }

    [Fact]
    public void A_rigid_body_added_later_carries_the_collider_and_removing_it_leaves_the_collider_in_place()
    {
        var world = NewWorld();
        var piece = Box(world, "piece", new(0, 0), new(0.5f, 0.5f));
        var body = piece.AddComponent<Rigidbody2D>();
        Run(world, 0.5, 0.02);
        float y = piece.Position.Y;
        // The piece falls about 1.28 and is only 0.25 high on either side of its centre, so the
        // starting point is clear of it.
        Assert.True(y < -1, $"fell to {y}");
        Assert.Equal(piece, TopAt(world, 0, y));
        Assert.Null(TopAt(world, 0, 0));

        body.Enabled = false;
        Run(world, 0.5, 0.02);
        // Compared exactly: with the body disabled, another half second must not move the piece at
        // all.
        Assert.Equal(y, piece.Position.Y);
        Assert.Equal(piece, TopAt(world, 0, y));
    }
}
