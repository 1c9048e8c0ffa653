/*
 * Checks the settings menu: its slide, the way it blocks the rest of the game, its sound switches
 * and its walkthrough entry. Most tests start from WithMenuOpen, which plays into background 1,
 * taps the settings button and waits out the slide. The same button opens and closes the panel,
 * and an accepted release locks input for 0.3 s, so steps are separated by waits of that length.
 */
using System.Numerics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.Tests.navigation;

public sealed class MenuTests
{
    const string Settings = "Menu/setting_btn";

    static NavigationScene Playing(RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var scene = new NavigationScene(platform);
        scene.Play();
        return scene;
    }

    static NavigationScene WithMenuOpen(RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var scene = Playing(platform);
        scene.Tap(Settings);
        // The 0.3 s covers both the slide and the input lock, so the caller can tap an entry
        // straight away.
        scene.Wait(0.3);
        return scene;
    }

    /// <summary>The panel's x in canvas pixels.</summary>
    static float CanvasX(NavigationScene scene) => scene["Menu"].LocalPosition.X * Camera.PixelsPerUnit;

    [Fact]
    public void The_settings_button_slides_the_menu_open_and_shows_the_entries()
    {
        using var scene = Playing();

        scene.Tap(Settings);
        Assert.True(scene.Global.menu_open);
        scene.Wait(0.15);
        // Halfway through the 0.3 s the panel must lie at least a pixel from both ends, which
        // rules out a jump. OpenX is the smaller value, so opening moves the panel left.
        Assert.InRange(CanvasX(scene), Menu_Script.OpenX + 1, Menu_Script.ClosedX - 1);
        scene.Wait(0.15);

        Assert.Equal(Menu_Script.OpenX, CanvasX(scene), 3);
        Assert.True(scene.Shown(Settings + "/close"));
        Assert.False(scene.Shown(Settings + "/on"));
        foreach (var entry in new[] { "Walkthrough", "sfx_sound", "bg_sound" })
            Assert.True(scene.Shown("Menu/" + entry), entry);
        Assert.Equal("Clk_snd", scene.Played[^1]);
    }

    [Fact]
    public void The_open_menu_blocks_the_world_until_0_3_s_after_it_was_closed()
    {
        using var scene = WithMenuOpen();

        scene.Tap("inventory/right_arw");
        scene.Tap("Bg1/spot1");
        scene.Tap("inventory/sound");
        Assert.Equal(1, scene.Global.current_bg);
        // The three taps would have moved to background 2, opened the zoom view and paused the
        // audio, had the menu not blocked them.
        Assert.False(scene.Global.zoom || scene.Audio.Paused);

        scene.Tap(Settings);
        double closed = scene.World.Time + 0.3;
        // The button's picture changes back at once, but menu_open stays true until the slide has
        // finished.
        Assert.True(scene.Shown(Settings + "/on"));
        // Three frames are left free because the tap below takes time itself, its press alone
        // lasting a frame, and the Frames call after it has to land on the closing moment.
        scene.WaitUntil(closed - 3 * NavigationScene.Frame);
        Assert.True(scene.Global.menu_open);
        scene.Tap("inventory/right_arw");
        Assert.Equal(1, scene.Global.current_bg);

        scene.Frames();
        Assert.False(scene.Global.menu_open);
        Assert.Equal(Menu_Script.ClosedX, CanvasX(scene), 3);
        Assert.False(scene.Shown("Menu/Walkthrough"));
        scene.Tap("inventory/right_arw");
        Assert.Equal(2, scene.Global.current_bg);
    }

