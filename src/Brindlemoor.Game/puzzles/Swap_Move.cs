using System.Globalization;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// Twelve tiles "b1" … "b12" on twelve slots, moved two ways: the four ring buttons "btn1" … "btn4" each turn a
/// ring of four slots one step (half a second's glide, the check half a second after), and the tiles on the
/// linked slots 2 and 8, and 6 and 12, trade places as on a swap board: select one (only a tile on a linked
/// slot can be), tap its partner. The hint target "view" turns the selected tile's partner half a turn and back.
/// A ring turn leaves a selection and its pulse as they are. Solved when the first eight tiles stand on their
/// answers; the other four may stand anywhere. The scene's tiles and buttons carry neither a tile record nor a
/// collider: the puzzle gives them both.
/// </summary>
public sealed class Swap_Move : SwapPuzzle
{
    const int CheckedTiles = 8;

    /// <summary>The entry of the turning ring the next step starts from.</summary>
    [RunTime] public int count1 = 1;
    /// <summary>The ring buttons "btn1" … this.</summary>
    public int total_buttons = 4;

    /// <summary>Only slots 2 and 8, and 6 and 12, are linked; lists 13 to 15 are fillers.</summary>
    public static readonly NeighbourTable main_arr = new(
        [], [8], [], [], [], [12], [], [2], [], [], [], [6], [4, 5, 6], [4, 5, 6], [4, 5, 6]);

    /// <summary>Ring k, turned by "btnk": its slots in order, the first again at the end.</summary>
    public static readonly RingTable main_move_arr = new([1, 2, 3, 4, 1], [5, 6, 7, 8, 5], [9, 10, 11, 12, 9], [3, 4, 10, 9, 3]);

    public Swap_Move()
    {
        total_objects = 12;
        ans_arr = [6, 8, 7, 5, 9, 11, 12, 10, 2, 3, 4, 1];
    }

    protected override NeighbourTable Neighbours => main_arr;

    protected override bool HasHintTarget => true;

    // ---- the scene -------------------------------------------------------------------------------------

    protected override void CheckScene(SceneNeeds needs)
    {
        BoardPieces.Check(needs, GameObject, total_objects, bare: true);
        for (int i = 1; i <= total_buttons; i++)
        {
            if (needs.Child(GameObject, "btn" + i) is { } button
                && (button.GetComponent<Property>() != null || button.GetComponent<Engine.Physics.Collider2D>() != null))
                needs.Report($"btn{i} carries a tile record or a collider, which this board gives its buttons itself");
            main_move_arr.CheckSlots(needs, GameObject, i, total_objects);
        }
        needs.Child<Engine.Physics.Collider2D>(GameObject, "view");
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        for (int i = 1; i <= total_buttons; i++) RegisterPiece(Need(GameObject, "btn" + i), i);
    }

    // ---- taps ------------------------------------------------------------------------------------------

    protected override void OnTap() => click_fun();

    public void click_fun()
    {
        var tapped = current_target!;
        if (tapped.Name.Contains("btn")) TurnRing();
        else if (tapped.Name == "view") FlipNeighbours(0.5, 0.5);
        else if (mclip1 == null) Select(tapped);
        else if (tapped != mclip1) TradeOrRefuse(mclip1, tapped, 0.2, 0.3);
    }

    void TurnRing()
    {
        count1 = 1;
        Global.Play_Sound("clk_snd");
        RingTable.FreePieces(GameObject, total_objects);
        move_fun();
    }

    /// <summary>One step of the turn of the pressed button's ring, then the next, all in this frame; the last
    /// schedules the check.</summary>
    public void move_fun()
    {
        int ring = int.Parse(current_target!.Name.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture);
        int last = main_move_arr.LastIndex(ring);
        Log.Log("000000000000" + count1 + "....." + last);
        if (count1 >= last)
        {
            Log.Log("2222222222222");
            Invoke("check_fun", RingTable.GlideSeconds);
            return;
        }
        Log.Log("11111111111");
        move = false;
        count1 = main_move_arr.Step(GameObject, ring, count1, total_objects, World.Tweens);
        move_fun();
    }

    /// <summary>Only a tile on a linked slot can be selected.</summary>
    void Select(GameObject tile)
    {
        if (main_arr[Record(tile).val].Count == 0) return;
        SelectFirst(tile);
    }

    // ---- the check -------------------------------------------------------------------------------------

    /// <summary>A ring turn's check completes nothing and keeps a selection; an exchange's check completes the
    /// pair. Either way the check counts.</summary>
    protected override bool SelectionGone => false;

    protected override void CompleteMove()
    {
        if (mclip1 == null || mclip2 == null) return;
        ExchangeValues(mclip1, mclip2);
        Lower(mclip1);
        Lower(mclip2);
        mclip1 = null;
        mclip2 = null;
    }

    protected override int CountedPieces => CheckedTiles;

    /// <summary>All the checked tiles right, however many tiles the board has.</summary>
    protected override int SolvedAt => CheckedTiles;
}
