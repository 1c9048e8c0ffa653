using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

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
        ShowSaveNotice(Store.SaveProblem);
        if (IsWeb) SyncFiles();
    }

    /// <summary>The line that stays on screen while saves fail, so that the player knows progress is at risk;
    /// the next save that works takes it away.</summary>
    void ShowSaveNotice(string? problem)
    {
        if (save_notice == null || save_notice.ActiveSelf == (problem != null)) return;
        if (problem != null) Need(save_notice, "text").GetComponent<Text>()!.Value = "Progress cannot be saved: " + problem;
        save_notice.SetActive(problem != null);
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
        if (Misfit(data!) is { } reason)
        {
            Store.SetAside(reason);
            SaveGame();
            return;
        }
        Progress = data!;
    }

    /// <summary>Why a save that decodes still does not fit this game, or null. The format keeps whatever a file
    /// holds, but the game indexes every flag up to 104 and builds one inventory slot per entry, picturing the item
    /// by its number: a file that breaks either would crash or stall the game, so it is treated as corrupt.</summary>
    internal string? Misfit(SaveData data) => Misfit(data, GameItems());

    /// <summary>Why a save does not fit a game of these <paramref name="items"/>, or null.</summary>
    internal static string? Misfit(SaveData data, IReadOnlySet<int> items)
    {
        int shortest = SaveData.FlagMembers.Min(member => member.Get(data).Length);
        if (shortest < FlagCount) return $"a flag array has {shortest} entries, the game needs {FlagCount}";
        var inventory = data.inv_arr;
        if (inventory.Count > items.Count + 4)
            return $"the inventory has {inventory.Count} entries, more than the game's {items.Count} items and four empty slots";
        for (int i = 0; i < inventory.Count; i++)
            if (inventory[i] != 0 && !items.Contains(inventory[i]))
                return $"inventory entry {i} is {inventory[i]}, not an item of this game";
        return null;
    }

    /// <summary>The item numbers of this game: those the slot template pictures (child n, named n), or every
    /// number a flag can stand for in a scene without an inventory bar.</summary>
    HashSet<int> GameItems()
    {
        var items = new HashSet<int>();
        for (int n = 1; n < FlagCount; n++)
        {
            if (iBox == null) items.Add(n);
            else if (n < iBox.ChildCount && iBox.GetChild(n).Name == n.ToString(System.Globalization.CultureInfo.InvariantCulture)) items.Add(n);
        }
        return items;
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
