/*
 * Runs the save store against real files in a temporary folder that each test gets for itself,
 * since xUnit makes a new instance per test. A test puts something at the save's path or beside
 * it, then checks the store's result, what is left on disk and which messages reached the shared
 * error list. Stores get a fixed clock, so the names of files moved aside can be compared exactly.
 * Several tests need a Unix system, for named pipes and for the devices under /dev.
 */
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.Tests.core;

public sealed class SaveFileStoreTests : IDisposable
{
    /// <summary>
    /// The store stamps files it moves aside with this time, so the suffix expected below is
    /// 20240305T140709Z.
    /// </summary>
    static readonly DateTime Now = new(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc);

    /// <summary>
    /// Only a path: nothing creates the folder here, so a test can check that loading alone does
    /// not create it.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "brindlemoor-store-" + Guid.NewGuid().ToString("N"));
    readonly List<string> errors = [];

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Only null falls back to the test's own folder; any other argument reaches the store
    /// unchanged.
    /// </summary>
    SaveFileStore NewStore(string? folder = null) =>
        new(folder ?? this.folder, "brindlemoor", SaveFileFormat.GameLibraryName, errors.Add, () => Now);

    /// <summary>
    /// A new inventory already holds four zeros, so adding 12 makes it 0, 0, 0, 0, 12, the list the
    /// tests expect back.
    /// </summary>
    static SaveData SomeProgress()
    {
        var data = new SaveData { resume = true };
        data.seen_arr[4] = true;
        data.inv_arr.Add(12);
        return data;
    }

    [Fact]
    public void Saved_progress_loads_back_and_delete_removes_it()
    {
        var store = NewStore();
        SaveData progress = SomeProgress();

        Assert.True(store.Save(progress));

        Assert.Equal(Path.Combine(folder, "brindlemoor.txt"), store.FilePath);
        Assert.True(store.Exists);
        Assert.Equal(SaveFileFormat.Write(progress, SaveFileFormat.GameLibraryName), File.ReadAllBytes(store.FilePath));
        // A second store does the loading, so the result has to come from the file and not from
        // anything the first one holds.
        Assert.Equal(SaveLoadResult.Loaded, NewStore().Load(out SaveData? loaded));
        Assert.True(loaded!.resume);
        Assert.True(loaded.seen_arr[4]);
        Assert.Equal([0, 0, 0, 0, 12], loaded.inv_arr);
        // The save must be alone in the folder, which shows that no temporary file stays behind
        // after a success.
        Assert.Equal(["brindlemoor.txt"], Directory.GetFiles(folder).Select(Path.GetFileName));

        // The second call finds nothing to delete and must still report success.
        Assert.True(store.Delete());
        Assert.True(store.Delete());
        Assert.False(store.Exists);
        Assert.Empty(errors);
    }

    [Fact]
    public void Missing_file_is_no_data_and_no_error()
    {
        var store = NewStore();

        Assert.Equal(SaveLoadResult.Missing, store.Load(out SaveData? data));

        Assert.Null(data);
        Assert.Empty(errors);
        Assert.False(Directory.Exists(folder));
    }

    public static TheoryData<string, byte[]> CorruptContents()
    {
        // The truncated case keeps the first 400 bytes of a valid file, so its start is well
        // formed and only the end is missing. The slice throws if a save ever becomes shorter than
        // that.
        byte[] good = SaveFileFormat.Write(new SaveData(), SaveFileFormat.GameLibraryName);
        return new()
        {
            { "empty", [] },
            { "truncated", good[..400] },
            { "foreign", "ordinary text\n"u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(CorruptContents))]
    public void Corrupt_file_is_moved_aside_logged_and_replaced_by_a_fresh_save(string name, byte[] content)
    {
        // The name only labels the case in the test results.
        _ = name;
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "brindlemoor.txt");
        File.WriteAllBytes(path, content);
        var store = NewStore();

        Assert.Equal(SaveLoadResult.Corrupt, store.Load(out SaveData? data));

        Assert.Null(data);
        string aside = path + ".corrupt-20240305T140709Z";
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(path));
        string error = Assert.Single(errors);
        Assert.Contains(path, error);
        Assert.Contains("not a readable save graph", error);

