/*
 * Runs the same five failures through two kinds of world. Arrange builds a "broken" object that
 * will throw and an "after" object whose work should still happen, and leaves the failure waiting
 * for the next step. Each test then takes that step itself: one expects a logged error and the
 * work of "after" done, the other expects the exception to come out of Step. A new place needs an
 * entry in Places and a case in Arrange, or it falls into the default case.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Engine.Tests.Core;

/// <summary>An exception from game code, wherever the frame calls it: a world that keeps running after errors
/// drops that one call and goes on; any other world stops at once.</summary>
public class GameErrorTests
{
    const double Frame = 1.0 / 60;

    sealed class Broken : Component
    {
        static readonly Operations<Broken> Ops = new()
        {
            ["fail"] = _ => throw new InvalidOperationException("broken call"),
            ["tick"] = b => b.Ticks++,
        };
        protected override IOperationTable Operations => Ops;
        /// <summary>
        /// Off until Arrange sets it, so the set-up steps pass without an exception.
        /// </summary>
        public bool FailInFrame;
        public int Ticks, Frames;

        protected internal override void OnFrame()
        {
            Frames++;
            if (FailInFrame) throw new InvalidOperationException("broken call");
        }

        protected internal override void OnPointerPress() => throw new InvalidOperationException("broken call");
        protected internal override void OnTriggerEnter(Collider2D other) => throw new InvalidOperationException("broken call");
    }

    public static TheoryData<string> Places => ["deferred call", "tween completion", "pointer press", "trigger enter", "frame step"];

    /// <summary>Sets up a call that throws in the next frame; the returned check sees that the calls after it in
    /// that frame still ran.</summary>
    static Func<bool> Arrange(GameWorld world, string place)
    {
        var obj = world.CreateObject("broken");
        var broken = obj.AddComponent<Broken>();
        var after = world.CreateObject("after").AddComponent<Broken>();
        // Gets both components through their first frame, so each has Frames == 1 before the
        // failure is set up.
        world.Step(Frame);
        switch (place)
        {
            case "deferred call":
                // Both calls are due in the next frame, the failing one scheduled first, so a tick
                // shows that the queue went on after the exception.
                broken.Invoke("fail", 0);
                after.Invoke("tick", 0);
                return () => after.Ticks == 1;
            case "tween completion":
                // A zero duration completes the tween in the next step. The second tween, added
                // later, must still reach its final scale of 3.
                world.Tweens.Scale(obj, 2, 0).WhenComplete(() => throw new InvalidOperationException("broken call"));
                world.Tweens.Scale(after.GameObject, 3, 0);
                return () => after.GameObject.LocalScale == new Vector3(3);
            case "pointer press":
                obj.AddComponent<BoxCollider2D>();
                // Puts the pointer over the world's origin, where the broken object's box is,
                // before the button goes down.
                world.Input.SetPointer(world.Camera.WorldToScreen(Vector3.Zero));
                world.Input.SetButton(true);
                // One frame from the set-up and one from the step under test.
                return () => after.Frames == 2;
            case "trigger enter":
                obj.AddComponent<BoxCollider2D>().IsTrigger = true;
                var mover = world.CreateObject("mover");
                mover.LocalPosition = new Vector3(5, 0, 0);
                mover.AddComponent<BoxCollider2D>();
                // The colliders must be seen apart for one step, so that moving the mover to the
                // origin counts as an enter in the next. This extra step is why the check expects
                // three frames rather than two.
                world.Step(Frame);
                mover.LocalPosition = Vector3.Zero;
                return () => after.Frames == 3;
            default:
                // Serves "frame step". The broken component was added first, so the other's second
                // frame comes after the exception.
                broken.FailInFrame = true;
                return () => after.Frames == 2;
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_world_that_keeps_running_logs_the_exception_with_its_stack_and_drops_only_that_call(string place)
    {
        var log = new DebugLog();
        var world = new GameWorld(new WorldOptions { Seed = 1, Log = log, KeepRunningAfterErrors = true });
        var ranOn = Arrange(world, place);

        world.Step(Frame);

        Assert.True(ranOn());
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("InvalidOperationException: broken call", error.Text);
        Assert.Contains(" at ", error.Text);
        // The world must still step after an error. In the "frame step" case this throws and logs
        // again, so it has to follow the check for a single error.
        world.Step(Frame);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Any_other_world_stops_at_the_exception(string place)
    {
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        // The returned check is ignored, because the step is cut short by the exception.
        Arrange(world, place);

        var thrown = Assert.Throws<InvalidOperationException>(() => world.Step(Frame));
        Assert.Equal("broken call", thrown.Message);
    }
}