    [Fact]
    public void A_release_within_0_3_s_of_an_accepted_one_is_ignored()
    {
        using var scene = WithMenuOpen();

        scene.Tap("Menu/sfx_sound");
        // Measured from the accepted tap. The ignored one that follows must not prolong the lock,
        // which still ends 0.3 s after this time.
        double released = scene.World.Time;
        Assert.False(scene.Global.vfx_sound);
        scene.Tap("Menu/sfx_sound");
        Assert.False(scene.Global.vfx_sound);

        scene.WaitUntil(released + 0.3 - NavigationScene.Frame);
        Assert.False(scene.Global.mouse_enabled);
        scene.Frames();
        Assert.True(scene.Global.mouse_enabled);
        scene.Tap("Menu/sfx_sound");
        Assert.True(scene.Global.vfx_sound);
    }

    [Fact]
    public void The_effects_switch_leaves_the_music_and_the_music_switch_stops_and_restarts_only_the_music()
    {
        using var scene = WithMenuOpen();

        scene.Tap("Menu/sfx_sound");
        Assert.True(scene.Shown("Menu/sfx_sound/off"));
        scene.Wait(0.3);
        int played = scene.Played.Count;
        // This closes the menu, which would normally play the click sound, so an unchanged count
        // proves that effects are off.
        scene.Tap(Settings);
        Assert.Equal(played, scene.Played.Count);
        Assert.DoesNotContain("Bg_snd", scene.Audio.Stopped);
        scene.Wait(0.3);
        // Opened again because the music entry is hidden while the menu is closed and could not be
        // tapped.
        scene.Tap(Settings);
        scene.Wait(0.3);

        scene.Tap("Menu/bg_sound");
        // Comparing the complete list shows that the music was stopped once and no other sound
        // with it.
        Assert.Equal(["Bg_snd"], scene.Audio.Stopped);
        Assert.True(scene.Shown("Menu/bg_sound/off"));
        scene.Wait(0.3);
        scene.Tap("Menu/bg_sound");
        Assert.Equal("Bg_snd", scene.Played[^1]);
        Assert.True(scene.Shown("Menu/bg_sound/on"));
        Assert.False(scene.Shown("Menu/bg_sound/off"));
    }

    [Theory]
    [InlineData(RuntimePlatform.Web, true)]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.Desktop, false)]
    public void The_walkthrough_entry_opens_the_page_directly_in_the_web_build_without_an_advert(RuntimePlatform platform, bool opens)
    {
        using var scene = WithMenuOpen(platform);
        // Saving makes sync calls in the web build, so they are left out; other plugin calls must
        // not increase when the entry is tapped.
        int plugins = scene.Page.PluginCalls.Count(c => c != "SyncFiles");

        scene.Tap("Menu/Walkthrough");

        // The whole list of scripts is compared: exactly one on the web and none on the other
        // platforms.
        Assert.Equal(opens ? ["window.open('https://walkthrough.example/brindlemoor', '_blank')"] : [], scene.Page.Scripts);
        Assert.Equal(plugins, scene.Page.PluginCalls.Count(c => c != "SyncFiles"));
    }

    [Fact]
    public void Only_the_walkthrough_entry_shows_a_press_animation()
    {
        using var scene = WithMenuOpen();
        var walkthrough = scene["Menu/Walkthrough"];

        scene.Press(Settings);
        scene.Wait(0.1);
        // Checked while the button is still held, when a press animation would show as a changed
        // scale.
        Assert.Equal(Vector3.One, scene[Settings].LocalScale);
        scene.Release();
        scene.Wait(0.3);
        // The release above closed the menu, so it is opened again; a press on a hidden entry
        // throws.
        scene.Tap(Settings);
        scene.Wait(0.3);

        scene.Press("Menu/Walkthrough");
        scene.Wait(0.1);
        // Held for 0.1 s, the entry has shrunk to nine tenths in x and y with z unchanged, and it
        // is back to full size 0.1 s after the release.
        Assert.Equal(new Vector3(0.9f, 0.9f, 1), walkthrough.LocalScale);
        scene.Release();
        scene.Wait(0.1);
        Assert.Equal(Vector3.One, walkthrough.LocalScale);
    }
}
