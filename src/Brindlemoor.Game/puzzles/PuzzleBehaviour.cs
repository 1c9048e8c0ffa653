using System.Collections.Concurrent;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// The lifecycle every puzzle that solves a zoom view shares: opening (test overlay, skip gate), the skip, the
/// verdict (clue gate, solve tail or play on), the reward step "open_fun" and closing. A class declares how it
/// departs as data (<see cref="Contract"/>) and gives its own mechanics through the abstract members; it never
/// overrides the opening or closing to change their order.
/// <para>The steps, as the world calls them:</para>
/// <list type="bullet">
/// <item>opening (every activation): the puzzle becomes <c>Global</c>'s open puzzle, which the skip button
/// forwards to; the testing overlay; the skip gate by <see cref="PuzzleContract.SkipButton"/>.</item>
/// <item>a skip: <see cref="skip_fun"/>, then the check (<see cref="PuzzleContract.CheckName"/>).</item>
/// <item>the check: the class judges and ends with <see cref="Conclude"/>, which solves (<see cref="RunSolveTail"/>,
/// then "open_fun") or plays on (<see cref="PlayOn"/>).</item>
/// <item>closing (every deactivation): the skip button hidden; unless an inner box covers the view,
/// <see cref="ResetPuzzle"/>; in every case <see cref="OnEveryClose"/>.</item>
/// </list>
/// <para>The operations the lifecycle schedules ("skip_visible", "open_fun" and the check under its
/// <see cref="PuzzleContract.CheckName"/>) are registered here; a class lists only its own in
/// <see cref="OwnOperations"/> and names what it schedules itself in <see cref="Schedules"/>, which the scene load
/// checks.</para>
/// </summary>
public abstract class PuzzleBehaviour : GameBehaviour
{
    const double SkipWait = 10;

    static readonly ConcurrentDictionary<Type, IOperationTable> tables = new();

    /// <summary>Scene-set: the skip button may appear for this puzzle.</summary>
    public bool Skip = true;
    /// <summary>The player has skipped; the check then treats the puzzle as solved.</summary>
    [RunTime] public bool skip_val;
    /// <summary>Clue gate: 0 = off; otherwise the puzzle needs the clue of its zoom view.</summary>
    public int seen_val;
    /// <summary>0 = nothing; otherwise the clue marked seen when the puzzle is solved.</summary>
    public int saw_another_hint;
    /// <summary>Inventory items to remove on solving ("" = none).</summary>
    public string iobj_remove = "";
    /// <summary>Conditions guarding that removal.</summary>
    public string iobj_conditions = "";

    protected int Zoom => Global.current_zoom;

    /// <summary>How this class plays the shared lifecycle; <see cref="PuzzleContract.Shared"/> unless it departs.</summary>
    public virtual PuzzleContract Contract => PuzzleContract.Shared;

    // ---- operations by name ----------------------------------------------------------------------------

    /// <summary>The lifecycle's operations and the class's own, one table per class.</summary>
    protected sealed override IOperationTable Operations => tables.GetOrAdd(GetType(), _ =>
    {
        var table = new Operations<PuzzleBehaviour>
        {
            ["skip_visible"] = p => p.skip_visible(),
            ["open_fun"] = p => p.open_fun(),
            [Contract.CheckName] = p => p.check_fun(),
        };
        AddLayerOperations(table);
        return table.Include(OwnOperations);
    });

    /// <summary>Operations a layer between this base and the classes registers for every class built on it.</summary>
    private protected virtual void AddLayerOperations(Operations<PuzzleBehaviour> table) { }

    /// <summary>The class's own operations by name: its deferred calls and the calls scene controls bind.</summary>
    protected virtual IOperationTable OwnOperations => NoOperations.Instance;

    /// <summary>The names the class schedules on itself besides the lifecycle's ("pos_fun", "cond_chk" …).</summary>
    protected virtual IEnumerable<string> Schedules => [];

    protected sealed override IEnumerable<string> ScheduledOperations
    {
        get
        {
            var contract = Contract;
            var names = new List<string> { "open_fun", contract.CheckName };
            if (contract.SkipButton == SkipTiming.AfterWait) names.Add("skip_visible");
            names.AddRange(Schedules);
            return names;
        }
    }

    // ---- what a class gives ----------------------------------------------------------------------------

    /// <summary>Judges the arrangement after a move or a skip and ends with <see cref="Conclude"/>.</summary>
    public abstract void check_fun();

    /// <summary>The end of a check that did not solve: the puzzle takes the player's moves again.</summary>
    protected abstract void PlayOn();

    /// <summary>Back to the scene layout when the view closes (not under an inner box).</summary>
    protected abstract void ResetPuzzle();

    /// <summary>Runs on every closing, also under an inner box, after the reset.</summary>
    protected virtual void OnEveryClose() { }

    /// <summary>The clue gate of a class that declares <see cref="ClueGate.ByClassSetting"/>.</summary>
    protected virtual bool ClueGateSetting => throw new InvalidOperationException(
        $"{GetType().Name} declares its own clue gate setting but does not give it");

    /// <summary>A right arrangement was refused by the clue gate; the line is written and the puzzle plays on.</summary>
    protected virtual void OnClueGateFailed() { }

    /// <summary>Whether a press on the skip button reaches <see cref="skip_fun"/> now.</summary>
    protected virtual bool TakesSkip => true;

    /// <summary>Runs just before a forwarded skip starts (a piece puzzle stops taking taps).</summary>
    protected virtual void BeforeSkip() { }

    // ---- the shared steps ------------------------------------------------------------------------------

    protected bool ClueSeen => Global.seen_arr[Zoom];

