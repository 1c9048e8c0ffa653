/*
 * Checks a slider that keeps no value itself: the caller passes the value in and gets the new one
 * back. The control remembers between frames which slider is held, and knows a slider by its place
 * in the pass, so BeginPass must come before the frame's Slide calls.
 */
using System.Numerics;
using Brindlemoor.Engine.Raylib.Input;

namespace Brindlemoor.Window.Tests.Backend;

public class SliderControlTests
{
    // The particle size slider of the game: at (25, 45), 100 x 30, range 0..10.
    static readonly Vector2 At = new(25, 45), Size = new(100, 30);
    readonly SliderControl sliders = new();

    float Frame(float x, float y, bool wentDown, bool held, float value)
    {
        var pointer = new PointerFrame(new Vector2(x, y), wentDown, held);
        sliders.BeginPass(pointer);
        return sliders.Slide(pointer, At, Size, value, 0, 10);
    }

    /// <summary>
    /// The value is the pointer's share of the width: (75 - 25) / 100 of 10 is 5. After release x =
    /// 100 would give 7.5, but 0 stays.
    /// </summary>
    [Fact]
    public void A_press_on_the_box_takes_the_slider_and_the_value_follows_the_pointer_clamped()
    {
        Assert.Equal(5, Frame(75, 60, wentDown: true, held: true, value: 1), 4);
        Assert.Equal(2.5f, Frame(50, 60, false, true, 5), 4);
        Assert.Equal(10, Frame(400, 300, false, true, 2.5f), 4);   // dragged far outside: still held, clamped
        Assert.Equal(0, Frame(-50, 60, false, true, 10), 4);
        Assert.Equal(0, Frame(100, 60, false, false, 0), 4);       // released: the value stays
        Assert.Equal(0, Frame(100, 60, false, false, 0), 4);
    }

    [Theory]
    [InlineData(20f, 60f)]    // left of the box
    [InlineData(75f, 40f)]    // above it
    [InlineData(75f, 80f)]    // below it
    public void A_press_beside_the_box_does_nothing_even_when_dragged_over_it(float x, float y)
    {
        Assert.Equal(3, Frame(x, y, wentDown: true, held: true, value: 3));
        Assert.Equal(3, Frame(75, 60, false, true, 3));
    }

    [Fact]
    public void Sliders_are_told_apart_by_their_order_in_the_pass()
    {
        // This box spans y 100 to 130, so the press at 115 hits it and misses the first.
        var second = new Vector2(25, 100);
        var press = new PointerFrame(new Vector2(75, 115), true, true);
        sliders.BeginPass(press);
        float first = sliders.Slide(press, At, Size, 1, 0, 10);
        float other = sliders.Slide(press, second, Size, 1, 0, 10);
        Assert.Equal((1f, 5f), (first, other));
    }
}
