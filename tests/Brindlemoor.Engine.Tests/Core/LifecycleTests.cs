/*
 * Pins down the order of the lifecycle hooks as exact lists of "label.hook" entries. Recorders on
 * different objects write into one shared list, so order between objects is checked as well as
 * order within one. Tests act on the tree, either directly or from inside a hook, then call Take
 * to compare and empty the list. The sequences show a frame running deferred calls first, then
 * first frames, then frame steps, and deletions last.
 */
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Tests.Core;

public class LifecycleTests
{
    const double Frame = 1.0 / 60;
    readonly GameWorld world = new(new WorldOptions { Seed = 1 });
    readonly List<string> calls = new();

    HookRecorder Recorder(GameObject obj, string label) => HookRecorder.On(obj, label, calls);

    /// <summary>
    /// Returns a copy and clears the shared list in place, because every recorder holds a reference
    /// to that same list. Also called alone to throw away the entries made by a test's set-up.
    /// </summary>
    List<string> Take()
    {
        var taken = new List<string>(calls);
        calls.Clear();
        return taken;
    }

    [Fact]
    public void Activation_runs_parents_before_children_and_deactivation_children_before_parents()
    {
        var root = world.CreateObject("root");
        var child = world.CreateObject("child", root);
        var grandchild = world.CreateObject("grandchild", child);
        Recorder(root, "r");
        Recorder(child, "c");
        Recorder(grandchild, "g");
        // No step has run: adding a component to an active object calls its create and activate
        // hooks at once.
        Assert.Equal(["r.create", "r.activate", "c.create", "c.activate", "g.create", "g.activate"], Take());

        root.SetActive(false);
        Assert.Equal(["g.deactivate", "c.deactivate", "r.deactivate"], Take());

        root.SetActive(true);
        Assert.Equal(["r.activate", "c.activate", "g.activate"], Take());
    }

    [Fact]
    public void An_inactive_subtree_is_created_at_its_first_activation_and_only_then()
    {
        var root = world.CreateObject("root");
        var hidden = world.CreateObject("hidden", root, active: false);
        var inner = world.CreateObject("inner", hidden);
        var off = world.CreateObject("off", hidden, active: false);
        Recorder(hidden, "h");
        Recorder(inner, "i");
        Recorder(off, "o");
        world.Step(Frame);
        Assert.Empty(Take());

        hidden.SetActive(true);
        // "off" is missing because its own flag is still false, even though its parent is now
        // active.
        Assert.Equal(["h.create", "h.activate", "i.create", "i.activate"], Take());
        world.Step(Frame);
        // All first frames come before any frame step, so "i" has had its first frame by the time
        // "h" takes its step.
        Assert.Equal(["h.first", "i.first", "h.frame", "i.frame"], Take());

        hidden.SetActive(false);
        hidden.SetActive(true);
        world.Step(Frame);
        // Neither create nor first appears again: both happen once in a component's life, however
        // often it is switched off and on.
        Assert.Equal(["i.deactivate", "h.deactivate", "h.activate", "i.activate", "h.frame", "i.frame"], Take());
    }

    [Fact]
    public void A_component_deactivated_before_its_first_frame_gets_it_after_its_next_activation()
    {
        var obj = world.CreateObject("obj");
        Recorder(obj, "a");
        obj.SetActive(false);
        // The object is inactive during this step, so the first frame stays owed and is paid in
        // the step after reactivation.
        world.Step(Frame);
        obj.SetActive(true);
        world.Step(Frame);
        Assert.Equal(["a.create", "a.activate", "a.deactivate", "a.activate", "a.first", "a.frame"], Take());
    }

    [Fact]
    public void A_component_added_at_run_time_follows_the_same_sequence()
    {
        var active = world.CreateObject("active");
        var inactive = world.CreateObject("inactive", active: false);
        var host = Recorder(world.CreateObject("host"), "host");
        host.OnFrameDo = _ =>
        {
            // Adds the recorders in frame 1 only; without this, each later frame would add two
            // more.
            if (world.FrameCount != 1) return;
            Recorder(active, "added");
            Recorder(inactive, "waiting");
        };
        world.Step(Frame);
        // "added" is created and activated at once, but this frame's first frames are over, so it
        // gets neither a first frame nor a step until frame 2. "waiting" records nothing while its
        // object is inactive.
        Assert.Equal(["host.create", "host.activate", "host.first", "host.frame", "added.create", "added.activate"], Take());

        world.Step(Frame);
        Assert.Equal(["added.first", "host.frame", "added.frame"], Take());

        inactive.SetActive(true);
        world.Step(Frame);
        Assert.Equal(["waiting.create", "waiting.activate", "waiting.first", "host.frame", "added.frame", "waiting.frame"], Take());
    }