        // Moving the bad file away freed the path, so a save must work at once and leave the moved
        // copy as it was.
        Assert.True(store.Save(new SaveData()));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal(SaveLoadResult.Loaded, store.Load(out _));
    }

    /// <summary>
    /// The clock stands still, so both files get the same stamp; the second must take the suffix -2
    /// instead of overwriting the first.
    /// </summary>
    [Fact]
    public void Corrupt_files_in_the_same_second_are_all_kept()
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "brindlemoor.txt");
        var store = NewStore();

        File.WriteAllText(path, "first");
        store.Load(out _);
        File.WriteAllText(path, "second");
        store.Load(out _);

        Assert.Equal("first", File.ReadAllText(path + ".corrupt-20240305T140709Z"));
        Assert.Equal("second", File.ReadAllText(path + ".corrupt-20240305T140709Z-2"));
    }

    [Fact]
    public void Unfinished_saves_of_a_killed_run_are_removed_at_start_and_nothing_left_there_blocks_a_save()
    {
        var first = NewStore();
        first.Save(SomeProgress());
        string path = first.FilePath;
        File.WriteAllText(path + ".tmp", "half a save");
        File.WriteAllText(path + ".tmp-5f3a09c1d2e4", "another half");
        // A folder and a pipe whose names also start like temporary files. Cleaning up must not
        // fail, hang or log an error because of them.
        Directory.CreateDirectory(path + ".tmp-stale");
        MakeFifo(path + ".tmp-pipe");

        var store = NewStore();

        // Checked before any other call on the new store, so constructing it must be what removes
        // the leftovers.
        Assert.False(File.Exists(path + ".tmp"));
        Assert.False(File.Exists(path + ".tmp-5f3a09c1d2e4"));
        Assert.Equal(SaveLoadResult.Loaded, store.Load(out SaveData? data));
        Assert.Equal([0, 0, 0, 0, 12], data!.inv_arr);
        Assert.True(store.Save(new SaveData()));
        Assert.Empty(errors);
    }

    public static TheoryData<string, string> Sabotages => new()
    {
        // how the temporary file fails, what the player is told
        { "disk full", "disk full" },
        { "no permission", "no permission to write" },
    };

    [Theory]
    [MemberData(nameof(Sabotages))]
    public void Failed_save_logs_once_keeps_the_old_file_and_the_next_save_tries_again(string sabotage, string problem)
    {
        // The lambda captures this variable, so changing it breaks or repairs the same store
        // between saves. Writes to /dev/full fail as if the disk had no space, and a buffer size
        // of 0 passes each write straight to the device.
        bool broken = false;
        // Running as root makes permission bits useless, so the failing disk comes in where the file is made.
        var store = new SaveFileStore(folder, "brindlemoor", SaveFileFormat.GameLibraryName, errors.Add, () => Now, path =>
            !broken ? new FileStream(path, FileMode.CreateNew, FileAccess.Write)
            : sabotage == "disk full" ? new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)
            : throw new UnauthorizedAccessException($"Access to the path '{path}' is denied."));
        store.Save(SomeProgress());
        byte[] old = File.ReadAllBytes(store.FilePath);
        broken = true;

        // Two failures in a row, yet the list must hold a single message afterwards: a repeated
        // failure is not logged again.
        Assert.False(store.Save(new SaveData()));
        Assert.False(store.Save(new SaveData()));

        Assert.Equal(problem, store.SaveProblem);
        Assert.Equal(old, File.ReadAllBytes(store.FilePath));
        Assert.StartsWith("Could not save " + store.FilePath, Assert.Single(errors));
        Assert.Equal(["brindlemoor.txt"], Directory.GetFiles(folder).Select(Path.GetFileName));

        broken = false;
        Assert.True(store.Save(new SaveData()));
        Assert.Null(store.SaveProblem);
        // The failure message is cut to its fixed beginning because the rest varies with the
        // error. The recovery message is compared whole, and it must be the only one added.
        Assert.Equal(["Could not save " + store.FilePath, "Saving " + store.FilePath + " works again."],
            errors.Select(e => e.StartsWith("Could not") ? e[..("Could not save " + store.FilePath).Length] : e));
        Assert.Equal(SaveFileFormat.Write(new SaveData(), SaveFileFormat.GameLibraryName), File.ReadAllBytes(store.FilePath));
    }

    public static TheoryData<string, string> NotFiles => new()
    {
        // what sits at the save's path, the reason logged
        { "folder", "it is a folder, not a file" },
        { "named pipe", "it is not a regular file" },
        { "link to a device", "it is not a regular file" },
    };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task Only_a_regular_file_is_read_anything_else_is_moved_aside(string kind, string reason)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "brindlemoor.txt");
        switch (kind)
        {
            // The inner folder makes this one non-empty, so the move has to cope with a folder
            // that has contents.
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "named pipe": MakeFifo(path); break;
            // Reading /dev/zero never reaches an end, so following the link would never finish.
            default: File.CreateSymbolicLink(path, "/dev/zero"); break;
        }
        var store = NewStore();
        // Whatever occupies the path counts as existing, even when it cannot be loaded.
        Assert.True(store.Exists);

        // Opening a pipe for reading waits for a writer forever: a wrong read shows as a load that never ends.
        var load = Task.Run(() => store.Load(out _));
        // If the load hangs, the delay finishes first and the test fails after 20 seconds instead
        // of blocking the run.
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));

        Assert.Equal(SaveLoadResult.Corrupt, await load);
        string error = Assert.Single(errors);
        Assert.Contains($"({reason}); moved it to {path}.corrupt-20240305T140709Z", error);
        // File.Exists is false for a folder, so the check asks for the kind of whatever now has
        // that name.
        Assert.NotEqual(PathKind.Missing, PathKinds.Of(path + ".corrupt-20240305T140709Z"));
        Assert.True(store.Save(SomeProgress()));
        Assert.Equal(SaveLoadResult.Loaded, store.Load(out _));
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_read_and_every_save_fails()
    {
        var store = NewStore("");

        Assert.False(store.Exists);
        Assert.Equal(SaveLoadResult.Missing, store.Load(out _));
        Assert.False(store.Save(new SaveData()));
        Assert.Equal("no data folder", store.SaveProblem);
    }

    /// <summary>
    /// Depends on the mkfifo program being on the path; a non-zero exit code fails the calling test
    /// at once.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void Save_into_a_folder_that_cannot_exist_fails_with_a_log()
    {
        Directory.CreateDirectory(folder);
        // A regular file stands where a parent folder would be needed, so creating the data folder
        // fails whatever rights the user has, root included.
        string blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var store = NewStore(Path.Combine(blocker, "data"));

        Assert.False(store.Save(new SaveData()));

        Assert.StartsWith("Could not save ", Assert.Single(errors));
        // The player is told the same as when no folder was given at all, while the log names the
        // failed save.
        Assert.Equal("no data folder", store.SaveProblem);
        Assert.Equal(SaveLoadResult.Missing, store.Load(out _));
    }
}
