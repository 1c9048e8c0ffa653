/*
 * Checks that button changes are queued and handed out at most one a frame, so a quick press and
 * release between two frames is not lost. Push adds a state, NextFrame applies the next change and
 * tells whether the button went down, and Held gives the state after it.
 */
using Brindlemoor.Engine.Raylib.Input;

namespace Brindlemoor.Window.Tests.Backend;

public class ButtonQueueTests
{
    /// <summary>Runs frames after pushing each group of changes; each frame's (went down, held).</summary>
    static List<(bool WentDown, bool Held)> Frames(ButtonQueue queue, int frames, params bool[] pushed)
    {
        foreach (var down in pushed) queue.Push(down);
        var seen = new List<(bool, bool)>();
        for (int i = 0; i < frames; i++)
        {
            // NextFrame has to run before Held is read, because it moves the held state on. With
            // four changes pushed, the fifth frame finds none left and the button stays up.
            bool wentDown = queue.NextFrame();
            seen.Add((wentDown, queue.Held));
        }
        return seen;
    }

    [Fact]
    public void Clicks_that_came_in_together_are_handed_out_one_change_a_frame_in_order()
    {
        var queue = new ButtonQueue();
        var seen = Frames(queue, 5, true, false, true, false);
        Assert.Equal([(true, true), (false, false), (true, true), (false, false), (false, false)], seen);
    }

    [Fact]
    public void A_polled_state_is_a_change_only_when_it_differs()
    {
        var queue = new ButtonQueue();
        var seen = new List<(bool, bool)>();
        foreach (var polled in new[] { false, true, true, true, false, false })
        {
            queue.Push(polled);
            bool wentDown = queue.NextFrame();
            seen.Add((wentDown, queue.Held));
        }
        Assert.Equal([(false, false), (true, true), (false, true), (false, true), (false, false), (false, false)], seen);
    }
}
