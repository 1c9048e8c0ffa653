namespace Brindlemoor.Game.core;

/// <summary>The save file: one small binary file in the data folder, rewritten whole after almost every action.</summary>
public sealed partial class Global
{
    SaveFileStore? store;

    SaveFileStore Store => store ??= new SaveFileStore(World.Services.DataFolder, game_name,
        SaveFileFormat.GameLibraryName, Log.Error, () => DateTime.UtcNow);

    public string SaveFilePath => Store.FilePath;

    internal bool SaveFileExists => Store.Exists;

    /// <summary>Writes the progress. A save that cannot be written is logged and the old file kept; the next
    /// save tries again.</summary>
    public void SaveGame()
    {
        var data = new SaveData
        {
            hit_arr = hit_arr,
            seen_arr = seen_arr,
            code_arr = code_arr,
            door_arr = door_arr,
            inv_arr = inv_arr,
            obj_arr = obj_arr,
            resume = resume,
            obj_eff_arr1 = obj_eff_arr1,
        };
        Store.Save(data);
        if (IsWeb) SyncFiles();
    }

    /// <summary>Replaces the progress by the saved one. A file that cannot be read is moved aside (and logged)
    /// and a fresh file is written from the current state, so the player starts anew instead of crashing.</summary>
    public void LoadGame()
    {
        switch (Store.Load(out var data))
        {
            case SaveLoadResult.Missing:
                Log.Log("There is no save data!");
                return;
            case SaveLoadResult.Corrupt:
                SaveGame();
                return;
        }
        // The format keeps whatever array lengths a file holds, but the game indexes every flag up to 104: a
        // shorter array is a file of no use to it, kept aside like a corrupt one rather than crashing later.
        int shortest = new[] { data!.hit_arr, data.obj_eff_arr1, data.obj_arr, data.seen_arr, data.code_arr, data.door_arr }.Min(flags => flags.Length);
        if (shortest < FlagCount)
        {
            Store.SetAside($"a flag array has {shortest} entries, the game needs {FlagCount}");
            SaveGame();
            return;
        }
        inv_arr = data.inv_arr;
        hit_arr = data.hit_arr;
        code_arr = data.code_arr;
        door_arr = data.door_arr;
        seen_arr = data.seen_arr;
        obj_arr = data.obj_arr;
        resume = data.resume;
        obj_eff_arr1 = data.obj_eff_arr1;
    }

    /// <summary>A new game: deletes the file and replaces the progress by fresh state. The state is reset even
    /// when the file has gone (removed from outside while the game ran): Play always starts anew.</summary>
    public void ResetData()
    {
        if (Store.Exists) Store.Delete();
        obj_eff_arr1 = new bool[FlagCount];
        hit_arr = new bool[FlagCount];
        obj_arr = new bool[FlagCount];
        seen_arr = new bool[FlagCount];
        code_arr = new bool[FlagCount];
        door_arr = new bool[FlagCount];
        inv_arr = InventoryList.NewGame();
        resume = false;
        Log.Log("Data reset complete!");
    }

    /// <summary>Asks the hosting page to make the newly written file last (web build).</summary>
    public void SyncFiles() => World.HostPage.CallPlugin("SyncFiles");
}
