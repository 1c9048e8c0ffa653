using Brindlemoor.Game.core;

namespace Brindlemoor.Game.Tests.core;

public sealed class SaveFileStoreTests : IDisposable
{
    private static readonly DateTime Now = new(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brindlemoor-store-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = [];

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private SaveFileStore NewStore(string? folder = null) =>
        new(folder ?? _folder, "brindlemoor", SaveFileFormat.GameLibraryName, _errors.Add, () => Now);

    private static SaveData SomeProgress()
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

        Assert.Equal(Path.Combine(_folder, "brindlemoor.txt"), store.FilePath);
        Assert.True(store.Exists);
        Assert.Equal(SaveFileFormat.Write(progress, SaveFileFormat.GameLibraryName), File.ReadAllBytes(store.FilePath));
        Assert.Equal(SaveLoadResult.Loaded, NewStore().Load(out SaveData? loaded));
        Assert.True(loaded!.resume);
        Assert.True(loaded.seen_arr[4]);
        Assert.Equal([0, 0, 0, 0, 12], loaded.inv_arr);
        Assert.Equal(["brindlemoor.txt"], Directory.GetFiles(_folder).Select(Path.GetFileName));

        Assert.True(store.Delete());
        Assert.True(store.Delete());
        Assert.False(store.Exists);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Missing_file_is_no_data_and_no_error()
    {
        var store = NewStore();

        Assert.Equal(SaveLoadResult.Missing, store.Load(out SaveData? data));

        Assert.Null(data);
        Assert.Empty(_errors);
        Assert.False(Directory.Exists(_folder));
    }

    public static TheoryData<string, byte[]> CorruptContents()
    {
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
        _ = name;
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, "brindlemoor.txt");
        File.WriteAllBytes(path, content);
        var store = NewStore();

        Assert.Equal(SaveLoadResult.Corrupt, store.Load(out SaveData? data));

        Assert.Null(data);
        string aside = path + ".corrupt-20240305T140709Z";
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(path));
        string error = Assert.Single(_errors);
        Assert.Contains(path, error);
        Assert.Contains("not a readable save graph", error);

        Assert.True(store.Save(new SaveData()));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal(SaveLoadResult.Loaded, store.Load(out _));
    }

    [Fact]
    public void Corrupt_files_in_the_same_second_are_all_kept()
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, "brindlemoor.txt");
        var store = NewStore();

        File.WriteAllText(path, "first");
        store.Load(out _);
        File.WriteAllText(path, "second");
        store.Load(out _);

        Assert.Equal("first", File.ReadAllText(path + ".corrupt-20240305T140709Z"));
        Assert.Equal("second", File.ReadAllText(path + ".corrupt-20240305T140709Z-2"));
    }

    [Fact]
    public void Unfinished_save_of_a_killed_run_is_removed_at_start()
    {
        var first = NewStore();
        first.Save(SomeProgress());
        File.WriteAllText(first.TempPath, "half a save");

        var store = NewStore();

        Assert.False(File.Exists(store.TempPath));
        Assert.Equal(SaveLoadResult.Loaded, store.Load(out SaveData? data));
        Assert.Equal([0, 0, 0, 0, 12], data!.inv_arr);
    }

    public static TheoryData<string> Sabotages => ["temporary file cannot be created", "disk full"];

    [Theory]
    [MemberData(nameof(Sabotages))]
    public void Failed_save_logs_keeps_the_old_file_and_the_next_save_tries_again(string sabotage)
    {
        var store = NewStore();
        store.Save(SomeProgress());
        byte[] old = File.ReadAllBytes(store.FilePath);
        // Running as root makes permission bits useless, so block the temporary path itself.
        if (sabotage == "disk full")
            File.CreateSymbolicLink(store.TempPath, "/dev/full");
        else
            Directory.CreateDirectory(store.TempPath);

        Assert.False(store.Save(new SaveData()));

        Assert.Equal(old, File.ReadAllBytes(store.FilePath));
        string error = Assert.Single(_errors);
        Assert.StartsWith("Could not save " + store.FilePath, error);

        if (Directory.Exists(store.TempPath))
            Directory.Delete(store.TempPath);
        Assert.True(store.Save(new SaveData()));
        Assert.Equal(SaveFileFormat.Write(new SaveData(), SaveFileFormat.GameLibraryName), File.ReadAllBytes(store.FilePath));
    }

    [Fact]
    public void Save_into_a_folder_that_cannot_exist_fails_with_a_log()
    {
        Directory.CreateDirectory(_folder);
        string blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var store = NewStore(Path.Combine(blocker, "data"));

        Assert.False(store.Save(new SaveData()));

        Assert.StartsWith("Could not save ", Assert.Single(_errors));
        Assert.Equal(SaveLoadResult.Missing, store.Load(out _));
    }
}
