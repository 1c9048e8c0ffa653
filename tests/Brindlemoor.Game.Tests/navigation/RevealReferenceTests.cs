/*
 * Plays a scene with two spots whose timings differ, to show which spot each part of a reveal is
 * taken from. Playing opens spot2, runs the reveal through the controller's reference and returns
 * at once, so the delayed object step and the ending are still pending. The tests then wait, or
 * open spot1 in between, and look at what changed on each spot.
 */
using System.Numerics;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.Tests.navigation;

/// <summary>Every puzzle reveals through the controller's one spot reference ("spot1" in the test scene), while
/// the view may have been opened by another spot: the reveal's delay and quick show come from the reference,
/// the panel, the lists and the ending from the spot that opened the view.</summary>
public sealed class RevealReferenceTests
{
    const string Reference = "Bg1/spot1";
    const string Opener = "Bg1/spot2";

    static NavigationScene Playing(float openerCharScale = 0)
    {
        // The two spots get opposite values, 0.5 s against 5 s and quick show off against on, so
        // each result can be traced to one of them.
        var scene = new NavigationScene(configure: s =>
        {
            var reference = s.Get<Zoom_Touch>(Reference);
            reference.hide_show_time = 0.5f;
            reference.quick_object_show = false;

            var spot = TestGame.Child(s["Bg1"], "spot2");
            spot.LocalPosition = new Vector3(0, 1.2f, 0);
            spot.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
            var opener = spot.AddComponent<Zoom_Touch>();
            opener.hide_show_time = 5;
            opener.quick_object_show = true;
            opener.char_scale = openerCharScale;
            opener.hide_arr.Add(s["Bg1/arw3"]);
            TestGame.Child(spot, "panel");
            TestGame.Child(spot, "object", active: false);
            TestGame.Child(spot, "char", active: false);
        });
        scene.Play();
        scene.Tap(Opener);
        Assert.True(scene.Shown("zoom_container/zoom2"));
        // The reveal goes through the reference, spot1, although spot2 is open; the two flags are
        // then set as a puzzle's reward step would.
        scene.Global.Zoom_Touch!.hide_show_fun();
        scene.Global.mouse_enabled = true;
        scene.Global.zoom = false;
        return scene;
    }

    [Fact]
    public void The_spot_that_opened_the_view_is_revealed_on_the_timing_of_the_reference()
    {
        using var scene = Playing();

        Assert.False(scene.Shown(Opener + "/panel"));
        Assert.False(scene.Get<BoxCollider2D>(Opener).Enabled);
        Assert.Equal(scene[Opener].Position, scene.Global.Custom_Script!.open_eff!.GameObject.Position);
        // Still hidden although spot2 asks for a quick show, because the reference has it off.
        Assert.False(scene.Shown(Opener + "/object"));
        Assert.True(scene.Shown(Reference + "/panel"));
        Assert.True(scene.Get<BoxCollider2D>(Reference).Enabled);

        // With spot2's own 5 s the object would still be hidden here.
        scene.Wait(0.5);
        Assert.True(scene.Shown(Opener + "/object"));
        Assert.False(scene.Shown("Bg1/arw3"));
    }

    [Fact]
    public void The_ending_follows_the_character_of_the_spot_that_opened_the_view()
    {
        using var scene = Playing(openerCharScale: 2);

        scene.Wait(3);
        Assert.Equal("Gameover_snd", scene.Played[^1]);
        Assert.True(scene.Shown(Opener + "/char"));
        Assert.False(scene.Shown(Reference + "/char"));
        scene.Wait(2);
        Assert.True(scene.Shown("GameComplete"));
    }

    [Fact]
    public void A_spot_opened_before_the_late_step_leaves_the_revealed_spot_its_object_and_lists()
    {
        using var scene = Playing();

        // This makes spot1 the last opened spot while spot2's late step is pending; the step must
        // still act on spot2.
        scene.Tap(Reference);
        Assert.True(scene.Shown("zoom_container/zoom1"));
        scene.Wait(0.5);

        // ActiveSelf is read because the open zoom view hides Bg1, and with it everything below it
        // in the hierarchy.
        Assert.True(scene[Opener + "/object"].ActiveSelf);
        Assert.False(scene["Bg1/arw3"].ActiveSelf);
        Assert.False(scene[Reference + "/object"].ActiveSelf);
    }

    [Fact]
    public void A_spot_opened_before_the_ending_leaves_the_ending_to_the_last_spot()
    {
        using var scene = Playing(openerCharScale: 2);

        scene.Wait(1);
        scene.Tap(Reference);
        // With the 1 s before the tap this makes up the 3 s from reveal to ending; the page
        // follows 2 s later.
        scene.Wait(2);
        Assert.True(scene[Opener + "/char"].ActiveSelf);
        Assert.False(scene[Reference + "/char"].ActiveSelf);
        scene.Wait(2);
        Assert.True(scene.Shown("GameComplete"));
    }
}
