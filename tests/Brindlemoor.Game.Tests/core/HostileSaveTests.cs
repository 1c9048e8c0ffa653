/*
 * Gives the game saves that decode but cannot belong to it, and data folders it cannot use, and
 * checks what it logs, shows and keeps. The misfit test plays an ItemsScene, overwrites its save
 * file with SaveFileFormat.Write, and restarts to see the file refused. The folder tests start a
 * ControllerFixture on a path taken by a file, or on none, and look at the notice and the log. The
 * last theory checks how the default folder is chosen, without starting a game.
 */
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.core;
using Brindlemoor.Game.Tests.items;

namespace Brindlemoor.Game.Tests.core;

/// <summary>Saves and data folders the game cannot use: it must say so and play on, never crash or stall.</summary>
public class HostileSaveTests
{
    /// <summary>
    /// Entries count from 0 with the four empty slots first, so in [7, 23] the 23 is entry 5. The
    /// list 1 to 23 also holds a number past 22, yet the reason given is its length, 4 + 23 = 27
    /// against 22 + 4 = 26, so length is judged before content.
    /// </summary>
    public static TheoryData<string, int[], string> Misfits => new()
    {
        // name, entries after the four empty slots, the reason logged (the test scene pictures items 1 to 22)
        { "an item the scene does not picture", [7, 23], "inventory entry 5 is 23, not an item of this game" },
        { "a number past every item", [99], "inventory entry 4 is 99, not an item of this game" },
        { "a negative entry", [-1], "inventory entry 4 is -1, not an item of this game" },
        { "the largest integer", [int.MaxValue], $"inventory entry 4 is {int.MaxValue}, not an item of this game" },
        { "more entries than items", Enumerable.Range(1, 23).ToArray(), "the inventory has 27 entries, more than the game's 22 items and four empty slots" },
        { "100,000 entries", Enumerable.Repeat(1, 100_000).ToArray(), "the inventory has 100004 entries, more than the game's 22 items and four empty slots" },
    };

    [Theory]
    [MemberData(nameof(Misfits))]
    public void A_save_that_decodes_but_does_not_fit_the_game_is_kept_aside_and_the_game_starts_fresh(string name, int[] items, string reason)
    {
        _ = name;
        using var first = new ItemsScene().Play();
        // A new SaveData already has the four empty slots, so the items are added behind them.
        // resume is true so that a save taken over in part would show.
        var data = new SaveData { resume = true };
        foreach (int item in items) data.inv_arr.Add(item);
        byte[] file = SaveFileFormat.Write(data, SaveFileFormat.GameLibraryName);
        File.WriteAllBytes(first.Global.SaveFilePath, file);

        using var again = first.Restart();

        // The file put aside must equal the refused one byte for byte, and Assert.Single also
        // fails on a second copy.
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(Directory.GetFiles(again.DataFolder, "brindlemoor.txt.corrupt-*"))));
        var error = Assert.Single(again.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains($"({reason})", error.Text);
        Assert.False(again.Global.resume);
        Assert.Equal([0, 0, 0, 0], again.Global.inv_arr);
        Assert.Equal([0, 0, 0, 0], again.SlotItems());
    }

    [Fact]
    public void A_save_holding_every_item_of_the_game_fits()
    {
        // This is the upper limit: 22 items and four empty slots make 26 entries, the longest list
        // that fits.
        var items = Enumerable.Range(1, 22).ToArray();
        using var scene = ItemsScene.Holding(items);

        Assert.Equal([0, 0, 0, 0, .. items], scene.SlotItems());
        Assert.Empty(Directory.GetFiles(scene.DataFolder, "brindlemoor.txt.corrupt-*"));
    }

    public static TheoryData<string, string, string> UnusableFolders => new()
    {
        // the data folder, the line on screen, the reason the log gives for the folder
        { "a regular file", "Progress cannot be saved: the data folder is a file", "it is a file, not a folder" },
        { "none, without a home", "Progress cannot be saved: no data folder", "there is no home folder: neither XDG_DATA_HOME nor HOME is set" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void Without_a_usable_data_folder_the_game_runs_and_says_progress_cannot_be_saved(string folder, string notice, string reason)
    {
        string path = folder == "a regular file" ? Path.Combine(Path.GetTempPath(), "brindlemoor-notafolder-" + Guid.NewGuid().ToString("N")) : "";
        if (path.Length > 0) File.WriteAllText(path, "not a folder");
        // The fixture is declared inside the try, so it is disposed before the finally deletes the
        // file, even when an assertion fails.
        try
        {
            using var game = new ControllerFixture(dataFolder: path);
            game.Frames();

            Assert.True(game["Title"].ActiveSelf);
            Assert.True(game["save_notice"].ActiveSelf);
            Assert.Equal(notice, game["save_notice/text"].GetComponent<Engine.Rendering.Text>()!.Value);
            // Start and end are matched separately, which leaves open what stands between them.
            Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("The data folder ")
                && l.Text.EndsWith($"cannot be used ({reason}); progress will not be saved."));
        }
        finally
        {
            if (path.Length > 0) File.Delete(path);
        }
    }

    [Fact]
    public void The_notice_stays_while_saves_fail_and_goes_with_the_first_save_that_works()
    {
        string path = Path.Combine(Path.GetTempPath(), "brindlemoor-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(path, "in the way");
        using var game = new ControllerFixture(dataFolder: path);
        game.Frames();
        game.Global.SaveGame();
        game.Frames(30);
        Assert.True(game["save_notice"].ActiveSelf);

        // With the blocking file gone the next save can succeed. No frame runs before the checks,
        // so SaveGame itself must hide the notice.
        File.Delete(path);
        game.Global.SaveGame();

        Assert.False(game["save_notice"].ActiveSelf);
        Assert.True(File.Exists(game.Global.SaveFilePath));
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME wins and gets the application name appended. A relative one is
    /// passed over in favour of .local/share under HOME, and a relative HOME yields no folder.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/ann", "/data/brindlemoor")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/brindlemoor")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/brindlemoor")]
    [InlineData(null, "", "")]
    [InlineData(null, null, "")]
    [InlineData("", "relative", "")]
    public void The_default_data_folder_is_absolute_or_none(string? xdg, string? home, string expected)
    {
        // Answers from the row's values instead of the process environment, so the result does not
        // depend on the machine.
        string? Environment(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

        Assert.Equal(expected, DesktopServices.DefaultDataFolder("brindlemoor", Environment));
    }
}
