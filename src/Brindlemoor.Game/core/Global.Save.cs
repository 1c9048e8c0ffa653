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
        Store.Save(Progress);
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
        int shortest = SaveData.FlagMembers.Min(member => member.Get(data!).Length);
        if (shortest < FlagCount)
        {
            Store.SetAside($"a flag array has {shortest} entries, the game needs {FlagCount}");
            SaveGame();
            return;
        }
        Progress = data!;
    }

    /// <summary>A new game: deletes the file and replaces the progress by fresh state. The state is reset even
    /// when the file has gone (removed from outside while the game ran): Play always starts anew.</summary>
    public void ResetData()
    {
        if (Store.Exists) Store.Delete();
        Progress = new SaveData();
        Log.Log("Data reset complete!");
    }

    /// <summary>Asks the hosting page to make the newly written file last (web build).</summary>
    public void SyncFiles() => World.HostPage.CallPlugin("SyncFiles");
}
