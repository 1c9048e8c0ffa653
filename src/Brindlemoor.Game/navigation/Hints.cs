using System.Text.RegularExpressions;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.navigation;

/// <summary>One thing to do on a screen, told in three tiers: a nudge, a clue, then the answer. The step is
/// behind the player once every term of <see cref="done"/> holds ("code5,obj7"; empty: never).</summary>
public sealed class HintStep
{
    public string done = "";
    public string nudge = "";
    public string clue = "";
    public string answer = "";

    public string Tier(int level) => level switch { 1 => nudge, 2 => clue, 3 => answer, _ => "" };
}

/// <summary>
/// The hints of a room or a close-up, on its child "hints" (<c>BgN/hints</c>, <c>zoomN/hints</c>): its steps in the
/// order the player meets them. The menu's hint card shows the first step not yet behind the player, as many tiers as the player
/// has chosen to see; the tiers seen are kept in the settings by <see cref="Key"/>, never in the save.
/// Reading hints changes nothing of the game.
/// </summary>
public sealed partial class Hints : GameBehaviour
{
    public const int Tiers = PlayerSettings.HintTiers;

    public HintStep[] steps = [];

    /// <summary>The child of a screen that holds its hints.</summary>
    public const string ChildName = "hints";

    /// <summary>The hints of a room or close-up, or null when it has none.</summary>
    public static Hints? Of(Engine.Core.GameObject? screen) => screen?.Find(ChildName)?.GetComponent<Hints>();

    /// <summary>The room or close-up these hints are about.</summary>
    public string Screen => GameObject.Parent?.Name ?? GameObject.Name;

    /// <summary>The settings' key of step <paramref name="index"/>: the screen's name and the step's number.</summary>
    public string Key(int index) => Screen + "/" + index;

    /// <summary>The first step still ahead of the player, or -1 when all are behind.</summary>
    public int CurrentStep()
    {
        for (int i = 0; i < steps.Length; i++)
            if (!Done(steps[i].done)) return i;
        return -1;
    }

    bool Done(string list)
    {
        if (list.Trim().Length == 0) return false;
        foreach (var term in list.Split(','))
        {
            var match = Term().Match(term.Trim());
            var flags = match.Groups[1].Value switch
            {
                "obj" => Global.obj_arr,
                "seen" => Global.seen_arr,
                "code" => Global.code_arr,
                "door" => Global.door_arr,
                _ => Global.hit_arr,
            };
            if (!flags[int.Parse(match.Groups[2].Value)]) return false;
        }
        return true;
    }

    protected override void CheckScene(SceneNeeds needs)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            if (step.nudge.Length == 0 || step.clue.Length == 0 || step.answer.Length == 0)
                needs.Report($"hint step {i} needs a nudge, a clue and an answer");
            if (step.done.Trim().Length == 0) continue;
            foreach (var term in step.done.Split(','))
                if (Term().Match(term.Trim()) is not { Success: true } m || int.Parse(m.Groups[2].Value) is < 1 or >= Global.FlagCount)
                    needs.Report($"hint step {i}: \"{term.Trim()}\" is not a term like obj7, seen3, code5, door2 or hit9");
        }
    }

    [GeneratedRegex(@"^(obj|seen|code|door|hit)(\d{1,3})$")]
    private static partial Regex Term();
}
