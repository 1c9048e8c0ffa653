using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// Which slots touch which: entry k lists the slots a piece in slot k may trade places with. Slots the table
/// does not reach touch nothing. The lookup is always made from the first piece's slot, so a table need not be
/// symmetric.
/// </summary>
public sealed class NeighbourTable(params int[][] lists)
{
    public List<int> this[int slot] => slot >= 1 && slot <= lists.Length ? [.. lists[slot - 1]] : [];
}

/// <summary>
/// The mechanics of the puzzles whose pieces trade places in pairs (tile swaps, sliding into empty slots,
/// pairwise swaps beside ring turns): the selection and its pulse, the pop, the glide of a pair into each
/// other's places, raising and lowering the moving pieces, the neighbour lookup, the refusal feedback and the
/// hint target "view" that flips the neighbours of the selected piece. A class composes its taps from these and
/// says which pending move its check completes.
/// <para>Closing the view resets the pieces and forgets the selection; a class that declares
/// <see cref="PuzzleContract.KeepsArrangement"/> instead finishes a move under way at once (pieces at their
/// ends, values exchanged) and keeps the board as it is.</para>
/// </summary>
public abstract class SwapPuzzle : TilePuzzle
{
    const float PulseFactor = 1.15f;

    /// <summary>First and second selected piece (in the empty-slot puzzles the second is the empty slot).</summary>
    [RunTime] public GameObject? mclip1, mclip2;
    /// <summary>The neighbour list of the first piece, looked up when the second is tapped.</summary>
    [RunTime] public List<int> temp_arr = new();
    /// <summary>Local positions of the two pieces taken just before they trade places.</summary>
    [RunTime] public Vector2 temp_pos1, temp_pos2;
    /// <summary>The selection pulse (or pop) of the first selected piece.</summary>
    [RunTime] public Tween? scale_Sequence;
    /// <summary>The pop of a piece sliding into a slot.</summary>
    [RunTime] public Tween? swap_Sequence;
    /// <summary>True: only neighbours may trade places. False: any two pieces may.</summary>
    public bool move_condition = true;

    Tween? glide1, glide2;
    readonly Dictionary<GameObject, Tween> flips = new();

    /// <summary>The class's neighbour table.</summary>
    protected abstract NeighbourTable Neighbours { get; }

    /// <summary>The view has a hint target "view" whose taps reach <see cref="TilePuzzle.OnTap"/>.</summary>
    protected virtual bool HasHintTarget => false;

    protected override bool TakesTap(GameObject pressed) => base.TakesTap(pressed) || (HasHintTarget && pressed.Name == "view");

    // ---- selection -------------------------------------------------------------------------------------

    /// <summary>The selection pulse: to 115/100 of <paramref name="from"/> in x and y and back in 0.5 s each,
    /// without end, kept in <see cref="scale_Sequence"/>.</summary>
    protected void StartPulse(GameObject piece, Vector3 from)
    {
        var big = new Vector3(from.X * PulseFactor, from.Y * PulseFactor, from.Z);
        scale_Sequence = World.Tweens.Sequence()
            .Then(World.Tweens.Scale(piece, big, 0.5))
            .Then(World.Tweens.Scale(piece, from, 0.5))
            .Looped(-1, LoopKind.Yoyo)
            .KeepAfterCompletion();
    }

    /// <summary>Selects the first piece of a pair: "clk_snd", the pulse from <paramref name="pulseFrom"/> (its
    /// present scale when unset), and the piece drawn above the board.</summary>
    protected void SelectFirst(GameObject piece, Vector3? pulseFrom = null)
    {
        Global.Play_Sound("clk_snd");
        mclip1 = piece;
        StartPulse(piece, pulseFrom ?? piece.LocalScale);
        current_target = null;
        Raise(piece);
    }

    /// <summary>Stops the pulse and puts the selected piece back to its home scale.</summary>
    protected void StopPulse(GameObject piece)
    {
        scale_Sequence?.Kill();
        piece.LocalScale = Record(piece).scale;
    }

