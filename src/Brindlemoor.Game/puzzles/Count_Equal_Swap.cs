using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// Nine numbered tiles "b1" … "b9" on a 3 × 3 grid, exchanged with their orthogonal neighbours until every row and
/// every column adds up to 15 (the diagonals do not count, so several arrangements are right). A tile's record
/// keeps its own number in <c>pro</c> and its slot, numbered row by row, in <c>val</c>. The tapping is that of the
/// linked tiles, "view" included; the check logs each slot with the number standing there.
/// </summary>
public sealed class Count_Equal_Swap : TileSwapPuzzle
{
    const int Target = 15;

    /// <summary>The 3 × 3 grid; lists 10 to 15 are never reached by nine slots.</summary>
    public static readonly NeighbourTable main_arr = new(
        [2, 4], [3, 5, 1], [2, 6], [1, 7, 5], [2, 4, 6, 8], [3, 5, 9], [4, 8], [7, 5, 9], [8, 6],
        [2, 6, 7], [4, 12], [8, 5, 11], [4, 5, 6], [4, 5, 6], [4, 5, 6]);

    /// <summary>Entry s: the number of the tile in slot s, rebuilt at every check (entry 0 is unused).</summary>
    [RunTime] public int[] cnt_arr = new int[10];

    public Count_Equal_Swap() => total_objects = 9;

    protected override NeighbourTable Neighbours => main_arr;

    protected override bool HasHintTarget => true;

    protected override void CheckScene(SceneNeeds needs)
    {
        base.CheckScene(needs);
        needs.Child<Engine.Physics.Collider2D>(GameObject, "view");
    }

    protected override void RegisterPiece(GameObject piece, int i)
    {
        base.RegisterPiece(piece, i);
        Record(piece).pro = i;
    }

    /// <summary>A skip is judged by the gate alone, with nothing logged.</summary>
    protected override bool ArrangementRight()
    {
        if (skip_val) return false;
        cnt_arr = new int[10];
        cnt_arr[0] = 20;
        for (int i = 1; i <= 9; i++)
        {
            var record = Record(Piece(i));
            cnt_arr[record.val] = record.pro;
        }
        for (int j = 1; j <= 9; j++)
            Log.Log(j + "......" + Record(Piece(j)).val + "....cnt..arr...." + cnt_arr[j]);
        for (int line = 0; line < 3; line++)
        {
            int row = cnt_arr[3 * line + 1] + cnt_arr[3 * line + 2] + cnt_arr[3 * line + 3];
            int column = cnt_arr[line + 1] + cnt_arr[line + 4] + cnt_arr[line + 7];
            if (row != Target || column != Target) return false;
        }
        return true;
    }
}
