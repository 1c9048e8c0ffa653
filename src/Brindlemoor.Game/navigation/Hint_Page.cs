using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.navigation;

/// <summary>
/// The hint card, opened from the menu, or in a close-up (where the menu is hidden) by its hint button: the hints of the screen the player is on (the open close-up's, else the
/// room's) for the first thing still to do there. It shows the tiers the player has chosen to see so far, in the
/// texts "tier1" (nudge), "tier2" (clue) and "tier3" (answer), and the button "next" offers the next tier; each
/// choice is kept in the settings, so a hint once read stays open. Free, and it changes nothing of the game:
/// no progress, no save, no lock.
/// </summary>
public sealed class Hint_Page : GameBehaviour
{
    public const string NothingLeft = "Nothing is left to do here. Try another room.";
    public const string NoHints = "There is no hint for this place.";
    public const string Intro = "A nudge first; then a clue, and the answer, only if you want them.";

    static readonly string[] NextLabels = ["Show a nudge", "Show a clue", "Show the answer"];
    static readonly string[] TierNames = ["Nudge", "Clue", "Answer"];

    static readonly Operations<Hint_Page> Ops = new()
    {
        ["open_fun"] = p => p.open_fun(),
        ["next_fun"] = p => p.next_fun(),
        ["close_fun"] = p => p.close_fun(),
    };

    protected override IOperationTable Operations => Ops;

    public void open_fun()
    {
        GameObject.SetActive(true);
        Show();
    }

    public void close_fun() => GameObject.SetActive(false);

    /// <summary>Shows one more tier of the current hint.</summary>
    public void next_fun()
    {
        if (Current() is not var (hints, step) || step < 0) return;
        string key = hints.Key(step);
        int level = Global.Settings.HintLevel(key);
        if (level < Hints.Tiers) Global.ChangeSettings(Global.Settings.WithHintLevel(key, level + 1));
        Show();
    }

    /// <summary>The hints of the screen in view and the index of their current step (-1: all done); null when
    /// the screen has none.</summary>
    internal (Hints Hints, int Step)? Current()
    {
        var hints = OpenViewHints(Global) ?? Hints.Of(Global.CanvasObject.Find("Bg" + Global.current_bg));
        return hints == null ? null : (hints, hints.CurrentStep());
    }

    /// <summary>The hints of the open close-up, when one is open and has them.</summary>
    internal static Hints? OpenViewHints(Global global) =>
        global.zoom ? Hints.Of(global.zoom_container?.Find("zoom" + global.current_zoom)) : null;

    void Show()
    {
        var current = Current();
        int level = 0;
        string[] tiers = ["", "", ""];
        if (current is var (hints, step) && step >= 0)
        {
            level = Global.Settings.HintLevel(hints.Key(step));
            for (int t = 1; t <= level; t++) tiers[t - 1] = TierNames[t - 1] + ": " + hints.steps[step].Tier(t);
            if (level == 0) tiers[0] = Intro;
        }
        else tiers[0] = current == null ? NoHints : NothingLeft;
        for (int t = 0; t < tiers.Length; t++) Need(GameObject, "tier" + (t + 1)).GetComponent<Text>()!.Value = tiers[t];
        var next = Need(GameObject, "next");
        bool more = current is (_, >= 0) && level < Hints.Tiers;
        next.SetActive(more);
        if (more) Need(next, "label").GetComponent<Text>()!.Value = NextLabels[level];
    }
}
