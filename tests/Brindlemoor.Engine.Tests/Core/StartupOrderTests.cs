using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Tests.Core;

/// <summary>The start-up rule: the controller's first frame loads the state and activates the title, and the
/// title's own first frame, in that same frame, sees what the controller set, even after the activation call.</summary>
public class StartupOrderTests
{
    sealed class Progress
    {
        public bool resume;
        public bool loaded;
    }

    sealed class Controller : Component
    {
        protected internal override void OnFirstFrame()
        {
            var state = World.Shared<Progress>();
            state.resume = true;
            World.Find("/Root/Title")!.SetActive(true);
            state.loaded = true;   // set after the activation: only the title's first frame can see it
        }
    }

    sealed class Title : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void OnCreate() => Note("create");
        protected internal override void OnActivate() => Note("activate");
        protected internal override void OnFirstFrame() => Note("first");

        void Note(string hook)
        {
            var state = World.Shared<Progress>();
            Seen.Add($"{hook} in frame {World.FrameCount}: resume={state.resume} loaded={state.loaded}");
        }
    }

    [Fact]
    public void The_title_s_first_frame_runs_in_the_controller_s_first_frame_and_sees_its_state()
    {
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        var root = world.CreateObject("Root");
        root.AddComponent<Controller>();
        var title = world.CreateObject("Title", root, active: false).AddComponent<Title>();

        world.Step(1.0 / 60);

        Assert.Equal(
            ["create in frame 1: resume=True loaded=False",
             "activate in frame 1: resume=True loaded=False",
             "first in frame 1: resume=True loaded=True"],
            title.Seen);
    }
}
