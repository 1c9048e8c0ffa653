/*
 * Drives the game's start-up and per-frame behaviour through a ControllerFixture, from the first
 * frame to quitting. Each test builds a fixture, calls Frames to let the game run, then reads
 * scene objects by path and state from Global. Tests about saved games put a file in place with
 * SaveGame or by hand, call Restart, and run frames again before checking what was loaded.
 * Behaviour that depends on the platform is covered by theories that hand a RuntimePlatform to the
 * fixture.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.Tests.core;

public class ControllerStartupTests
{
    [Fact]
    public void First_start_creates_the_save_file_and_shows_the_title()
    {
        using var game = new ControllerFixture();
        // Checked before any frame runs, so the file found below must come from the frames and not
        // from building the fixture.
        Assert.False(File.Exists(game.Global.SaveFilePath));
        game.Frames();

        Assert.True(game.World.Log.Contains("save file not exist"));
        Assert.True(File.Exists(game.Global.SaveFilePath));
        Assert.True(game["Title"].ActiveSelf);
        Assert.False(game["black"].ActiveSelf);
        Assert.False(game["Box"].ActiveSelf);
        Assert.False(game["inventory"].ActiveSelf);
        Assert.Equal("Current version 0.0.17", game["Title/version"].GetComponent<Text>()!.Value);
        Assert.Equal(1, game.Global.current_zoom);
    }

    [Fact]
    public void A_saved_game_is_loaded_before_the_title_appears()
    {
        using var game = new ControllerFixture();
        game.Frames();
        game.Global.resume = true;
        game.Global.obj_arr[12] = true;
        game.Global.inv_arr.Add(12);
        game.Global.SaveGame();

        // The probe has to be attached between Restart and Frames. Its callback copies resume on
        // the title's first frame, so a load that came later would leave resumeSeenByTitle false.
        game.Restart();
        bool resumeSeenByTitle = false;
        game["Title"].AddComponent(new Probe(() => resumeSeenByTitle = game.Global.resume));
        game.Frames();

        Assert.True(game.World.Log.Contains("load game"));
        Assert.True(resumeSeenByTitle);
        Assert.True(game.Global.obj_arr[12]);
        // A new game's list already holds four zeros, so the added item lands at index 4.
        Assert.Equal(new[] { 0, 0, 0, 0, 12 }, game.Global.inv_arr.AsSpan().ToArray());
    }

    [Fact]
    public void A_corrupt_save_is_kept_aside_and_the_game_starts_fresh()
    {
        using var game = new ControllerFixture();
        game.Frames();
        // Three bytes are fewer than the 17 of the save format's header, so the reader cannot get
        // past the start.
        File.WriteAllBytes(game.Global.SaveFilePath, new byte[] { 1, 2, 3 });

        game.Restart();
        game.Frames();

        Assert.Single(Directory.GetFiles(game.DataFolder, "brindlemoor.txt.corrupt-*"));
        Assert.Contains(game.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("brindlemoor.txt"));
        Assert.False(game.Global.resume);
        Assert.True(File.Exists(game.Global.SaveFilePath));
        Assert.True(game["Title"].ActiveSelf);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, true)]
    [InlineData(RuntimePlatform.Android, false)]
    public void Testing_shows_the_button_everywhere_but_the_overlay_never_on_android(RuntimePlatform platform, bool overlay)
    {
        using var game = new ControllerFixture(platform);
        game.Frames();
        Assert.True(game["Title/Test_Btn"].ActiveSelf);

        // The same call is made before and after testing_disable. On Desktop the overlay goes from
        // shown to hidden, while on Android it is hidden both times.
        game.Global.test_fun("3", false, "0", 0);
        Assert.Equal(overlay, game.Global.testing_mc!.ActiveSelf);

        game.Global.testing_disable();
        game.Global.test_fun("3", false, "0", 0);
        Assert.False(game["Title/Test_Btn"].ActiveSelf);
        Assert.False(game.Global.testing_mc.ActiveSelf);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, false, true)]
    [InlineData(RuntimePlatform.Web, true, true)]
    [InlineData(RuntimePlatform.Android, false, false)]
    public void Only_the_web_build_syncs_its_saves_and_only_android_hides_the_inventory_links(
        RuntimePlatform platform, bool syncs, bool links)
    {
        using var game = new ControllerFixture(platform);
        game.Frames();
        var page = (RecordingHostPage)game.World.HostPage;
        // Syncs made during start-up must not count, so only the difference from this number is
        // compared after SaveGame.
        int before = page.PluginCalls.Count(c => c == "SyncFiles");

        game.Global.SaveGame();

        Assert.Equal(syncs ? 1 : 0, page.PluginCalls.Count(c => c == "SyncFiles") - before);
        Assert.Equal(links, game["inventory/Web_logo"].ActiveSelf);
        Assert.Equal(links, game["inventory/Android_link"].ActiveSelf);
    }

    [Fact]
    public void Test_overlay_shows_the_zoom_details_only_while_zoomed()
    {
        using var game = new ControllerFixture();
        game.Frames();
        game.Global.zoom = true;
        // While zoom is true the four arguments fill the four lines in order. With zoom false, as
        // below, the first argument moves to the clue line and the other three lines are blank.
        game.Global.test_fun("4", true, "12,5", 9);
        Assert.Equal(new[] { "Zoom-4", "Clue-True", "Remove-12,5", "Hint-9" }, Texts(game));
        Assert.True(game["testing_mc/view"].ActiveSelf);

        game.Global.zoom = false;
        game.Global.test_fun("1,2", false, "0", 0);
        Assert.Equal(new[] { "", "Hint Showing-1,2", "", "" }, Texts(game));
        Assert.False(game["testing_mc/view"].ActiveSelf);
    }

    static string[] Texts(ControllerFixture game) =>
        new[] { "zoom", "clue", "i_remove", "hint" }.Select(n => game["testing_mc/" + n].GetComponent<Text>()!.Value).ToArray();

    [Fact]
    public void The_close_button_follows_zoom_and_inner_box_every_frame()
    {
        using var game = new ControllerFixture();
        game.Frames();
        var close = game["zoom_container/zoom_close"];
        Assert.False(close.ActiveSelf);

        game.Global.inner_open = true;
        // Puts a different scale on the hidden button, so that 100, 100, 1 below can only have
        // been set by the frame that shows it.
        close.LocalScale = System.Numerics.Vector3.One;
        game.Frames();
        Assert.True(close.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(100, 100, 1), close.LocalScale);

        game.Global.inner_open = false;
        game.Frames();
        Assert.False(close.ActiveSelf);
    }

    [Fact]
    public void Releasing_the_input_lock_hides_the_blur_overlay()
    {
        using var game = new ControllerFixture();
        game.Frames();
        game.Global.mouse_enabled = false;
        game.Global.Invoke("mouse_enab_fun", 0.2);
        // The call is due after 0.2 s. Eleven frames leave the lock on and the twelfth releases
        // it, as a step of 1/60 s gives: 12 / 60 = 0.2.
        game.Frames(11);
        Assert.False(game.Global.mouse_enabled);
        game.Frames(1);
        Assert.True(game.Global.mouse_enabled);
        Assert.False(game["blur_mc"].ActiveSelf);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, false)]
    [InlineData(RuntimePlatform.Web, false)]
    [InlineData(RuntimePlatform.Android, true)]
    public void Escape_asks_to_quit_only_on_android_and_yes_quits(RuntimePlatform platform, bool asks)
    {
        using var game = new ControllerFixture(platform);
        game.Frames();
        // The key is down for one frame and up for the next, so the game gets to see both the
        // press and the release before the check.
        game.World.Input.SetKey(Key.Escape, true);
        game.Frames();
        game.World.Input.SetKey(Key.Escape, false);
        game.Frames();
        Assert.Equal(asks, game.World.Overlay.Find("alert") != null);
        Assert.False(game.World.Services.QuitRequested);
        if (!asks) return;

        game.TapOverlay("alert/button0");
        Assert.True(game.World.Services.QuitRequested);
    }

    /// <summary>
    /// Runs the given action when its object gets its first frame, which lets a test sample state
    /// at that point of start-up.
    /// </summary>
    sealed class Probe(Action onFirstFrame) : Component
    {
        protected override void OnFirstFrame() => onFirstFrame();
    }
}

public class ShortFlagArrayTests
{
    [Fact]
    public void A_save_with_arrays_too_short_for_the_game_is_kept_aside_and_the_game_starts_fresh()
    {
        using var game = new ControllerFixture();
        game.Frames();
        // The file decodes, since the format stores array lengths as they are; the game refuses it
        // because 20 flags are too few. resume is true here so that false after the restart shows
        // nothing was taken from the file.
        var data = new SaveData { resume = true, hit_arr = new bool[20] };
        File.WriteAllBytes(game.Global.SaveFilePath, SaveFileFormat.Write(data, SaveFileFormat.GameLibraryName));

        game.Restart();
        game.Frames();

        Assert.Single(Directory.GetFiles(game.DataFolder, "brindlemoor.txt.corrupt-*"));
        Assert.Contains(game.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("20 entries"));
        Assert.False(game.Global.resume);
        Assert.Equal(Global.FlagCount, game.Global.hit_arr.Length);
    }
}
