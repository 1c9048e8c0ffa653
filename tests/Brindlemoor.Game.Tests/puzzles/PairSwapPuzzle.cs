using Brindlemoor.Engine.Core;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>
/// A puzzle of four pieces that trade places two at a time, any two with any two, with the answer 2, 1, 3, 4:
/// the least a class writes on top of the swap layer (its constructor values, its taps and its move completion).
/// The first piece pulses while selected; the glide takes 0.2 s and the check follows 0.3 s after the second tap.
/// <see cref="Keeping"/> is the same board keeping its arrangement when closed.
/// </summary>
internal class PairSwapPuzzle : SwapPuzzle
{
    static readonly NeighbourTable NoTable = new();

    public PairSwapPuzzle()
    {
        total_objects = 4;
        ans_arr = [2, 1, 3, 4];
        move_condition = false;
    }

    protected override NeighbourTable Neighbours => NoTable;

    protected override void OnTap() => click_fun();

    public void click_fun()
    {
        var tapped = current_target!;
        if (mclip1 == null) SelectFirst(tapped);
        else if (tapped != mclip1) TradeOrRefuse(mclip1, tapped, 0.2, 0.3);
    }

    protected override bool SelectionGone => mclip1 == null || mclip2 == null;

    protected override void CompleteMove()
    {
        ExchangeValues(mclip1!, mclip2!);
        Lower(mclip1!);
        Lower(mclip2!);
        mclip1 = null;
        mclip2 = null;
    }

    /// <summary>The board that keeps its arrangement when its view closes.</summary>
    internal sealed class Keeping : PairSwapPuzzle
    {
        static readonly PuzzleContract Plays = PuzzleContract.Shared with { KeepsArrangement = true };

        public override PuzzleContract Contract => Plays;
    }
}
