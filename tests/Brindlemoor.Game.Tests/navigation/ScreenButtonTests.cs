/*
 * Covers the on-screen buttons: closing views, sound, inventory scrolling, number lock keys and
 * links. Most tests start from Playing, which is past the title screen; those about inner boxes
 * need an item in the inventory and go through HoldingBoxItem, which saves and restarts first.
 * Taps are simulated, and the effects are read from shown objects, Global's flags and the
 * recorders for audio, page scripts and opened URLs. Waits between taps matter, because a release
 * soon after another is ignored.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.core;
using Brindlemoor.Game.items;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.Tests.navigation;

public sealed class ScreenButtonTests
{
    const string Close = "zoom_container/zoom_close";

    static NavigationScene Playing(RuntimePlatform platform = RuntimePlatform.Desktop, Action<NavigationScene>? configure = null)
    {
        var scene = new NavigationScene(platform, configure);
        scene.Play();
        return scene;
    }

    const string BoxItem = "inventory/Boxes/slot7/7";

    /// <summary>A resumed game holding item 7, which opens inner box 1.</summary>
    static NavigationScene HoldingBoxItem(NavigationScene first)
    {
        first.Play();
        // The item is put straight into the list and saved; its box in the inventory bar is then
        // used only after the restart and Resume have read that save.
        first.Global.inv_arr.Add(7);
        first.Global.SaveGame();
        var scene = first.Restart();
        scene.Resume();
        return scene;
    }

    [Fact]
    public void Closing_an_inner_box_opened_over_a_zoom_view_returns_to_that_zoom_view()
    {
        // The scenes are disposed in reverse order, so the restarted one goes before the one it
        // came from.
        using var first = new NavigationScene();
        using var scene = HoldingBoxItem(first);
        scene.Tap("Bg1/spot1");
        scene.Wait(0.2);
        scene.Tap(BoxItem);
        Assert.True(scene.Shown("zoom_container/inner1") && !scene.Shown("zoom_container/zoom1"));
        scene.Wait(0.2);

        scene.Tap(Close);

        Assert.True(scene.Shown("zoom_container/zoom1") && scene.Shown("zoom_container/bg") && scene.Shown(Close));
        Assert.False(scene.Shown("zoom_container/inner1") || scene.Shown("zoom_container/ibg"));
        // The background and menu stay hidden because a zoom view is still open underneath.
        Assert.False(scene.Shown("Bg1") || scene.Shown("Menu"));
        Assert.True(scene.Shown(BoxItem));
        // Only the inner box's flag is cleared; zoom must stay set, since the view returned to is
        // itself a zoom view.
        Assert.True(scene.Global.zoom);
        Assert.False(scene.Global.inner_open);
    }

    [Fact]
    public void Closing_an_inner_box_opened_over_a_background_returns_to_the_background_and_menu_button()
    {
        using var first = new NavigationScene();
        using var scene = HoldingBoxItem(first);
        // Moving to background 2 shows that closing returns to the current background and not
        // simply to the first one.
        scene.Tap("inventory/right_arw");
        scene.Wait(0.2);
        scene.Tap(BoxItem);
        Assert.True(scene.Shown("zoom_container/inner1") && !scene.Shown("Bg2"));

        scene.Tap(Close);

        Assert.True(scene.Shown("Bg2") && scene.Shown("Menu"));
        Assert.True(scene.Shown("inventory/left_arw") && scene.Shown("inventory/right_arw"));
        Assert.False(scene.Shown(Close) || scene.Shown("zoom_container/bg") || scene.Shown("zoom_container/inner1"));
        // No zoom view was open before the box, so none may appear now.
        Assert.False(scene.Shown("zoom_container/zoom1"));
        Assert.True(scene.Shown(BoxItem));
    }

    [Fact]
    public void Closing_a_zoom_view_shows_the_background_and_saves_in_its_hook_and_after_the_release()
    {
        using var scene = Playing(RuntimePlatform.Web);
        scene.Tap("Bg1/spot1");
        // Counted after the opening tap, because opening a spot saves as well.
        int before = scene.Saves;

        scene.Tap(Close);

        Assert.Equal(before + 2, scene.Saves);
        Assert.False(scene.Global.zoom);
        Assert.True(scene.Shown("Bg1") && scene.Shown("Menu"));
        Assert.False(scene.Shown("zoom_container/zoom1") || scene.Shown("zoom_container/bg") || scene.Shown(Close));
        Assert.True(scene.Logged("zoom_closeTrue"));
        Assert.Equal("Clk_snd", scene.Played[^1]);
    }

    [Fact]
    public void A_press_while_the_menu_is_open_only_shows_the_glow_and_its_release_only_hides_it()
    {
        using var scene = Playing(RuntimePlatform.Android);   // the build that shows the share button
        // The flag alone is set, without opening the menu, as it is what the button has to
        // respect.
        scene.Global.menu_open = true;
        // Starting the game has already played sounds, so the test compares counts instead of
        // expecting an empty list.
        int sounds = scene.Played.Count;

        scene.Press("inventory/share");
        Assert.True(scene.Shown("inventory/share/glow"));
        scene.Release();

        Assert.False(scene.Shown("inventory/share/glow"));
        Assert.True(scene.Global.mouse_enabled);
        Assert.Equal(sounds, scene.Played.Count);
        Assert.Equal(Vector3.One, scene["inventory/share"].LocalScale);
    }

    [Fact]
    public void The_sound_button_pauses_all_audio_and_a_second_release_within_0_2_s_is_ignored()
    {
        using var scene = Playing();

        scene.Tap("inventory/sound");
        Assert.True(scene.Audio.Paused);
        Assert.True(scene.Shown("inventory/sound/off"));
        // The music is paused, not stopped, so it can go on when the button is tapped again.
        Assert.DoesNotContain("Bg_snd", scene.Audio.Stopped);

        scene.Tap("inventory/sound");
        // This release comes too early; if it counted, it would switch the audio back on.
        Assert.True(scene.Audio.Paused);

        scene.Wait(0.2);
        scene.Tap("inventory/sound");
        Assert.False(scene.Audio.Paused);
        Assert.False(scene.Shown("inventory/sound/off"));
    }

    [Fact]
    public void The_scroll_buttons_scroll_the_inventory_bar_with_a_click()
    {
        using var scene = Playing();
        var boxes = scene["inventory/Boxes"];

        scene.Tap("inventory/i_btn/ipanel_down");
        Assert.Equal("Clk_snd", scene.Played[^1]);
        scene.Wait(0.5);
        // The bar starts at a height of 1 and moves by one slot pitch for each click; the last
        // argument is the number of decimal places compared.
        Assert.Equal(1 + box_add.SlotPitch, boxes.LocalPosition.Y, 5);
        Assert.Equal(Vector3.One, scene["inventory/i_btn/ipanel_down"].LocalScale);

        scene.Wait(0.1);
        scene.Tap("inventory/i_btn/ipanel_up");
        scene.Wait(0.5);
        Assert.Equal(1, boxes.LocalPosition.Y, 5);
    }

    [Fact]
    public void A_key_of_a_number_lock_goes_to_the_lock_without_a_press_animation()
    {
        using var scene = Playing();
        var lockObject = TestGame.Child(scene["Bg1"], "lock");
        // The lock sits on the parent of the key, and the key's release has to reach it there.
        var numberLock = lockObject.AddComponent<FakeLock>();
        var key = scene.Control<Click_fun>(lockObject, "k1", 300, -100);
        // A scale other than one reveals both a press animation and a reset to Vector3.One.
        key.LocalScale = new Vector3(2, 2, 1);

        scene.Press("Bg1/lock/k1");
        scene.Wait(0.1);
        Assert.Equal(new Vector3(2, 2, 1), key.LocalScale);
        scene.Release();

        Assert.Equal([key], numberLock.Pressed);
        Assert.Equal(new Vector3(2, 2, 1), key.LocalScale);
        // A key release locks input at once and gives it back within 0.2 s.
        Assert.False(scene.Global.mouse_enabled);
        scene.Wait(0.2);
        Assert.True(scene.Global.mouse_enabled);
    }

    /// <summary>
    /// Stands for a real number lock and records the buttons passed to it, so the test can check
    /// that the key arrives once and as the button object itself.
    /// </summary>
    sealed class FakeLock : Component, INumberLockKeys
    {
        public List<GameObject> Pressed { get; } = new();
        public void click_fun(GameObject button) => Pressed.Add(button);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, "Web_logo", "https://brindlemoor.example")]
    [InlineData(RuntimePlatform.Desktop, "Android_link", "https://store.example/brindlemoor")]
    [InlineData(RuntimePlatform.Web, "Web_logo", "window.open('https://brindlemoor.example', '_blank')")]
    [InlineData(RuntimePlatform.Web, "Android_link", "window.open('https://store.example/brindlemoor', '_blank')")]
    public void The_portal_and_store_links_open_a_tab_in_the_web_build_and_the_browser_elsewhere(
        RuntimePlatform platform, string button, string opened)
    {
        using var scene = Playing(platform);

        scene.Tap("inventory/" + button);

        // The web build is expected to run a script holding the address, the desktop build to open
        // the bare address.
        var expected = platform == RuntimePlatform.Web ? scene.Page.Scripts : scene.Services.OpenedUrls;
        Assert.Equal([opened], expected);
    }

    [Fact]
    public void An_address_from_the_scene_cannot_break_out_of_the_tab_script_or_open_a_non_web_scheme()
    {
        // The address begins with https, so it passes the scheme check and only the escaping of
        // its quotes keeps the rest inside the string.
        const string hostile = "https://x.example/'); fetch('//evil.example'); ('";
        using var web = Playing(RuntimePlatform.Web, s => s.Global.android = hostile);
        web.Tap("inventory/Android_link");
        Assert.Equal([@"window.open('https://x.example/\'); fetch(\'//evil.example\'); (\'', '_blank')"], web.Page.Scripts);

        // A javascript address has the wrong scheme and is refused before it reaches the desktop
        // services.
        using var desktop = Playing(configure: s => s.Global.android = "javascript:alert(1)");
        desktop.Tap("inventory/Android_link");
        Assert.Empty(desktop.Services.OpenedUrls);
    }

    [Theory]
    [InlineData(RuntimePlatform.Web, true)]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.Desktop, false)]
    public void The_walkthrough_button_opens_the_page_only_in_the_web_build_after_an_advert(RuntimePlatform platform, bool opens)
    {
        using var scene = Playing(platform);
        const string advertDue = "web_name..." + GameSettings.home_site_primary;
        // The same line may already have been logged when play began, so the test looks for one
        // more instead of for its presence.
        int adverts = scene.World.Log.Count(advertDue);

        scene.Tap("inventory/Walkthrough");

        Assert.Equal(opens ? ["window.open('https://walkthrough.example/brindlemoor', '_blank')"] : [], scene.Page.Scripts);
        Assert.Equal(opens ? adverts + 1 : adverts, scene.World.Log.Count(advertDue));
        // Empty in the web build too, as there the page goes through a script.
        Assert.Empty(scene.Services.OpenedUrls);
    }
}
