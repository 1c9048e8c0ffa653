namespace Brindlemoor.Game.puzzles;

/// <summary>When the skip button appears after a puzzle's view opens.</summary>
public enum SkipTiming
{
    /// <summary>"skip_visible" 10 seconds after opening, when the puzzle allows a skip.</summary>
    AfterWait,
    /// <summary>At once on opening, when allowed; the opening logs "show" or "hide".</summary>
    AtOnce,
    /// <summary>The puzzle has no skip: opening leaves the button alone and nothing forwards a skip to it.</summary>
    Never,
}

/// <summary>What "skip_visible" checks before it shows the button, since its wait outlives a closed view.</summary>
public enum SkipGuard
{
    /// <summary>The puzzle's own object is still active.</summary>
    PuzzleOpen,
    /// <summary>The zoom view "zoomN" of the current zoom number is active, and it is the view that holds the
    /// puzzle.</summary>
    ViewOpen,
}

/// <summary>Whether a right arrangement (or a skip) also needs the clue of the puzzle's zoom view.</summary>
public enum ClueGate
{
    /// <summary>On when <see cref="PuzzleBehaviour.seen_val"/> is not 0.</summary>
    BySeenVal,
    /// <summary>Always on.</summary>
    Always,
    /// <summary>On by a setting of the class's own (<see cref="PuzzleBehaviour.ClueGateSetting"/>).</summary>
    ByClassSetting,
}

/// <summary>What a right arrangement with the clue unseen writes.</summary>
public enum GateFailureLine
{
    /// <summary>"Please Watch Hint...." and the zoom number on the error log.</summary>
    PleaseWatchHint,
    /// <summary>"hint_false" on the debug log.</summary>
    HintFalse,
    /// <summary>Nothing.</summary>
    Silent,
}

/// <summary>How the solve tail takes used items out of the inventory.</summary>
public enum ItemRemoval
{
    /// <summary><c>iobj_remove_conditions</c>(<c>iobj_conditions</c>, <c>iobj_remove</c>) when <c>iobj_remove</c> is not "".</summary>
    ByConditions,
    /// <summary><c>iobj_remove</c> is one item number, passed to <c>iobj_remove_fun</c> unless it is "" or "0".</summary>
    OneItem,
}

/// <summary>
/// How a puzzle class plays the lifecycle every puzzle shares. The shared lifecycle reads these values; a class
/// declares the ones it changes once, as data, and never reorders the lifecycle itself:
/// <code>static readonly PuzzleContract Plays = PuzzleContract.Shared with { RevealDelay = 1, SkipButton = SkipTiming.Never };</code>
/// </summary>
public sealed record PuzzleContract
{
    /// <summary>The lifecycle as most puzzles play it.</summary>
    public static readonly PuzzleContract Shared = new();

    // ---- opening ----

    /// <summary>Opening calls <c>Global</c>'s testing overlay.</summary>
    public bool TestOverlayOnOpen { get; init; } = true;
    public SkipTiming SkipButton { get; init; } = SkipTiming.AfterWait;
    public SkipGuard SkipGuard { get; init; } = SkipGuard.PuzzleOpen;
    /// <summary>Showing the skip button also shows the one-time skip notice.</summary>
    public bool SkipNotice { get; init; } = true;

    // ---- the skip ----

    /// <summary>A skip plays the web build's portal advert (never waiting for it).</summary>
    public bool SkipAdvert { get; init; } = true;
    /// <summary>Seconds from a skip to the check.</summary>
    public double SkipCheckDelay { get; init; } = 0.1;
    /// <summary>The deferred-call name of the check.</summary>
    public string CheckName { get; init; } = "check_fun";

    // ---- the verdict ----

    public ClueGate ClueGate { get; init; } = ClueGate.BySeenVal;
    public GateFailureLine GateFailure { get; init; } = GateFailureLine.PleaseWatchHint;

    // ---- the count of a piece puzzle ----

    /// <summary>Put in front of the line of piece values ("ans...").</summary>
    public string ValuesPrefix { get; init; } = "";
    /// <summary>A skipped check still writes the (empty) values line and "cnt...0".</summary>
    public bool LogsWhenSkipped { get; init; } = true;
    /// <summary>A skipped check still counts the pieces.</summary>
    public bool CountsWhenSkipped { get; init; }

    // ---- the solve ----

    /// <summary>The debug line that opens the solve tail.</summary>
    public string SolvedLine { get; init; } = "sucesss";
    /// <summary>The zoom number follows <see cref="SolvedLine"/>.</summary>
    public bool SolvedLineNamesZoom { get; init; }
    /// <summary>The solve tail takes the input lock until "open_fun"; off where the control that made the last
    /// move holds and releases it itself.</summary>
    public bool SolveLocksInput { get; init; } = true;
    public ItemRemoval ItemRemoval { get; init; } = ItemRemoval.ByConditions;
    /// <summary>Seconds from the solve to "open_fun".</summary>
    public double RevealDelay { get; init; } = 0.3;
    /// <summary>"open_fun" shows an interstitial advert in the Android build.</summary>
    public bool InterstitialAfterSolve { get; init; }

    // ---- closing ----

    /// <summary>Closing the view hides the skip button. Off for a view that has none.</summary>
    public bool HidesSkipOnClose { get; init; } = true;
    /// <summary>Closing the view keeps the arrangement instead of resetting the pieces (a move under way is
    /// finished first, so that values always match where the pieces stand).</summary>
    public bool KeepsArrangement { get; init; }
}
