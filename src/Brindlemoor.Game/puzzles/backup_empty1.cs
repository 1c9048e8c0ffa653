using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// A sliding puzzle with one empty slot: a tap on a tile whose slot lists the empty one's pops it and slides it
/// in (0.4 s, check at 0.5 s); any other tap shakes the scene and blocks taps for half a second. The empty slot
/// is itself a piece, chosen once by <see cref="empty_val"/> and kept as <c>mclip2</c> for good; <c>mclip1</c>
/// is the tile only while it moves. The scene's pieces carry neither a tile record nor a collider (a scene that gives them one is
/// refused).
/// </summary>
public sealed class backup_empty1 : SwapPuzzle
{
    /// <summary>The number of the piece that is the empty slot.</summary>
    public int empty_val = 1;

    /// <summary>Lists 11 to 15 are fillers.</summary>
    public static readonly NeighbourTable main_arr = new(
        [2, 3], [1, 3], [1, 2], [3, 1, 6], [3, 2], [4], [1, 2], [1, 2, 3, 4, 5, 6, 7], [8, 6], [5, 2, 6, 9],
        [4, 5, 6], [4, 5, 6], [4, 5, 6], [4, 5, 6], [4, 5, 6]);

    static readonly PuzzleContract Plays = PuzzleContract.Shared with
    {
        GateFailure = GateFailureLine.HintFalse,
        LogsWhenSkipped = false,
    };

    public backup_empty1()
    {
        total_objects = 3;
        ans_arr = [1, 3, 2];
    }

    public override PuzzleContract Contract => Plays;

    protected override NeighbourTable Neighbours => main_arr;

    GameObject Empty => mclip2!;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        mclip2 = Piece(empty_val);
    }

    protected override void CheckScene(SceneNeeds needs) => BoardPieces.Check(needs, GameObject, total_objects, bare: true);

    protected override void OnTap() => click_fun();

    public void click_fun()
    {
        var tapped = current_target!;
        Lower(tapped);
        if (mclip1 != null) return;
        move = false;
        Global.Play_Sound("clk_snd");
        mclip1 = tapped;
        scale_Sequence = Pop(tapped, 1.4f, tapped.LocalScale);
        current_target = null;
        Raise(tapped);
        if (!MayTrade(tapped, Empty))
        {
            Refuse();
            mclip1 = null;
            Invoke("move_enab_fun", 0.5);
            return;
        }
        Global.Play_Sound("move_btn_snd");
        Glide(tapped, Empty, 0.4);
        RaiseBeside(Empty, tapped);
        Invoke("check_fun", 0.5);
    }

    protected override bool SelectionGone => mclip1 == null;

    /// <summary>The moved tile stays raised until it is tapped again.</summary>
    protected override void CompleteMove()
    {
        ExchangeValues(mclip1!, Empty);
        Lower(Empty);
        mclip1 = null;
    }

    /// <summary>The empty slot stays chosen for the component's life.</summary>
    protected override void ForgetSelection()
    {
        scale_Sequence?.Kill();
        mclip1 = null;
    }
}
