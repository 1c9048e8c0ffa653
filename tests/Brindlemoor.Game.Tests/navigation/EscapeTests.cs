/*
 * Checks that Escape closes the innermost open thing on the desktop and leaves a close-up alone on
 * the web and Android. The tests open views by tapping, call the Escape helper once per level, and
 * read both the Global flags and what is shown, since the two must agree.
 */
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.Tests.navigation;

/// <summary>Escape on the desktop steps back out of what is open, one level a press.</summary>
public sealed class EscapeTests
{
    static void Escape(NavigationScene scene)
    {
        // The key is down for one frame and then up, so a call counts as a single press and closes
        // a single level.
        scene.World.Input.SetKey(Key.Escape, true);
        scene.Frames();
        scene.World.Input.SetKey(Key.Escape, false);
        scene.Wait(0.35);   // past the input lock of the control it used
    }

    [Fact]
    public void On_the_desktop_it_closes_the_inner_box_then_the_close_up_then_does_nothing()
    {
        using var first = new NavigationScene();
        first.Play();
        // Item 7 opens inner box 1. Saving it and restarting puts it in the bar, where its slot
        // can be tapped.
        first.Global.inv_arr.Add(7);
        first.Global.SaveGame();
        using var scene = first.Restart();
        scene.Resume();
        scene.Tap("Bg1/spot1");
        scene.Wait(0.2);
        scene.Tap("inventory/Boxes/slot7/7");
        scene.Wait(0.2);
        Assert.True(scene.Global.inner_open && scene.Shown("zoom_container/inner1"));

        Escape(scene);
        Assert.False(scene.Global.inner_open);
        Assert.True(scene.Global.zoom && scene.Shown("zoom_container/zoom1"));

        Escape(scene);
        Assert.False(scene.Global.zoom || scene.Shown("zoom_container/zoom1") || scene.Shown("zoom_container/zoom_close"));
        Assert.True(scene.Shown("Bg1") && scene.Shown("Menu"));

        Escape(scene);
        Assert.True(scene.Shown("Bg1") && scene.Shown("Menu"));
        // With nothing left open, a third Escape must not ask the program to quit.
        Assert.False(scene.World.Services.QuitRequested);
    }

    [Fact]
    public void On_the_desktop_it_closes_the_open_menu()
    {
        using var scene = new NavigationScene();
        scene.Play();
        scene.Tap("Menu/setting_btn");
        scene.Wait(0.35);
        Assert.True(scene.Global.menu_open);

        Escape(scene);

        Assert.False(scene.Global.menu_open);
        // The position is in world units, so it is multiplied back to canvas pixels; the helper's
        // 0.35 s wait covers the 0.3 s slide.
        Assert.Equal(Menu_Script.ClosedX, scene["Menu"].LocalPosition.X * Camera.PixelsPerUnit, 3);
        Assert.True(scene.Shown("Menu/setting_btn/on"));
    }

    [Theory]
    [InlineData(RuntimePlatform.Web)]
    [InlineData(RuntimePlatform.Android)]
    public void Elsewhere_it_leaves_an_open_close_up_as_it_is(RuntimePlatform platform)
    {
        using var scene = new NavigationScene(platform);
        scene.Play();
        scene.Tap("Bg1/spot1");
        scene.Wait(0.2);

        Escape(scene);

        Assert.True(scene.Global.zoom && scene.Shown("zoom_container/zoom1"));
    }
}
