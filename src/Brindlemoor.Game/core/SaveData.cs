namespace Brindlemoor.Game.core;

/// <summary>
/// The progress kept in the save file. Members are in file order; saving refers to the live
/// arrays and list instead of copying them.
/// </summary>
public sealed class SaveData
{
    /// <summary>Entries per flag array in every file this game writes.</summary>
    public const int FlagCount = 105;

    public bool[] hit_arr = new bool[FlagCount];
    public bool[] obj_eff_arr1 = new bool[FlagCount];
    public bool[] obj_arr = new bool[FlagCount];
    public bool[] seen_arr = new bool[FlagCount];
    public bool[] code_arr = new bool[FlagCount];
    public bool[] door_arr = new bool[FlagCount];
    public InventoryList inv_arr = InventoryList.NewGame();
    public bool resume;
}
