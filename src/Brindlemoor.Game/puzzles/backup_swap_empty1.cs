using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// A sliding puzzle with several empty slots: select a tile (it pulses), tap an empty slot its slot lists, and it
/// pops and slides there (0.4 s, check at 0.5 s) and stays selected, so it can walk on. Tiles are the pieces
/// whose record says <c>pro</c> 1 ("b1" and "b2"), empty slots those with 0; the hint target "view" flips the
/// pieces in the slots the selected tile's slot lists. Pieces keep a record or a collider the scene gives them.
/// </summary>
public sealed class backup_swap_empty1 : SwapPuzzle
{
    public static readonly NeighbourTable main_arr = new(
        [2, 3, 4], [1, 3, 4], [2, 1, 4], [1, 2, 3], [7], [16, 10], [5, 8], [14, 7], [10], [9, 6], [4, 12], [11, 18],
        [18, 14], [13, 15, 8], [14, 16], [15, 17, 6], [1, 16, 18], [12, 13, 17]);

    static readonly PuzzleContract Plays = PuzzleContract.Shared with { ValuesPrefix = "ans..." };

    public backup_swap_empty1()
    {
        total_objects = 4;
        ans_arr = [4, 3, 1, 2];
    }

    public override PuzzleContract Contract => Plays;

    protected override NeighbourTable Neighbours => main_arr;

    protected override bool HasHintTarget => true;

    protected override void CheckScene(SceneNeeds needs)
    {
        BoardPieces.Check(needs, GameObject, total_objects, bare: false);
        needs.Child<Engine.Physics.Collider2D>(GameObject, "view");
    }

    protected override void RegisterPiece(GameObject piece, int i)
    {
        base.RegisterPiece(piece, i);
        if (i <= 2) Record(piece).pro = 1;
    }

    protected override void OnTap() => click_fun();

    public void click_fun() => WalkTap(0.4, null, 0.5, 0.5);

    protected override bool SelectionGone => mclip1 == null || mclip2 == null;

    protected override void CompleteMove()
    {
        ExchangeValues(mclip1!, mclip2!);
        Lower(mclip2!);
        mclip2 = null;
    }

    /// <summary>Empty slots look alike: one is right in any slot an empty slot's answer names, so that every way
    /// of reaching the picture solves it. A tile must reach its own answer.</summary>
    protected override bool PieceRight(int i, Property record) =>
        record.pro != 0 ? record.val == ans_arr[i - 1] : EmptyAnswers().Contains(record.val);

    IEnumerable<int> EmptyAnswers()
    {
        for (int i = 1; i <= total_objects; i++)
            if (Record(Piece(i)).pro == 0) yield return ans_arr[i - 1];
    }
}
