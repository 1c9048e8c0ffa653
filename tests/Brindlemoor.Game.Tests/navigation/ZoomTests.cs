/*
 * Takes a spot through its whole life: the tap that opens its view, the clues and end conditions
 * handled on that tap, the reveal after its puzzle is solved, and the ending if it is the last
 * spot. Playing adjusts the spot before the game starts, and Reward stands in for the puzzle. The
 * delayed steps count from the reveal: the object after hide_show_time, the ending after 3 s and
 * the final page 2 s after that. Tests about saved state continue in a scene made by Restart.
 */
using System.Numerics;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.Tests.navigation;

public sealed class ZoomTests
{
    const string Spot = "Bg1/spot1";

    static NavigationScene Playing(RuntimePlatform platform = RuntimePlatform.Desktop, Action<Zoom_Touch>? spot = null)
    {
        // The spot is changed during construction, before Play, so the game starts with the test's
        // values already in place.
        var scene = new NavigationScene(platform, s => spot?.Invoke(s.Get<Zoom_Touch>(Spot)));
        scene.Play();
        return scene;
    }

    /// <summary>What a solved puzzle's reward step does: the reveal through the controller's reference, then
    /// input back and the zoom flag cleared.</summary>
    static void Reward(NavigationScene scene)
    {
        // In these tests the controller's reference is also the spot that was opened, so one
        // object supplies both the timing and the panel.
        scene.Global.Zoom_Touch!.hide_show_fun();
        scene.Global.mouse_enabled = true;
        scene.Global.zoom = false;
    }

    [Fact]
    public void A_tap_on_a_spot_opens_its_zoom_view_in_place_of_the_background()
    {
        using var scene = Playing();

        scene.Tap(Spot);

        var g = scene.Global;
        Assert.True(g.zoom);
        Assert.Equal(1, g.current_zoom);
        Assert.True(scene.Logged("zoom_num1"));
        // Opening a view must not leave input locked, or its close button could not be used.
        Assert.True(g.mouse_enabled);
        foreach (var hidden in new[] { "Menu", "Bg1", "inventory/left_arw", "inventory/right_arw" })
            Assert.False(scene.Shown(hidden), hidden);
        foreach (var shown in new[] { "zoom_container/bg", "zoom_container/zoom_close", "zoom_container/zoom1" })
            Assert.True(scene.Shown(shown), shown);
    }

    [Fact]
    public void A_spot_with_three_clues_marks_them_and_saves_four_times()
    {
        using var scene = Playing(RuntimePlatform.Web, spot => spot.seen_true = "7,8,9");
        int before = scene.Saves;

        scene.Tap(Spot);

        // The tap itself saves once and each marked clue once more: 1 + 3 = 4.
        Assert.Equal(before + 4, scene.Saves);
        Assert.True(scene.Global.seen_arr[7] && scene.Global.seen_arr[8] && scene.Global.seen_arr[9]);
    }

    /// <summary>
    /// An empty text or 0 means that there is no condition. Otherwise all terms must hold:
    /// seen8,door5 fails because clue 8 is unmarked, though door 5 is open.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("0", false)]
    [InlineData("seen8,door5", false)]
    [InlineData("seen7", true)]
    [InlineData("seen7,door5,obj3", true)]
    public void End_conditions_that_hold_disable_the_spot_on_the_next_tap_after_its_clues_are_marked(
        string conditions, bool disabled)
    {
        using var scene = Playing(spot: spot =>
        {
            spot.zoom_end_conditions = conditions;
            // The tap marks clue 7 before the conditions are checked, so the condition seen7
            // already holds on that same tap.
            spot.seen_true = "7";
        });
        scene.Global.door_arr[5] = scene.Global.obj_arr[3] = true;

        scene.Tap(Spot);

        Assert.True(scene.Global.seen_arr[7]);
        // If the conditions hold, the tap only switches the spot's collider off and no view opens.
        Assert.Equal(!disabled, scene.Global.zoom);
        Assert.Equal(!disabled, scene.Shown("zoom_container/zoom1"));
        Assert.Equal(!disabled, scene.Get<BoxCollider2D>(Spot).Enabled);
        Assert.Equal(disabled, scene.Logged("disabledd"));
    }

    [Fact]
    public void End_condition_terms_are_logged_one_by_one()
    {
        using var scene = Playing(spot: spot => spot.zoom_end_conditions = "obj12,seen3");

        scene.Tap(Spot);

        Assert.True(scene.Logged("12...remove....2....obj12"));
        // The terms are logged with their positions, 0 and 1, and with the number left once the
        // leading word is cut off: obj12 gives 12, seen3 gives 3.
        Assert.True(scene.Logged("obj12...0...true...12"));
        Assert.True(scene.Logged("seen3...1...true...3"));
    }

