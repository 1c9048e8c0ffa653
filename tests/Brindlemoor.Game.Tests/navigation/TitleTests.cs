/*
 * Follows the title screen from launch to the first background. A second launch is simulated by
 * Restart, which hands the first scene's save to a new scene, so a test must have played or saved
 * in the first scene before it can see Resume or the warning. Play throws the saved progress away
 * and Resume keeps it, and both end in the state that AssertGameScreenShown checks. The remaining
 * tests cover platform differences, the random score and the screen capture.
 */
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.Tests.navigation;

public sealed class TitleTests
{
    [Fact]
    public void Without_a_game_in_progress_Resume_is_hidden_and_the_play_entry_shows_the_instructions_at_once()
    {
        using var scene = new NavigationScene();

        Assert.True(scene.Logged("save file not exist"));
        Assert.True(scene.Shown("Title"));
        Assert.False(scene.Shown("Title/Play_Page/Resume"));
        scene.Tap("Title/Play_Page/Play");
        Assert.True(scene.Shown("Title/inst"));
        Assert.False(scene.Shown("Title/Play_Page"));
    }

    [Fact]
    public void With_a_game_in_progress_the_play_entry_warns_once_and_then_shows_the_instructions()
    {
        using var first = new NavigationScene();
        first.Play();
        using var scene = first.Restart();

        Assert.True(scene.Logged("load game"));
        Assert.True(scene.Shown("Title/Play_Page/Resume"));
        scene.Tap("Title/Play_Page/Play");
        Assert.True(scene.Shown("Title/Play_Page/Alert"));
        Assert.False(scene.Shown("Title/inst"));
        scene.Tap("Title/Play_Page/Alert/Cancel");
        Assert.False(scene.Shown("Title/Play_Page/Alert"));
        // The warning has been given in this run, so a second tap goes on to the instructions even
        // though the first was cancelled.
        scene.Tap("Title/Play_Page/Play");
        Assert.True(scene.Shown("Title/inst"));
        Assert.False(scene.Shown("Title/Play_Page/Alert"));
    }

    [Fact]
    public void Resume_keeps_the_saved_progress_on_background_1_and_play_discards_it_first()
    {
        using var first = new NavigationScene();
        first.Play();
        // Leaving background 1 before saving makes it visible that a resumed game starts there
        // again.
        first.Tap("inventory/right_arw");
        Assert.Equal(2, first.Global.current_bg);
        var g = first.Global;
        // One entry in each progress list is set, so that a list forgotten by either saving or
        // resetting is noticed.
        g.seen_arr[9] = g.door_arr[5] = g.code_arr[2] = true;
        g.inv_arr.Add(7);
        g.SaveGame();

        // Resume has to be tried before Play, because both scenes start from the same save and
        // Play discards it.
        using var resumed = first.Restart();
        resumed.Resume();
        var r = resumed.Global;
        Assert.True(r.seen_arr[9] && r.door_arr[5] && r.code_arr[2]);
        // A new game begins with four zeros, so the added item is the fifth entry.
        Assert.Equal([0, 0, 0, 0, 7], r.inv_arr);
        AssertGameScreenShown(resumed);

        using var fresh = first.Restart();
        fresh.Play();
        var f = fresh.Global;
        Assert.False(f.seen_arr[9] || f.door_arr[5] || f.code_arr[2]);
        Assert.Equal([0, 0, 0, 0], f.inv_arr);
        // The new game itself now counts as one in progress.
        Assert.True(f.resume);
        AssertGameScreenShown(fresh);
    }

    [Fact]
    public void Play_starts_a_new_game_even_when_the_save_file_was_removed_while_the_game_ran()
    {
        using var first = new NavigationScene();
        first.Play();
        first.Global.code_arr[2] = true;
        first.Global.inv_arr.Add(7);
        first.Global.SaveGame();
        using var scene = first.Restart();
        // The save is deleted after the restart has loaded it. The old progress is then only in
        // memory, and Play must clear it there without relying on the file.
        File.Delete(scene.Global.SaveFilePath);

        scene.Play();

        Assert.False(scene.Global.code_arr[2]);
        Assert.Equal([0, 0, 0, 0], scene.Global.inv_arr);
        Assert.True(scene.Logged("Data reset complete!"));
    }

    /// <summary>
    /// Shared end state of Resume and Play. The music must be the last sound played, so nothing may
    /// sound after it starts.
    /// </summary>
    static void AssertGameScreenShown(NavigationScene scene)
    {
        Assert.False(scene.Shown("Title"));
        foreach (var path in new[] { "Menu", "Bg1", "black", "inventory", "inventory/Boxes" })
            Assert.True(scene.Shown(path), path);
        Assert.Equal(1, scene.Global.current_bg);
        Assert.Equal("Bg_snd", scene.Played[^1]);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, false, false)]
    [InlineData(RuntimePlatform.Web, true, false)]
    [InlineData(RuntimePlatform.Android, false, true)]
    public void The_app_banner_shows_in_the_web_build_and_the_progress_bar_in_the_android_build(
        RuntimePlatform platform, bool banner, bool progressBar)
    {
        using var scene = new NavigationScene(platform);

        Assert.Equal(banner, scene.Shown("Title/Android_Title Banner"));
        Assert.Equal(progressBar, scene.Shown("Title/ProgressBar"));
        Assert.Equal("cursor", scene.World.Cursor.Texture);
    }

    [Fact]
    public void The_score_is_drawn_from_5000_to_14999_and_differs_between_runs()
    {
        var scores = new HashSet<int>();
        // The seeds are fixed, so the outcome is the same on every run; one differing score among
        // the twelve is enough to show that the seed matters.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var scene = new NavigationScene(seed: seed);
            Assert.InRange(scene.Global.Score, 5000, 14999);
            scores.Add(scene.Global.Score);
        }
        Assert.True(scores.Count > 1);
    }

    [Fact]
    public void MouseDown_saves_the_screen_as_SomeLevel_in_the_data_folder()
    {
        using var scene = new NavigationScene();

        // The method is called by name, and the capture stub records the path it is given.
        scene.Get<Title>("Title").Call("MouseDown");

        var saved = Assert.Single(((CanvasCaptureStub)scene.World.ScreenCapture).SavedFiles);
        Assert.Equal("SomeLevel.png", Path.GetFileName(saved));
    }
}
