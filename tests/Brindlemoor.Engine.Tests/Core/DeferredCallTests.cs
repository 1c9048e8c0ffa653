/*
 * Checks when operations scheduled by name run, by stepping a world in frames of 1/60 s and
 * comparing the frame numbers a Timer recorded. Each test gets a new world from the field
 * initializer, since xUnit builds the class anew per test, so frame counts start at zero. Frame
 * numbers rather than seconds are compared, which makes an error of one frame visible.
 */
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Tests.Core;

public class DeferredCallTests
{
    const double Frame = 1.0 / 60;
    readonly GameWorld world = new(new WorldOptions { Seed = 1 });

    sealed class Timer : Component
    {
        static readonly Operations<Timer> Ops = new() { ["tick"] = t => t.Fired.Add(t.World.FrameCount) };
        protected override IOperationTable Operations => Ops;
        public readonly List<int> Fired = new();
        /// <summary>
        /// Lets a test schedule from inside a frame step, where a zero delay has to wait for the
        /// next frame.
        /// </summary>
        public Action<Timer>? OnFrameDo;
        protected internal override void OnFrame() => OnFrameDo?.Invoke(this);
    }

    void Run(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    [Theory]
    [InlineData(0.2, 0, 12)]     // 12 x 1/60 reaches 0.2 within rounding: frame 12, not 11 or 13
    [InlineData(0.2, 5, 17)]
    [InlineData(0.05, 0, 3)]
    [InlineData(1.0, 0, 60)]
    [InlineData(0.0, 3, 4)]      // made during a frame's steps, a zero delay waits for the next frame
    [InlineData(0.001, 0, 1)]
    public void A_call_fires_in_the_first_frame_whose_time_reaches_it(double delay, int madeInFrame, int expectedFrame)
    {
        var timer = world.CreateObject("t").AddComponent<Timer>();
        // Zero means the call is made before any step. With 5, it is made during frame 5, so 0.2
        // s, or 12 frames, ends at frame 17.
        if (madeInFrame == 0) timer.Invoke("tick", delay);
        else timer.OnFrameDo = t => { if (t.World.FrameCount == madeInFrame) t.Invoke("tick", delay); };
        // Five frames beyond the expected one, so a second firing would show up in the list.
        Run(expectedFrame + 5);
        Assert.Equal([expectedFrame], timer.Fired);
    }

    [Fact]
    public void A_repeating_call_keeps_its_period_on_absolute_time()
    {
        var timer = world.CreateObject("t").AddComponent<Timer>();
        timer.InvokeRepeating("tick", 0.1, 0.5);
        // Ten seconds hold the calls for k = 0 to 19; the last is due at 9.6 s, frame 576.
        Run(600);
        // Due at 0.1 + 0.5k s: frame 6 + 30k, with no drift after twenty repeats.
        Assert.Equal(Enumerable.Range(0, 20).Select(k => 6 + 30 * k), timer.Fired);
        Assert.True(timer.IsInvoking("tick"));
    }

    [Fact]
    public void Calls_run_on_inactive_objects_and_on_components_never_created()
    {
        var shown = world.CreateObject("shown").AddComponent<Timer>();
        var neverActive = world.CreateObject("never", active: false).AddComponent<Timer>();
        shown.Invoke("tick", 0.1);
        neverActive.InvokeRepeating("tick", 0.1, 0.1);
        shown.GameObject.SetActive(false);
        // Frame 13 is past the repeats at 6 and 12 and short of the one at 18.
        Run(13);
        Assert.Equal([6], shown.Fired);
        Assert.Equal([6, 12], neverActive.Fired);
    }

    [Fact]
    public void A_deleted_component_s_calls_are_dropped()
    {
        var once = world.CreateObject("once").AddComponent<Timer>();
        var repeating = world.CreateObject("repeating").AddComponent<Timer>();
        once.Invoke("tick", 0.5);
        repeating.InvokeRepeating("tick", 0.1, 0.1);
        Run(12);
        world.Delete(once.GameObject);
        world.Delete(repeating.GameObject);
        Run(1);   // deleted at the end of frame 13
        // Goes well past frames 18 and 30, when the repeat and the single call would have been
        // due.
        Run(60);
        Assert.Empty(once.Fired);
        Assert.Equal([6, 12], repeating.Fired);
        Assert.Equal(0, world.Scheduler.Pending);
    }

    [Fact]
    public void An_unknown_operation_name_throws_naming_the_class_and_the_name()
    {
        var timer = world.CreateObject("t").AddComponent<Timer>();
        // No frame is stepped here: the name is checked when the call is scheduled, not when it
        // falls due.
        foreach (var attempt in new Action[] { () => timer.Invoke("tock", 1), () => timer.InvokeRepeating("tock", 1, 1), () => timer.Call("tock") })
        {
            var error = Assert.Throws<UnknownOperationException>(attempt);
            Assert.Equal("Timer has no operation named \"tock\"", error.Message);
        }
    }
}
