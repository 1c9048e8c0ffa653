using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// Nine numbered tiles "b1" … "b9" on a grid around the puzzle's centre, each counting for the <c>pro</c> of the
/// record the scene places on it. Any two tiles trade places (select one, it pulses; tap another, both glide in
/// 0.2 s, checked at 0.3 s) until the tiles standing exactly on local y = 0 (the middle row) and those standing
/// exactly on local x = 0 (the middle column) each add up to <see cref="Target"/>. Tiles only ever land on each
/// other's exact places, so the sums stay exact. A tile raised while selected or moving stays raised.
/// <para>How it departs from the shared lifecycle: there is no skip at all (opening only calls the testing
/// overlay, closing touches no skip button); a clue gate that refuses logs "hint_false".</para>
/// </summary>
public sealed class count_puzzle : SwapPuzzle
{
    /// <summary>The sum the middle row and the middle column must each reach.</summary>
    public const int Target = 11;

    static readonly NeighbourTable AnyPair = new();

    static readonly PuzzleContract Plays = PuzzleContract.Shared with
    {
        SkipButton = SkipTiming.Never,
        HidesSkipOnClose = false,
        GateFailure = GateFailureLine.HintFalse,
    };

    public count_puzzle() => total_objects = 9;

    public override PuzzleContract Contract => Plays;

    /// <summary>Never consulted: any two tiles may trade places.</summary>
    protected override NeighbourTable Neighbours => AnyPair;

    /// <summary>Without a tile on each line of the cross no sum can ever reach the target.</summary>
    protected override void CheckScene(SceneNeeds needs)
    {
        bool onRow = false, onColumn = false;
        for (int i = 1; i <= total_objects; i++)
        {
            if (needs.Child(GameObject, "b" + i) is not { } tile) continue;
            onRow |= tile.LocalPosition.Y == 0;
            onColumn |= tile.LocalPosition.X == 0;
        }
        if (!onRow) needs.Report("no tile stands exactly on local y = 0, the middle row");
        if (!onColumn) needs.Report("no tile stands exactly on local x = 0, the middle column");
    }

    // ---- taps ------------------------------------------------------------------------------------------

    /// <summary>Every press reaches <see cref="click_fun"/>, which logs it.</summary>
    protected override bool TakesTap(GameObject pressed) => true;

    protected override void OnTap() => click_fun();

    public void click_fun()
    {
        Log.Log("hitttt");
        var tapped = current_target!;
        if (tapped.GetComponent<Property>() == null) return;
        if (mclip1 == null)
        {
            Global.Play_Sound("clk_snd");
            mclip1 = tapped;
            StartPulse(tapped, tapped.LocalScale);
            Raise(tapped);
            current_target = null;
            return;
        }
        if (tapped == mclip1) return;
        mclip2 = tapped;
        StopPulse(mclip1);
        Global.Play_Sound("move_btn_snd");
        move = false;
        Glide(mclip1, mclip2, 0.2);
        RaiseBeside(mclip2, mclip1);
        Invoke("check_fun", 0.3);
    }

    // ---- the check -------------------------------------------------------------------------------------

    protected override bool SelectionGone => mclip1 == null || mclip2 == null;

    protected override void CompleteMove()
    {
        ExchangeValues(mclip1!, mclip2!);
        mclip1 = null;
        mclip2 = null;
    }

    protected override bool ArrangementRight()
    {
        int row = 0, column = 0;
        for (int i = 1; i <= total_objects; i++)
        {
            var tile = Piece(i);
            int counts = Record(tile).pro;
            if (tile.LocalPosition.Y == 0) row += counts;
            if (tile.LocalPosition.X == 0) column += counts;
        }
        Log.Log($"cnt...{row}...{column}");
        return row == Target && column == Target;
    }

    // ---- closing ---------------------------------------------------------------------------------------

    /// <summary>The glides are stopped (they would carry the tiles on while the view is closed); drawing orders
    /// stay as they are.</summary>
    protected override void ResetPiece(GameObject tile, Property record, int i) =>
        ResetParts(tile, record, i, PieceReset.Tweens | PieceReset.Position | PieceReset.Scale | PieceReset.Value);
}