    bool ClueGateOn => Contract.ClueGate switch
    {
        ClueGate.Always => true,
        ClueGate.ByClassSetting => ClueGateSetting,
        _ => seen_val != 0,
    };

    /// <summary>The clue gate, which also gates the skip button.</summary>
    protected bool PassesClueGate => !ClueGateOn || ClueSeen;

    protected GameObject SkipButton => Need(Global.ZoomContainer, "skip");

    Zoom_Touch RevealSpot => Global.Zoom_Touch ?? throw new InvalidOperationException("Global.Zoom_Touch is not set in the scene");

    protected sealed override void OnActivate()
    {
        Global.OpenPuzzle = this;
        var contract = Contract;
        if (contract.TestOverlayOnOpen) Global.test_fun(Zoom.ToString(), ClueSeen, iobj_remove, saw_another_hint);
        bool allowed = Skip && PassesClueGate;
        switch (contract.SkipButton)
        {
            case SkipTiming.AfterWait:
                if (allowed) Invoke("skip_visible", SkipWait);
                else SkipButton.SetActive(false);
                break;
            case SkipTiming.AtOnce:
                SkipButton.SetActive(false);
                Log.Log(allowed ? "show" : "hide");
                if (allowed) ShowSkipButton();
                break;
        }
    }

    /// <summary>Deferred calls outlive a closed view, so a reopened puzzle may show the button when the first
    /// wait ends. A view guard also asks that the open view be this puzzle's own: another view opened during the
    /// wait must not get a skip button its puzzle never allowed.</summary>
    public void skip_visible()
    {
        bool open = Contract.SkipGuard == SkipGuard.ViewOpen
            ? Global.ZoomContainer.Find("zoom" + Zoom) is { ActiveSelf: true } view && GameObject.IsDescendantOf(view)
            : GameObject.ActiveInHierarchy;
        if (open) ShowSkipButton();
    }

    void ShowSkipButton()
    {
        SkipButton.SetActive(true);
        if (Contract.SkipNotice) Global.skip_ad_alert_show();
    }

    /// <summary>A press on the skip button, forwarded by <c>Global</c> to the open puzzle.</summary>
    internal void SkipPressed()
    {
        if (Contract.SkipButton == SkipTiming.Never || !TakesSkip) return;
        BeforeSkip();
        skip_fun();
    }

    /// <summary>A tester's solve: the skip, whether or not this puzzle shows a skip button.</summary>
    internal void SkipForTester()
    {
        BeforeSkip();
        skip_fun();
    }

    /// <summary>A skip is never gated by an advert: the web advert starts and the check follows regardless.</summary>
    public void skip_fun()
    {
        var contract = Contract;
        skip_val = true;
        if (contract.SkipAdvert) Global.skip_adfun();
        Invoke(contract.CheckName, contract.SkipCheckDelay);
    }

    /// <summary>The verdict every check ends with: right (or skipped) and past the clue gate solves; a right
    /// arrangement the gate refuses writes the gate's line; anything else plays on. A refused arrangement is not
    /// remembered: the check runs again after the next move.</summary>
    protected void Conclude(bool right)
    {
        if (right || skip_val)
        {
            if (PassesClueGate)
            {
                RunSolveTail();
                return;
            }
            switch (Contract.GateFailure)
            {
                case GateFailureLine.PleaseWatchHint: Log.Error("Please Watch Hint...." + Zoom); break;
                case GateFailureLine.HintFalse: Log.Log("hint_false"); break;
            }
            // The player reads in the view that the house holds the answer (when the container has the notice).
            Global.ZoomContainer.Find("notice")?.GetComponent<Zoom_Notice>()?.Show();
            OnClueGateFailed();
        }
        PlayOn();
    }

    /// <summary>Marks the zoom view solved and schedules the reward step. The progress is saved before the clue
    /// is marked and once more after it, so that a quit in between cannot keep the puzzle solved but lose its
    /// clue (a puzzle gated on that clue could then never be solved).</summary>
    protected void RunSolveTail()
    {
        var contract = Contract;
        Log.Log(contract.SolvedLineNamesZoom ? contract.SolvedLine + Zoom : contract.SolvedLine);
        if (contract.SolveLocksInput) Global.mouse_enabled = false;
        Global.code_arr[Zoom] = true;
        Global.SaveGame();
        if (saw_another_hint != 0)
        {
            Global.seen_arr[saw_another_hint] = true;
            Global.SaveGame();
        }
        RemoveUsedItems(contract.ItemRemoval);
        Invoke("open_fun", contract.RevealDelay);
    }

    void RemoveUsedItems(ItemRemoval removal)
    {
        if (removal == ItemRemoval.OneItem)
        {
            if (iobj_remove is not ("" or "0")) Global.iobj_remove_fun(int.Parse(iobj_remove));
        }
        else if (iobj_remove != "") Global.iobj_remove_conditions(iobj_conditions, iobj_remove);
    }

    /// <summary>The reward step: closes the view and plays the reveal on the zoom spot that opened it.</summary>
    public void open_fun()
    {
        Global.Play_Sound("Dooropen_snd");
        RevealSpot.hide_show_fun();
        Global.mouse_enabled = true;
        Global.zoom = false;
        if (Contract.InterstitialAfterSolve && IsAndroid) Global.MobileAds.ita_mid_call();
    }

    protected sealed override void OnDeactivate()
    {
        if (Global.OpenPuzzle == this) Global.OpenPuzzle = null;
        if (Contract.HidesSkipOnClose) SkipButton.SetActive(false);
        // An inner box opened from inside this view: the view comes back when it closes, as it was.
        if (!Global.inner_open) ResetPuzzle();
        OnEveryClose();
    }
}
