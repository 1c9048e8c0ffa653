namespace Brindlemoor.Game.core;

/// <summary>
/// The progress kept in the save file, and the one place it is listed: the controller holds one of these as its
/// saved state (saving writes it, loading and a new game replace it whole), and the save format writes and reads
/// its members. Members are in file order.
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

    /// <summary>A flag array's name in the file and how to reach it.</summary>
    public sealed record FlagMember(string Name, Func<SaveData, bool[]> Get, Action<SaveData, bool[]> Set);

    /// <summary>The flag arrays in file order.</summary>
    public static readonly IReadOnlyList<FlagMember> FlagMembers =
    [
        new("hit_arr", d => d.hit_arr, (d, v) => d.hit_arr = v),
        new("obj_eff_arr1", d => d.obj_eff_arr1, (d, v) => d.obj_eff_arr1 = v),
        new("obj_arr", d => d.obj_arr, (d, v) => d.obj_arr = v),
        new("seen_arr", d => d.seen_arr, (d, v) => d.seen_arr = v),
        new("code_arr", d => d.code_arr, (d, v) => d.code_arr = v),
        new("door_arr", d => d.door_arr, (d, v) => d.door_arr = v),
    ];
}
