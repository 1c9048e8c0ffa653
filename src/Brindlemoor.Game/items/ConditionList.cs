using System.Text.RegularExpressions;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.items;

/// <summary>
/// Condition lists typed into the scene ("obj12,seen3,door2"): every term must hold. Collectible objects,
/// puzzles, doors and zoom spots share this one reading, debug lines included, so that a scene author sees the
/// same trace wherever a list is tested.
/// </summary>
public static partial class ConditionList
{
    /// <summary>"" and "0" stand for no condition.</summary>
    public static bool IsNone(string list) => list is "" or "0";

    /// <summary>True when every term holds. Terms are the pieces between commas; their numbers come from
    /// splitting the whole text at runs of non-digits, so term i takes number piece i + 1. A term names its flag
    /// array by the first of "obj", "seen", "code", "door" it contains; a term with none never holds.
    /// Writes a header line and one line per term to the debug log.</summary>
    public static bool AllHold(string list, Global global)
    {
        var terms = list.Split(',');
        var numbers = NonDigits().Split(list);
        var log = global.World.Log;
        log.Log(numbers[1] + "...remove...." + terms.Length + "...." + terms[0]);
        int holding = 0;
        for (int i = 0; i < terms.Length; i++)
        {
            int number = int.Parse(numbers[i + 1]);
            if (Flags(terms[i], global) is { } flags && flags[number]) holding++;
            log.Log(terms[i] + "..." + i + "...true..." + number);
        }
        return holding == terms.Length;
    }

    static bool[]? Flags(string term, Global global)
    {
        if (term.Contains("obj")) return global.obj_arr;
        if (term.Contains("seen")) return global.seen_arr;
        if (term.Contains("code")) return global.code_arr;
        if (term.Contains("door")) return global.door_arr;
        return null;
    }

    [GeneratedRegex(@"\D+")]
    private static partial Regex NonDigits();
}