    [Fact]
    public void A_component_activated_before_the_frame_steps_gets_its_first_frame_in_that_frame()
    {
        var byCall = world.CreateObject("byCall", active: false);
        var byFrame = world.CreateObject("byFrame", active: false);
        Recorder(byCall, "call");
        Recorder(byFrame, "step");
        var driver = world.CreateObject("driver").AddComponent<Activator>();
        driver.Target = byCall;
        // A zero delay set before the step falls due at the start of it, ahead of the first
        // frames.
        driver.Invoke("activate", 0);
        var host = Recorder(world.CreateObject("host"), "host");
        host.OnFrameDo = _ => byFrame.SetActive(true);
        Take();

        world.Step(Frame);
        // "call" comes up in time for its first frame and step, after "host", which was activated
        // earlier although its recorder was added later. "step" comes up during the frame steps,
        // too late for a first frame here.
        Assert.Equal(["call.create", "call.activate", "host.first", "call.first", "host.frame", "step.create", "step.activate", "call.frame"], Take());
        world.Step(Frame);
        Assert.Contains("step.first", Take());
    }

    [Fact]
    public void Deactivating_inside_hooks_stops_the_rest_of_the_activation_and_this_frame_s_steps()
    {
        var obj = world.CreateObject("obj", active: false);
        var first = Recorder(obj, "a");
        Recorder(obj, "b");
        first.OnActivateDo = r => r.GameObject.SetActive(false);
        obj.SetActive(true);
        // "b" has no entries at all: once "a" switches the object off, the activation stops before
        // "b" is created.
        Assert.Equal(["a.create", "a.activate", "a.deactivate"], Take());
        Assert.False(obj.ActiveInHierarchy);

        var victim = world.CreateObject("victim");
        Recorder(victim, "v");
        var killer = Recorder(world.CreateObject("killer"), "k");
        killer.OnFirstFrameDo = _ => victim.SetActive(false);
        Take();
        world.Step(Frame);
        // The victim has already had its first frame when the killer switches it off, so only its
        // frame step is lost.
        Assert.Equal(["v.first", "k.first", "v.deactivate", "k.frame"], Take());

        // A child that closes its parent while the parent is coming up: the later sibling never comes up.
        var view = world.CreateObject("view", active: false);
        Recorder(view, "view");
        var closer = Recorder(world.CreateObject("closer", view), "closer");
        Recorder(world.CreateObject("sibling", view), "sibling");
        closer.OnActivateDo = _ => view.SetActive(false);
        view.SetActive(true);
        // The closing runs inside the opening and finishes first, children before parents; the
        // opening then stops before it reaches "sibling".
        Assert.Equal(["view.create", "view.activate", "closer.create", "closer.activate", "closer.deactivate", "view.deactivate"], Take());
        Assert.False(world.Find("/view/sibling")!.ActiveInHierarchy);
    }

    [Fact]
    public void Deletion_waits_for_the_end_of_the_frame_and_tears_down_children_first()
    {
        var doomed = world.CreateObject("doomed");
        Recorder(world.CreateObject("child", doomed), "c");
        var late = Recorder(world.CreateObject("late"), "late");
        var killer = Recorder(world.CreateObject("killer"), "k");
        // Attached after the killer's recorder, so that its frame step comes later and shows a
        // doomed object still taking its step.
        Recorder(doomed, "d");
        killer.OnFrameDo = _ =>
        {
            if (world.FrameCount != 1) return;
            world.Delete(doomed);
            // Delete has only queued the object, so a lookup in the same frame still finds it.
            Assert.Same(doomed, world.Find("/doomed"));
        };
        late.OnFrameDo = _ => calls.Add(world.Find("/doomed") == null ? "gone" : "still there");
        Take();

        world.Step(Frame);
        // Teardown goes over the subtree twice: everything is deactivated, then everything is
        // deleted, children first both times.
        Assert.Equal(
            ["c.first", "late.first", "k.first", "d.first", "c.frame", "late.frame", "still there", "k.frame", "d.frame",
             "c.deactivate", "d.deactivate", "c.delete", "d.delete"],
            Take());
        Assert.Null(world.Find("/doomed"));
        Assert.True(doomed.IsDeleted);
    }

    [Fact]
    public void A_timed_deletion_happens_at_the_end_of_the_frame_that_reaches_it()
    {
        var obj = world.CreateObject("obj");
        world.Delete(obj, 0.5);
        // Takes 29 steps, to about 0.483 s; the thirtieth reaches 0.5 s and deletes the object at
        // its end.
        for (int frame = 1; frame < 30; frame++) world.Step(Frame);
        Assert.False(obj.IsDeleted);
        world.Step(Frame);
        Assert.True(obj.IsDeleted);
    }

    /// <summary>Activates its target from a deferred call, as game code does.</summary>
    sealed class Activator : Component
    {
        /// <summary>
        /// Target must be set before the call falls due.
        /// </summary>
        static readonly Operations<Activator> Ops = new() { ["activate"] = a => a.Target!.SetActive(true) };
        protected override IOperationTable Operations => Ops;
        public GameObject? Target;
    }
}