    /// <summary>A pop: to <paramref name="factor"/> of <paramref name="from"/> in x and y in 0.2 s and back in
    /// 0.2 s, once. The caller keeps it in <see cref="scale_Sequence"/> or <see cref="swap_Sequence"/>.</summary>
    protected Tween Pop(GameObject piece, float factor, Vector3 from) =>
        World.Tweens.Sequence()
            .Then(World.Tweens.Scale(piece, new Vector3(from.X * factor, from.Y * factor, from.Z), 0.2))
            .Then(World.Tweens.Scale(piece, from, 0.2));

    // ---- the move --------------------------------------------------------------------------------------

    /// <summary>Looks up the neighbours of <paramref name="first"/>'s slot into <see cref="temp_arr"/>: the pair
    /// may trade places when <paramref name="second"/>'s slot is among them, or when any move is allowed.</summary>
    protected bool MayTrade(GameObject first, GameObject second)
    {
        temp_arr = Neighbours[Record(first).val];
        return !move_condition || temp_arr.Contains(Record(second).val);
    }

    /// <summary>The pair glides into each other's places (new local z 0), from the positions noted in
    /// <see cref="temp_pos1"/> and <see cref="temp_pos2"/>.</summary>
    protected void Glide(GameObject first, GameObject second, double seconds, Ease? ease = null)
    {
        temp_pos1 = new Vector2(first.LocalPosition.X, first.LocalPosition.Y);
        temp_pos2 = new Vector2(second.LocalPosition.X, second.LocalPosition.Y);
        glide1 = World.Tweens.MoveLocal(first, new Vector3(temp_pos2, 0), seconds);
        glide2 = World.Tweens.MoveLocal(second, new Vector3(temp_pos1, 0), seconds);
        if (ease is { } shape)
        {
            glide1.Eased(shape);
            glide2.Eased(shape);
        }
    }

    /// <summary>The second piece of a pair is tapped and the pulse stops. When the pair may trade places it glides
    /// in <paramref name="glideSeconds"/> with "move_btn_snd" and the check follows after
    /// <paramref name="checkDelay"/>, with <paramref name="ease"/> and, when <paramref name="lockInput"/>, under the
    /// input lock; else the move is refused, both pieces are lowered and the selection drops.</summary>
    protected void TradeOrRefuse(GameObject first, GameObject second, double glideSeconds, double checkDelay,
        Ease? ease = null, bool lockInput = false)
    {
        mclip2 = second;
        StopPulse(first);
        if (!MayTrade(first, second))
        {
            Refuse();
            Lower(first);
            Lower(second);
            mclip1 = null;
            mclip2 = null;
            return;
        }
        if (lockInput) Global.mouse_enabled = false;
        Global.Play_Sound("move_btn_snd");
        move = false;
        Glide(first, second, glideSeconds, ease);
        RaiseBeside(second, first);
        Invoke("check_fun", checkDelay);
    }

    /// <summary>A tap on a board with several empty slots: "view" flips the neighbours; while taps are open a tile
    /// (<c>pro</c> 1) is selected and pulses, and an empty slot (<c>pro</c> 0) takes the selected tile when its slot
    /// touches it. The tile selected before keeps the scale and raised order it has when its pulse stops.</summary>
    protected void WalkTap(double glideSeconds, Ease? ease, double checkDelay, double refusedWait)
    {
        var tapped = current_target!;
        if (tapped.Name == "view")
        {
            FlipNeighbours();
            return;
        }
        var record = tapped.GetComponent<Property>();
        if (record == null || !move) return;
        if (record.pro == 1) SelectWalker(tapped);
        else if (record.pro == 0 && mclip1 != null) WalkInto(mclip1, tapped, glideSeconds, ease, checkDelay, refusedWait);
    }

    void SelectWalker(GameObject tile)
    {
        scale_Sequence?.Kill();
        var home = Record(tile).scale;
        tile.LocalScale = home;
        Global.Play_Sound("clk_snd");
        Lower(tile);
        mclip1 = tile;
        StartPulse(tile, home);
        current_target = null;
        Raise(tile);
    }

