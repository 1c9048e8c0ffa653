/*
 * Checks how overlay cards share the pointer with the scene below them, and when deferred work
 * runs within a frame. A full-screen room records what reaches the scene, while card controls note
 * their own taps. Frame and Tap play input in interface coordinates. The later tests leave cards
 * aside for the busy gate, waiting for a free pointer, posted events and frame-end calls.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Overlay;
using Brindlemoor.Engine.Rendering;
using static Brindlemoor.Engine.Tests.Physics.Scene;

namespace Brindlemoor.Engine.Tests.Overlay;

public class OverlayLayerTests
{
    readonly GameWorld world = NewWorld();
    readonly List<string> log;
    readonly GameObject room;

    public OverlayLayerTests()
    {
        // A full-screen object of the scene under every card.
        room = Box(world, "room", Vector2.Zero, new Vector2(12.8f, 7.2f));
        // The constructor makes the recorder once; tests read this list to see what got through to
        // the scene.
        log = Record(room);
    }

    /// <summary>
    /// Takes a point in interface coordinates and converts it to the screen pixels the input state
    /// holds. The qualified Physics.Scene.Frame is needed because this method hides the imported
    /// name.
    /// </summary>
    void Frame(Vector2 gui, bool held)
    {
        world.Input.SetPointer(world.Camera.InterfaceToScreen(gui));
        world.Input.SetButton(held);
        world.Step(Physics.Scene.Frame);
    }

    void Tap(Vector2 gui)
    {
        Frame(gui, true);
        Frame(gui, false);
    }

    /// <summary>
    /// Corner lies inside the 100 by 50 button of CardWithButton, Middle outside it.
    /// </summary>
    static readonly Vector2 Corner = new(20, 20), Middle = new(640, 360);

    /// <summary>
    /// The frame number is read when the control acts, not when the card is made, so the text shows
    /// the frame of the action.
    /// </summary>
    OverlayCard CardWithButton(CardInput input, List<string> taps)
    {
        var card = world.Overlay.Show("card", input);
        card.Control("ok", new OverlayRect(0, 0, 100, 50), "OK", Color.White, Color.Black, () => taps.Add($"ok at frame {world.FrameCount}"));
        return card;
    }

    /// <summary>A tap on the card's button in the corner, then one in the middle of the screen, off the card.</summary>
    [Theory]
    [InlineData(CardInput.Modal, 1, 0)]
    [InlineData(CardInput.Solid, 1, 1)]
    [InlineData(CardInput.PassThrough, 0, 2)]
    public void A_card_takes_the_presses_its_kind_says_and_the_scene_gets_the_rest(CardInput input, int buttonTaps, int scenePresses)
    {
        var taps = new List<string>();
        CardWithButton(input, taps);

        Tap(Corner);
        Tap(Middle);
        // A control acts in the frame after the release, so without this extra step a tap could
        // still be pending.
        world.Step(Physics.Scene.Frame);

        Assert.Equal(buttonTaps, taps.Count);
        // Modal keeps both presses from the room, Solid lets the one off the button through, and
        // PassThrough lets both through and leaves its button dead.
        Assert.Equal(scenePresses, log.Count(l => l == "room: Press"));
    }

    [Fact]
    public void A_control_acts_at_the_start_of_the_frame_after_the_release_over_it_and_not_when_the_release_is_elsewhere()
    {
        var taps = new List<string>();
        CardWithButton(CardInput.Modal, taps);

        Frame(Corner, true);
        Frame(Middle, false);   // slid off before letting go
        Assert.Empty(taps);

        Tap(Corner);
        int releaseFrame = world.FrameCount;
        Assert.Empty(taps);
        world.Step(Physics.Scene.Frame);
        // The single entry also shows that the press that slid off never acted later.
        Assert.Equal([$"ok at frame {releaseFrame + 1}"], taps);
        Assert.DoesNotContain("room: Press", log);
    }

    [Fact]
    public void A_press_the_scene_took_before_a_card_came_up_drags_on_and_is_released_to_the_scene()
    {
        Frame(Middle, true);
        // The card comes up in the middle of the press and covers the whole screen, yet the room
        // keeps its Drag and Release and gets no Exit.
        world.Overlay.Show("card", CardInput.Modal).Box(new OverlayRect(0, 0, 1280, 720), Color.Black);
        Frame(Middle, true);
        Frame(Middle, false);

        Assert.Equal(["room: Enter", "room: Press", "room: Drag", "room: Release"], log);
    }

    [Fact]
    public void While_the_busy_gate_is_held_the_scene_gets_no_new_press()
    {
        world.Busy.Hold("loader");
        Tap(Middle);
        Assert.DoesNotContain("room: Press", log);

        // The tap made under the gate is lost, not stored: the room is pressed by the new tap
        // below.
        world.Busy.Release("loader");
        Tap(Middle);
        Assert.Contains("room: Press", log);
    }

    [Fact]
    public void What_waits_for_the_pointer_runs_at_once_when_it_is_free_and_else_after_the_release_has_reached_the_scene()
    {
        var order = new List<string>();
        world.Busy.WhenPointerFree(() => order.Add("now"));
        Assert.Equal(["now"], order);

        Frame(Middle, true);
        // The text is built when the callback runs, so "released: True" proves that the room had
        // its Release by then.
        world.Busy.WhenPointerFree(() => order.Add($"after the release, released: {log.Contains("room: Release")}"));
        Frame(Middle, true);
        Assert.Equal(["now"], order);
        Frame(Middle, false);
        Assert.Equal(["now", "after the release, released: True"], order);
    }

    [Fact]
    public void Posted_events_run_at_the_start_of_the_next_frame_and_frame_end_calls_at_the_end_of_this_one()
    {
        var order = new List<string>();
        var recorder = world.CreateObject("recorder").AddComponent<FrameRecorder>();
        recorder.Order = order;
        // A first step lets the new object settle in; its entries are cleared so that one frame
        // alone is compared.
        world.Step(Physics.Scene.Frame);
        order.Clear();

        world.Post(() => order.Add("posted"));
        world.AtFrameEnd(() => order.Add("frame end"));
        Assert.Empty(order);
        world.Step(Physics.Scene.Frame);

        // Both calls were queued before the step, yet they run on either side of the component's
        // OnFrame.
        Assert.Equal(["posted", "frame", "frame end"], order);
    }

    /// <summary>
    /// The test swaps in its own list, so component frames and queued calls land in one sequence.
    /// </summary>
    sealed class FrameRecorder : Component
    {
        public List<string> Order = new();
        protected internal override void OnFrame() => Order.Add("frame");
    }
}
