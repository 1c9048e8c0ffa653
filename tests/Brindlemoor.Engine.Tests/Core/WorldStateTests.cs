/*
 * Checks two things a world keeps for itself: the shared state objects handed out by type, and the
 * time saved up for fixed steps. The first is tested by changing one world and reading another,
 * the second by counting fixed steps over frames of known length.
 */
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Tests.Core;

public class WorldStateTests
{
    const double Frame = 1.0 / 60;

    sealed class Progress
    {
        public bool resume;
        public List<int> inv_arr = [0, 0, 0, 0];
    }

    [Fact]
    public void Class_wide_state_is_one_copy_per_world()
    {
        var first = new GameWorld(new WorldOptions { Seed = 1 });
        first.Shared<Progress>().resume = true;
        // Changes the list in place, so a list shared between worlds would show a fifth entry in
        // the second one.
        first.Shared<Progress>().inv_arr.Add(7);

        var second = new GameWorld(new WorldOptions { Seed = 1 });
        Assert.False(second.Shared<Progress>().resume);
        Assert.Equal([0, 0, 0, 0], second.Shared<Progress>().inv_arr);
        Assert.Same(first.Shared<Progress>(), first.Shared<Progress>());
        Assert.True(first.Shared<Progress>().resume);
    }

    sealed class FixedCounter : Component
    {
        public int Steps;
        protected internal override void OnFixedStep() => Steps++;
    }

    [Fact]
    public void The_fixed_step_runs_at_50_Hz_from_an_accumulator()
    {
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        var counter = world.CreateObject("c").AddComponent<FixedCounter>();
        world.Step(Frame);   // the first frame runs no fixed step before the component's first frame
        var perFrame = new List<int>();
        // After frame 1's 16.7 ms, the time left over runs 13.3, 10, 6.7, 3.3, 0 and 16.7 ms, so
        // only the sixth frame falls short of a 20 ms step.
        for (int i = 0; i < 6; i++)
        {
            int before = counter.Steps;
            world.Step(Frame);
            perFrame.Add(counter.Steps - before);
        }
        // Six frames of 1/60 s hold five steps of 1/50 s; frame 1's time is carried into frame 2.
        Assert.Equal([1, 1, 1, 1, 1, 0], perFrame);

        int start = counter.Steps;
        // Ten seconds at 50 steps a second; the remainder is the same at both ends, so the count
        // is exact.
        for (int i = 0; i < 600; i++) world.Step(Frame);
        Assert.Equal(500, counter.Steps - start);
    }

    [Fact]
    public void A_long_frame_runs_at_most_five_fixed_steps_and_is_not_caught_up()
    {
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        var counter = world.CreateObject("c").AddComponent<FixedCounter>();
        world.Step(Frame);
        int start = counter.Steps;
        // One second holds fifty steps, of which five run.
        world.Step(1.0);
        Assert.Equal(5, counter.Steps - start);
        // Exactly one step's worth of time: a sixth step and no more shows that the rest of the
        // long frame was dropped.
        world.Step(0.02);
        Assert.Equal(6, counter.Steps - start);
    }
}
