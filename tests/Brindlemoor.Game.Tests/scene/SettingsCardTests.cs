/*
 * Plays the shipped game through its title and menu, and checks each setting where it takes
 * effect: the camera's text scale, the world's flashing flag, the volumes of the audio sources and
 * the file in the data folder. Playing gets a game past the title, OpenCard goes from there to the
 * card, and Label and VolumeOf read the results back. A restart is a second game on the same data
 * folder, started after the first has been disposed.
 */
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.Tests.scene;

/// <summary>The settings card of the shipped game: each row steps its setting, which takes effect at once,
/// is written to the settings file beside the save, and is back after a restart; the save is never touched.</summary>
public sealed class SettingsCardTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so no test finds the save or settings of
    /// another.
    /// </summary>
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-settings-card-" + Guid.NewGuid().ToString("N"));
    const string Card = "/Canvas/settings_page";

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, hence the check.
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>
    /// Resuming needs a save that an earlier game left in the same data folder; without resume, the
    /// instructions page comes between Play and the game.
    /// </summary>
    GameHarness Playing(bool resume = false)
    {
        var game = ShippedScene.Start(dataFolder);
        game.Frames(2);
        if (resume) game.Tap("/Canvas/Title/Play_Page/Resume");
        else
        {
            game.Tap("/Canvas/Title/Play_Page/Play");
            game.Tap("/Canvas/Title/inst/Begin");
        }
        game.Wait(0.5);
        return game;
    }

    static void OpenCard(GameHarness game)
    {
        game.Tap("/Canvas/Menu/setting_btn");
        game.Wait(0.4);
        game.Tap("/Canvas/Menu/Settings");
        game.Wait(0.4);
    }

    static string Label(GameHarness game, string row) => game.World.Find($"{Card}/{row}/label")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Single makes this fail unless exactly one audio source beside the AudioManager holds the
    /// clip.
    /// </summary>
    static float VolumeOf(GameHarness game, string clip) =>
        game.World.FindComponent<audio.AudioManager>()!.GameObject.Components.OfType<AudioSource>().Single(s => s.Clip?.Path == clip).Volume;

    [Fact]
    public void Each_row_steps_its_setting_applies_it_at_once_and_a_restart_brings_it_back_without_touching_the_save()
    {
        string savePath = Path.Combine(dataFolder, "brindlemoor.txt");
        byte[] save;
        float musicOwn, clickOwn;
        using (var game = Playing())
        {
            // Taken while both volumes stand at 100 %, so the later expectations are fractions of
            // each sound's own volume and survive a change of the scene's levels.
            musicOwn = VolumeOf(game, "sounds/Bg_snd.wav");
            clickOwn = VolumeOf(game, "sounds/Clk_snd.wav");
            OpenCard(game);
            // Read only after the game has started and the card is open, so a later difference in
            // the bytes can only come from changing settings.
            save = File.ReadAllBytes(savePath);
            Assert.Equal(["Text size: 100 %", "Reduce flashing: off", "Music volume: 100 %", "Sound volume: 100 %"],
                new[] { "text_size", "reduce_flashing", "music_volume", "sfx_volume" }.Select(r => Label(game, r)));

            // One tap is one step: text size goes 100, 125, 150 %, and the two taps on the sound
            // volume take it from 100 over 75 to 50 %.
            game.Tap(Card + "/text_size");
            Assert.Equal(1.25f, game.World.Camera.TextScale);
            game.Tap(Card + "/text_size");
            game.Tap(Card + "/reduce_flashing");
            game.Tap(Card + "/music_volume");
            game.Tap(Card + "/sfx_volume");
            game.Tap(Card + "/sfx_volume");

            Assert.Equal(["Text size: 150 %", "Reduce flashing: on", "Music volume: 75 %", "Sound volume: 50 %"],
                new[] { "text_size", "reduce_flashing", "music_volume", "sfx_volume" }.Select(r => Label(game, r)));
            Assert.Equal(1.5f, game.World.Camera.TextScale);
            Assert.True(game.World.ReduceFlashing);
            Assert.Equal(musicOwn * 0.75f, VolumeOf(game, "sounds/Bg_snd.wav"), 4);
            Assert.Equal(clickOwn * 0.5f, VolumeOf(game, "sounds/Clk_snd.wav"), 4);
            Assert.Equal(save, File.ReadAllBytes(savePath));
            Assert.True(File.Exists(Path.Combine(dataFolder, SettingsFile.FileName)));
        }

        // The first game is already disposed, so these values can only have come from the data
        // folder. They are checked before the card opens, which shows that the start itself
        // applies them.
        using var again = Playing(resume: true);
        Assert.Equal(1.5f, again.World.Camera.TextScale);
        Assert.True(again.World.ReduceFlashing);
        Assert.Equal(musicOwn * 0.75f, VolumeOf(again, "sounds/Bg_snd.wav"), 4);
        OpenCard(again);
        Assert.Equal("Text size: 150 %", Label(again, "text_size"));
        // 150 % is the last step: the next tap wraps round to 100 %.
        again.Tap(Card + "/text_size");
        Assert.Equal(1f, again.World.Camera.TextScale);
    }

    [Fact]
    public void A_corrupt_settings_file_starts_the_game_on_the_defaults_with_one_log_line()
    {
        Directory.CreateDirectory(dataFolder);
        // The JSON breaks off after a readable text_scale of 150; the scale of 1 expected below
        // shows that no part of a broken file is used.
        File.WriteAllText(Path.Combine(dataFolder, SettingsFile.FileName), "{ \"text_scale\": 150, ");

        using var game = Playing();

        Assert.Equal(1f, game.World.Camera.TextScale);
        Assert.False(game.World.ReduceFlashing);
        Assert.Single(game.Log.Lines, l => l.Text.Contains("is unusable") && l.Text.EndsWith("using the default settings."));
    }

    [Fact]
    public void With_reduced_flashing_a_refused_move_buzzes_without_shaking_the_scene()
    {
        using var game = Playing();
        var global = game.World.Find("/Canvas")!.GetComponent<Global>()!;
        // The copy changes this one setting and leaves the others as they were loaded.
        global.ChangeSettings(global.Settings with { ReduceFlashing = true });
        var at = global.GameObject.LocalPosition;

        global.shake_effect();
        game.Wait(0.2);

        // The comparison is exact, so even a small offset 0.2 s into the effect fails; the log
        // line shows that the buzz still came.
        Assert.Equal(at, global.GameObject.LocalPosition);
        Assert.True(game.Log.Contains("vibrate"));
    }
}
