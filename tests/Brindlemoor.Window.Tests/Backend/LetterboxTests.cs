using System.Numerics;
using Brindlemoor.Engine.Raylib.Drawing;

namespace Brindlemoor.Window.Tests.Backend;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1920, 1200, 0, 60, 1920, 1080)]    // bars above and below
    [InlineData(1000, 720, 0, 79, 1000, 562)]      // 562.5 rounds to even
    [InlineData(2000, 720, 360, 0, 1280, 720)]     // bars left and right
    [InlineData(641, 361, 0, 0, 641, 361)]         // half size plus a pixel: no bar yet
    [InlineData(0, 0, 0, 0, 1, 1)]                 // a minimised window still has a canvas
    public void The_canvas_is_centred_at_whole_pixels_and_scaled_to_fit(int w, int h, int x, int y, int tw, int th)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal((x, y, tw, th), (box.OffsetX, box.OffsetY, box.TargetWidth, box.TargetHeight));
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f, 0f, 720f)]          // window top-left is the canvas's top-left
    [InlineData(1280, 720, 640f, 360f, 640f, 360f)]
    [InlineData(1920, 1200, 0f, 60f, 0f, 720f)]        // below the top bar
    [InlineData(1920, 1200, 1920f, 1140f, 1280f, 0f)]  // above the bottom bar, right edge
    [InlineData(1920, 1200, 960f, 30f, 640f, 740f)]    // in the top bar: above the canvas
    [InlineData(2000, 720, 1000f, 360f, 640f, 360f)]
    public void The_pointer_maps_through_the_letterbox_to_screen_coordinates(int w, int h, float wx, float wy, float sx, float sy)
    {
        var box = Letterbox.Fit(w, h);
        var screen = box.WindowToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
    }

    [Fact]
    public void World_units_land_on_target_pixels_with_y_down()
    {
        var box = Letterbox.Fit(1920, 1080);
        var toTarget = box.WorldToTarget;
        Assert.Equal(new Vector2(960, 540), Vector2.Transform(Vector2.Zero, toTarget));
        Assert.Equal(new Vector2(0, 0), Vector2.Transform(new Vector2(-6.4f, 3.6f), toTarget));
        Assert.Equal(new Vector2(1920, 1080), Vector2.Transform(new Vector2(6.4f, -3.6f), toTarget));
        Assert.Equal(1.5f, box.Scale);
    }
}