    /// <summary>The tile pops and slides into the slot, its pulse running on under the pop, and stays selected; a
    /// slot out of reach shakes the scene and blocks taps for <paramref name="refusedWait"/>, the tile staying
    /// selected.</summary>
    void WalkInto(GameObject tile, GameObject slot, double glideSeconds, Ease? ease, double checkDelay, double refusedWait)
    {
        move = false;
        mclip2 = slot;
        var home = Record(tile).scale;
        tile.LocalScale = home;
        if (!MayTrade(tile, slot))
        {
            Refuse();
            Lower(slot);
            mclip2 = null;
            Invoke("move_enab_fun", refusedWait);
            return;
        }
        Global.Play_Sound("move_btn_snd");
        swap_Sequence = Pop(tile, 1.4f, home);
        Glide(tile, slot, glideSeconds, ease);
        RaiseBeside(slot, tile);
        Invoke("check_fun", checkDelay);
    }

    /// <summary>The two pieces trade values: the completion of a move.</summary>
    protected static void ExchangeValues(GameObject first, GameObject second)
    {
        var a = Record(first);
        var b = Record(second);
        (a.val, b.val) = (b.val, a.val);
    }

    /// <summary>A refused move: "wrong_clk_snd" and the scene shakes.</summary>
    protected void Refuse()
    {
        Global.Play_Sound("wrong_clk_snd");
        Global.shake_effect();
    }

    // ---- drawing order ---------------------------------------------------------------------------------

    /// <summary>Draws a piece above the board while it is selected or moving.</summary>
    protected virtual void Raise(GameObject piece) => SetOrder(piece, Record(piece).sort_order + 5);

    /// <summary>Draws the partner of a move at the level of the piece that leads it.</summary>
    protected virtual void RaiseBeside(GameObject partner, GameObject leader) => SetOrder(partner, Record(leader).sort_order + 5);

    /// <summary>Back to the piece's own drawing order.</summary>
    protected virtual void Lower(GameObject piece) => SetOrder(piece, Record(piece).sort_order);

    static void SetOrder(GameObject piece, int order)
    {
        if (piece.GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = order;
    }

    // ---- the hint target -------------------------------------------------------------------------------

    /// <summary>The pieces in the slots next to the selected one turn half a turn and back. A flip still running
    /// on a piece is finished first, so that a quick second tap cannot leave it askew.</summary>
    protected void FlipNeighbours(double there = 0.2, double back = 0.5)
    {
        if (mclip1 == null) return;
        var slots = Neighbours[Record(mclip1).val];
        for (int i = 1; i <= total_objects; i++)
        {
            var piece = Piece(i);
            if (!slots.Contains(Record(piece).val)) continue;
            if (flips.TryGetValue(piece, out var running)) running.Kill(complete: true);
            float turned = ((piece.WorldRotationZ % 360) + 360) % 360 + 180;
            float a = MathF.Round(turned, MidpointRounding.ToEven);
            flips[piece] = World.Tweens.Sequence()
                .Then(World.Tweens.RotateZ(piece, a, there))
                .Then(World.Tweens.RotateZ(piece, a - 180, back));
        }
    }

    // ---- closing ---------------------------------------------------------------------------------------

    protected override void ResetPuzzle()
    {
        if (!Contract.KeepsArrangement)
        {
            base.ResetPuzzle();
            return;
        }
        FinishMoveUnderWay();
        // A selected piece keeps the scale it has at this moment.
        scale_Sequence?.Kill();
        if (mclip1 != null) Lower(mclip1);
        if (mclip2 != null) Lower(mclip2);
        mclip1 = null;
        mclip2 = null;
    }

    /// <summary>A board that keeps its arrangement must not keep a half-made move: the glide ends now and the
    /// values are exchanged, and the check that follows finds nothing left to complete.</summary>
    void FinishMoveUnderWay()
    {
        if (move || skip_val || mclip1 == null || mclip2 == null) return;
        glide1?.Kill(complete: true);
        glide2?.Kill(complete: true);
        CompleteMove();
    }

    protected override void ForgetSelection()
    {
        scale_Sequence?.Kill();
        swap_Sequence?.Kill();
        mclip1 = null;
        mclip2 = null;
    }
}