    [Fact]
    public void A_solved_spot_starts_in_its_solved_look_and_ignores_taps()
    {
        using var first = new NavigationScene();
        first.Play();
        // Code 1 is what marks spot1 as solved; it is saved so that the next scene starts with it.
        first.Global.code_arr[1] = true;
        first.Global.SaveGame();
        using var scene = first.Restart(configure: s =>
        {
            var spot = s.Get<Zoom_Touch>(Spot);
            spot.hide_arr.Add(s["Bg1/arw3"]);
            spot.show_arr.Add(s["inventory/item14"]);
        });
        // Switched off before Resume, so that finding it active afterwards proves that the solved
        // look switched it on.
        scene["inventory/item14"].SetActive(false);
        scene.Resume();

        Assert.False(scene.Shown(Spot + "/panel"));
        Assert.True(scene.Shown(Spot + "/object"));
        // Passes if the collider is disabled or missing; either way the spot cannot be tapped.
        Assert.False(scene[Spot].GetComponent<BoxCollider2D>() is { Enabled: true });
        Assert.False(scene.Shown("Bg1/arw3"));
        Assert.True(scene["inventory/item14"].ActiveSelf);
        scene.Tap(Spot);
        Assert.False(scene.Global.zoom);
    }

    [Fact]
    public void While_input_is_locked_a_tap_saves_but_opens_nothing()
    {
        using var scene = Playing(RuntimePlatform.Web, spot => spot.seen_true = "7");
        scene.Global.mouse_enabled = false;
        int before = scene.Saves;

        scene.Tap(Spot);

        // The one save comes from the tap itself; the clue is not marked, so it adds none.
        Assert.Equal(before + 1, scene.Saves);
        Assert.False(scene.Global.zoom);
        Assert.False(scene.Global.seen_arr[7]);
        Assert.True(scene.Shown("Bg1"));
    }

    [Fact]
    public void With_the_menu_open_a_tap_does_nothing_and_the_cursor_stays()
    {
        using var scene = Playing();
        scene.Global.menu_open = true;

        scene.Hover(Spot);
        scene.Tap(Spot);

        Assert.Equal("cursor", scene.World.Cursor.Texture);
        Assert.False(scene.Global.zoom);
        scene.Global.menu_open = false;
        // The pointer must leave the spot first, because the cursor changes on entering and the
        // pointer was already there while the menu was open.
        scene.Hover(null);
        scene.Hover(Spot);
        Assert.Equal("cursor-zoom", scene.World.Cursor.Texture);
        scene.Hover(null);
        Assert.Equal("cursor", scene.World.Cursor.Texture);
    }

    /// <summary>
    /// The backdrop is 100 times the scale, so 200 and then 100. On Android the width is fixed at
    /// the first opening as 100 / 2 = 50 and then multiplied by the current scale: 50 * 2 = 100,
    /// later 50 * 1 = 50. The height follows the scale everywhere.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop, 200, 100)]
    [InlineData(RuntimePlatform.Web, 200, 100)]
    [InlineData(RuntimePlatform.Android, 100, 50)]
    public void The_backdrop_follows_the_capture_scale_and_on_android_keeps_the_width_of_the_first_opening(
        RuntimePlatform platform, float firstX, float secondX)
    {
        using var scene = Playing(platform);
        scene.Global.ss_scale = 2;
        scene.Tap(Spot);
        Assert.Equal(new Vector3(firstX, 200, 200), scene["zoom_container/bg"].LocalScale);

        scene.Tap("zoom_container/zoom_close");
        scene.Wait(0.2);
        scene.Global.ss_scale = 1;
        scene.Tap(Spot);

        Assert.Equal(new Vector3(secondX, 100, 100), scene["zoom_container/bg"].LocalScale);
    }

    [Fact]
    public void The_android_backdrop_logs_its_fixed_width_once()
    {
        using var scene = Playing(RuntimePlatform.Android);
        scene.Global.ss_scale = 2;

        scene.Tap(Spot);

        // The numbers are the base of 100, the fixed width 100 / 2 = 50 and the scale 2.
        Assert.True(scene.Logged("....100...50....2"));
    }

