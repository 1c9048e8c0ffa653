using Brindlemoor.Engine.Core;
using Brindlemoor.Game.core;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// What every puzzle that solves a zoom view shares: the skip button and its gate, the clue gate, the solve tail,
/// the reward step "open_fun" and the shape of the deactivation. A puzzle class is a component of its own with
/// its own constructor values and its own table of deferred-call names; it says how it departs by overriding
/// the small members below, and never by copying the steps around them.
/// <para>Hooks, in the order the world calls them: activation (test overlay, then the skip gate), the first
/// frame (the class's own set-up), deferred calls ("skip_visible", the check, "open_fun"), deactivation (hide the
/// skip button; unless an inner box covers the view, <see cref="ResetPuzzle"/>).</para>
/// <para>A class's operation table must name what this base schedules on it: "open_fun" always, and
/// "skip_visible" and its check (<see cref="CheckName"/>) when it keeps the 10-second skip timer.</para>
/// </summary>
public abstract class PuzzleBehaviour : GameBehaviour
{
    /// <summary>Scene-set: the skip button may appear for this puzzle.</summary>
    public bool Skip = true;
    /// <summary>The player has skipped; the check then treats the puzzle as solved.</summary>
    public bool skip_val;
    /// <summary>0 = nothing; otherwise the clue marked seen when the puzzle is solved.</summary>
    public int saw_another_hint;
    /// <summary>Inventory items to remove on solving ("" = none).</summary>
    public string iobj_remove = "";
    /// <summary>Conditions guarding that removal.</summary>
    public string iobj_conditions = "";

    protected int Zoom => Global.current_zoom;

    // ---- how a class departs ---------------------------------------------------------------------------

    /// <summary>Whether the puzzle can only be solved (and skipped) once the clue of its zoom view is seen. On
    /// unless a class ties it to a field of its own.</summary>
    protected virtual bool ClueGateOn => true;

    /// <summary>A right arrangement while the clue is unseen.</summary>
    protected virtual void OnClueGateFailed() => Log.Error("Please Watch Hint...." + Zoom);

    /// <summary>Activation calls the testing overlay before the skip gate.</summary>
    protected virtual bool TestOverlayOnOpen => true;

    /// <summary>"skip_visible" shows the one-time skip notice with the button.</summary>
    protected virtual bool SkipNotice => true;

    /// <summary>"skip_visible" still shows the button: the view did not close during the 10-second wait.</summary>
    protected virtual bool SkipStillWanted => GameObject.ActiveInHierarchy;

    /// <summary>The deferred-call name of the check that a skip schedules.</summary>
    protected virtual string CheckName => "check_fun";

    /// <summary>The debug line that opens the solve tail.</summary>
    protected virtual string SolvedLine => "sucesss";

    /// <summary>The solve tail's input lock, held until "open_fun".</summary>
    protected virtual void LockInputForReveal() => Global.mouse_enabled = false;

    /// <summary>The solve tail's removal of used inventory items.</summary>
    protected virtual void RemoveUsedItems()
    {
        if (iobj_remove != "") Global.iobj_remove_conditions(iobj_conditions, iobj_remove);
    }

    /// <summary>Seconds from the solve to "open_fun".</summary>
    protected virtual double RevealDelay => 0.3;

    /// <summary>"open_fun" shows an interstitial advert in the Android build.</summary>
    protected virtual bool InterstitialAfterSolve => false;

    /// <summary>Back to the scene layout when the view closes (not under an inner box).</summary>
    protected abstract void ResetPuzzle();

    /// <summary>Judges the arrangement after a move or a skip and runs the solve tail when it is right.</summary>
    public abstract void check_fun();

    // ---- the shared steps ------------------------------------------------------------------------------

    protected bool ClueSeen => Global.seen_arr[Zoom];

    /// <summary>The clue gate, which also gates the skip timer.</summary>
    protected bool PassesClueGate => !ClueGateOn || ClueSeen;

    protected GameObject SkipButton => Need(Global.ZoomContainer, "skip");

    Zoom_Touch RevealSpot => Global.Zoom_Touch ?? throw new InvalidOperationException("Global.Zoom_Touch is not set in the scene");

    protected void ShowTestOverlay() => Global.test_fun(Zoom.ToString(), ClueSeen, iobj_remove, saw_another_hint);

    protected override void OnActivate()
    {
        if (TestOverlayOnOpen) ShowTestOverlay();
        if (Skip && PassesClueGate) Invoke("skip_visible", 10);
        else SkipButton.SetActive(false);
    }

    /// <summary>Deferred calls outlive a closed view, so a reopened puzzle may show the button when the first
    /// wait ends.</summary>
    public void skip_visible()
    {
        if (SkipStillWanted) ShowSkipButton();
    }

    protected void ShowSkipButton()
    {
        SkipButton.SetActive(true);
        if (SkipNotice) Global.skip_ad_alert_show();
    }

    /// <summary>A skip is never gated by an advert: the web advert starts and the check follows regardless.</summary>
    public virtual void skip_fun()
    {
        skip_val = true;
        Global.skip_adfun();
        Invoke(CheckName, 0.1);
    }

    /// <summary>Marks the zoom view solved and schedules the reward step. The progress is saved before the clue
    /// is marked and once more after it, so that a quit in between cannot keep the puzzle solved but lose its
    /// clue (a puzzle gated on that clue could then never be solved).</summary>
    protected void RunSolveTail()
    {
        Log.Log(SolvedLine);
        LockInputForReveal();
        Global.code_arr[Zoom] = true;
        Global.SaveGame();
        if (saw_another_hint != 0)
        {
            Global.seen_arr[saw_another_hint] = true;
            Global.SaveGame();
        }
        RemoveUsedItems();
        Invoke("open_fun", RevealDelay);
    }

    /// <summary>The reward step: closes the view and plays the reveal on the zoom spot that opened it.</summary>
    public void open_fun()
    {
        Global.Play_Sound("Dooropen_snd");
        RevealSpot.hide_show_fun();
        Global.mouse_enabled = true;
        Global.zoom = false;
        if (InterstitialAfterSolve && IsAndroid) Global.MobileAds.ita_mid_call();
    }

    protected override void OnDeactivate()
    {
        SkipButton.SetActive(false);
        // An inner box opened from inside this view: the view comes back when it closes, as it was.
        if (Global.inner_open) return;
        ResetPuzzle();
    }
}
