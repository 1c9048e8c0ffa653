/*
 * Tests that player settings survive a restart and that a bad file never stops the game from
 * getting usable settings. Each test has its own temporary folder and error list, and a new
 * settings object on that folder plays the part of a new run. Loading falls back to the defaults,
 * with one log line if something unusable was there, and saving must either replace the file
 * completely or leave the old one untouched.
 */
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.Tests.core;

public sealed class SettingsFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "brindlemoor-settings-" + Guid.NewGuid().ToString("N"));
    readonly List<string> errors = [];

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    string FilePath => Path.Combine(folder, "settings.json");

    /// <summary>
    /// Each value differs from its default (100, false, 1 and 1), so a setting lost on the way to
    /// disk and back shows up.
    /// </summary>
    static readonly PlayerSettings Chosen = new PlayerSettings
    {
        TextScale = 150,
        ReduceFlashing = true,
        MusicVolume = 0.25f,
        EffectsVolume = 0.5f,
    }.WithHintLevel("zoom5/0", 2);

    [Fact]
    public void Settings_written_read_back_by_a_new_run_and_no_file_is_the_defaults()
    {
        // With no file the defaults come back, and loading must not write them to disk.
        Assert.Equal(new PlayerSettings().TextScale, new SettingsFile(folder, errors.Add).Load().TextScale);
        Assert.False(File.Exists(FilePath));

        Assert.True(new SettingsFile(folder, errors.Add).Save(Chosen));
        var loaded = new SettingsFile(folder, errors.Add).Load();

        // The second hint key was never set and must give level 0.
        Assert.Equal((150, true, 0.25f, 0.5f, 2, 0), (loaded.TextScale, loaded.ReduceFlashing, loaded.MusicVolume,
            loaded.EffectsVolume, loaded.HintLevel("zoom5/0"), loaded.HintLevel("Bg1/0")));
        Assert.Equal(["settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Empty(errors);
    }

    /// <summary>
    /// Each case pairs the file's content with text the log line must contain. The later cases are
    /// valid JSON whose values are out of range or missing.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "{ \"text_scale\": 150, \"reduce", "" },                          // torn
        { "\u0000\u0001binary", "" },
        { "[1, 2]", "" },                                                    // not an object
        { "null", "holds no settings" },
        { "{ \"text_scale\": \"big\" }", "" },                               // wrong type
        { "{ \"text_scale\": 175 }", "text scale 175" },
        { "{ \"music_volume\": 3 }", "music volume 3" },
        { "{ \"hint_levels\": { \"zoom5/0\": 9 } }", "level 9" },
        { "{ \"hint_levels\": null }", "hint levels" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_file_gives_the_defaults_with_one_log_line_and_the_next_change_replaces_it(string content, string reason)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);
        var file = new SettingsFile(folder, errors.Add);

        var loaded = file.Load();

        // Nothing is salvaged from a bad file: the torn case contains a text scale of 150, yet 100
        // must come back.
        Assert.Equal((100, false, 1f, 1f), (loaded.TextScale, loaded.ReduceFlashing, loaded.MusicVolume, loaded.EffectsVolume));
        var line = Assert.Single(errors);
        Assert.StartsWith($"Settings file {FilePath} is unusable (", line);
        Assert.Contains(reason, line);
        Assert.EndsWith("; using the default settings.", line);
        // The object that failed to load must still be able to save over the bad file.
        Assert.True(file.Save(Chosen));
        Assert.Equal(150, new SettingsFile(folder, errors.Add).Load().TextScale);
    }

    [Fact]
    public void A_folder_at_the_settings_path_gives_the_defaults()
    {
        // Creates the test folder too, and leaves a folder where the file belongs.
        Directory.CreateDirectory(FilePath);

        Assert.Equal(100, new SettingsFile(folder, errors.Add).Load().TextScale);
        Assert.Contains("not a regular file", Assert.Single(errors));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_logs_once_and_the_next_write_works_again()
    {
        // Captured by the lambda below, so the same object meets a full disk, then a working one.
        bool broken = false;
        var file = new SettingsFile(folder, errors.Add, path =>
            broken ? new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)
            : new FileStream(path, FileMode.CreateNew, FileAccess.Write));
        file.Save(Chosen);
        string old = File.ReadAllText(FilePath);
        broken = true;

        Assert.False(file.Save(new PlayerSettings()));
        Assert.False(file.Save(new PlayerSettings()));
        Assert.Equal(old, File.ReadAllText(FilePath));
        // Failed attempts must not leave their temporary files beside the old settings.
        Assert.Equal(["settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.StartsWith("Could not save the settings to " + FilePath, Assert.Single(errors));

        broken = false;
        Assert.True(file.Save(new PlayerSettings()));
        Assert.Equal(100, new SettingsFile(folder, errors.Add).Load().TextScale);
        // The second entry comes from the save that worked again, so recovery is logged as well.
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void Unfinished_writes_of_a_killed_run_are_removed_at_the_next_start()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath + ".tmp-0123456789ab", "{ \"text_sc");

        // The object is not kept, because constructing it is enough to clear the leftovers;
        // neither a load nor a save is needed.
        new SettingsFile(folder, errors.Add);

        Assert.Empty(Directory.GetFiles(folder));
    }
}
