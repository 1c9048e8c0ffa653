using Brindlemoor.Game.core;

namespace Brindlemoor.SaveKillChild;

/// <summary>
/// Save number n as a whole state. Array lengths and the list's length change with n, so a file
/// torn between two saves cannot pass for either of them.
/// </summary>
public static class KillState
{
    public static SaveData Make(int n)
    {
        int length = 100 + n % 11;
        var list = new InventoryList();
        list.Add(n);
        for (int i = 1; i < 1 + n % 37; i++)
            list.Add(n * 31 + i);
        return new SaveData
        {
            hit_arr = Pattern(length, n, 0),
            obj_eff_arr1 = Pattern(length, n, 1),
            obj_arr = Pattern(length, n, 2),
            seen_arr = Pattern(length, n, 3),
            code_arr = Pattern(length, n, 4),
            door_arr = Pattern(length, n, 5),
            inv_arr = list,
            resume = n % 2 == 1,
        };
    }

    public static int Number(SaveData data) => data.inv_arr[0];

    static bool[] Pattern(int length, int n, int salt)
    {
        var flags = new bool[length];
        for (int i = 0; i < length; i++)
            flags[i] = (i * 7 + n + salt) % 5 == 0;
        return flags;
    }
}