    [Fact]
    public void The_reveal_closes_the_view_shows_the_background_and_opens_the_spot()
    {
        using var scene = Playing(spot: spot => spot.hide_show_time = 0.5f);
        scene.Tap(Spot);
        Reward(scene);

        Assert.True(scene.Shown("Menu") && scene.Shown("Bg1"));
        Assert.False(scene.Shown("zoom_container/bg") || scene.Shown("zoom_container/zoom_close") || scene.Shown("zoom_container/zoom1"));
        Assert.True(scene.Shown("inventory/right_arw"));
        Assert.False(scene.Get<BoxCollider2D>(Spot).Enabled);
        Assert.False(scene.Shown(Spot + "/panel"));
        Assert.Equal(scene[Spot].Position, scene.Global.Custom_Script!.open_eff!.GameObject.Position);
        Assert.True(scene.Global.Custom_Script.open_eff.IsPlaying);

        // Stopping one frame short of 0.5 s and then running a single frame pins the delay to the
        // exact frame.
        scene.Wait(0.5 - NavigationScene.Frame);
        Assert.False(scene.Shown(Spot + "/object"));
        scene.Frames();
        Assert.True(scene.Shown(Spot + "/object"));
    }

    [Fact]
    public void The_reveal_of_a_spot_without_a_character_never_ends_the_game()
    {
        using var scene = Playing();
        scene.Tap(Spot);

        Reward(scene);
        // An ending would be over after 3 + 2 = 5 s, so 6 s is long enough to show that none was
        // started.
        scene.Wait(6);

        Assert.False(scene.Shown("GameComplete"));
        Assert.DoesNotContain("Gameover_snd", scene.Played);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, "GameComplete")]
    [InlineData(RuntimePlatform.Android, "AndroidComplete")]
    public void The_last_spot_ends_the_game_3_s_after_its_reveal_with_the_page_2_s_later_and_the_music_on(
        RuntimePlatform platform, string page)
    {
        // A char_scale other than zero gives the spot a character, and that makes its reveal end
        // the game.
        using var scene = Playing(platform, spot => spot.char_scale = 2);
        scene.Tap(Spot);
        Reward(scene);
        // Input is locked on purpose, so that finding it enabled at the end shows that the ending
        // unlocks it.
        scene.Global.mouse_enabled = false;

        scene.Wait(3 - NavigationScene.Frame);
        Assert.DoesNotContain("Gameover_snd", scene.Played);
        scene.Frames();
        Assert.Equal("Gameover_snd", scene.Played[^1]);
        Assert.True(scene.Shown("complete") && scene.Shown(Spot + "/char"));

        scene.Wait(2);
        Assert.True(scene.Shown(page));
        foreach (var hidden in new[] { "Box", "complete", "inventory", "Bg1" })
            Assert.False(scene.Shown(hidden), hidden);
        Assert.True(scene.Global.mouse_enabled);
        // The background music must keep playing through the ending and the final page.
        Assert.DoesNotContain("Bg_snd", scene.Audio.Stopped);
    }

    [Fact]
    public void A_game_quit_before_the_last_spot_s_ending_was_over_plays_the_ending_when_resumed()
    {
        // The character scale is set on the scene and must be given again after the restart, hence
        // one action for both scenes.
        Action<NavigationScene> last = s => s.Get<Zoom_Touch>(Spot).char_scale = 2;
        using var first = new NavigationScene(configure: last);
        first.Play();
        first.Tap(Spot);
        // The solved state is saved before the reveal, and the game is left 1 s into the 3 s wait,
        // so the save knows the puzzle is done but the ending was not seen.
        first.Global.code_arr[1] = true;
        first.Global.SaveGame();
        Reward(first);
        first.Wait(1);

        using var scene = first.Restart(configure: last);
        Assert.True(scene.Shown("Title/Play_Page/Resume"));
        scene.Resume();
        // The wait starts over from Resume and is the full 3 s again, not the 2 s that were left.
        scene.Wait(3);
        Assert.True(scene.Shown(Spot + "/char"));
        scene.Wait(2);
        Assert.True(scene.Shown("GameComplete"));
    }

    [Fact]
    public void The_inner_box_table_is_filled_from_the_container_texts()
    {
        using var scene = new NavigationScene();

        // The list for inner box 1 begins with 7, the item that opens this box in play; the other
        // entries follow in the order of the text.
        Assert.Equal(["7", "20", "21"], scene.Global.inner1);
        Assert.Empty(scene.Global.inner2);
        // The table holds the same list object and not a copy, at the index that equals the box
        // number, so a change made through one is seen through the other.
        Assert.Same(scene.Global.inner1, scene.Global.inner_arr[1]);
    }
}
