using System.Numerics;
using System.Text;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// A puzzle of pieces "b1" … "bN" under its own object, each with a tile record, that takes its own taps: the
/// first frame registers the pieces, every frame a press is hit-tested and routed, and the check follows the
/// shared shape (complete the move, judge, clue gate, solve tail or play on). A class gives its tap handling
/// (<see cref="OnTap"/>) and, where it differs, the move completion, the judgement and the reset of a piece.
/// </summary>
public abstract class TilePuzzle : PuzzleBehaviour
{
    /// <summary>The puzzle accepts taps: cleared while a move animates or a skip runs.</summary>
    public bool move = true;
    /// <summary>The object under the pointer at the last press that hit a collider.</summary>
    public GameObject? current_target;
    /// <summary>First and second selected piece.</summary>
    public GameObject? mclip1, mclip2;
    /// <summary>The selection pulse of the first selected piece.</summary>
    public Tween? scale_Sequence;
    /// <summary>Clue gate: 0 = off; otherwise the puzzle needs the clue of its zoom view.</summary>
    public int seen_val;
    /// <summary>Number of pieces: piece i is the child "b" + i.</summary>
    public int total_objects;
    /// <summary>Piece i is right when its value equals entry i - 1.</summary>
    public int[] ans_arr = [];

    protected override bool ClueGateOn => seen_val != 0;

    /// <summary>Piece i, found by its name at every use.</summary>
    protected GameObject Piece(int i) => Need(GameObject, "b" + i);

    protected static Property Record(GameObject piece) =>
        piece.GetComponent<Property>() ?? throw new InvalidOperationException($"{piece.Path} has no tile record");

    // ---- set-up ----------------------------------------------------------------------------------------

    protected override void OnFirstFrame()
    {
        for (int i = 1; i <= total_objects; i++) RegisterPiece(Piece(i), i);
    }

    /// <summary>Gives a piece what the scene left out (a tile record, a box collider) and its first value.</summary>
    protected virtual void RegisterPiece(GameObject piece, int i)
    {
        var record = piece.GetComponent<Property>() ?? piece.AddComponent<Property>();
        if (piece.GetComponent<BoxCollider2D>() == null) FitCollider(piece);
        record.val = i;
    }

    /// <summary>A box collider over the piece's picture, as the scene editor would size it.</summary>
    protected static void FitCollider(GameObject piece)
    {
        var collider = piece.AddComponent<BoxCollider2D>();
        var sprite = piece.GetComponent<SpriteRenderer>()?.Sprite;
        if (sprite == null) return;
        var (min, size) = sprite.Bounds;
        collider.Size = size;
        collider.Offset = min + size / 2;
    }

    // ---- taps ------------------------------------------------------------------------------------------

    /// <summary>The input lock is not consulted: a puzzle serialises its taps by <see cref="move"/> alone.</summary>
    protected override void OnFrame()
    {
        if (!World.Input.PointerWentDown || !move || !Global.zoom) return;
        var point = World.Camera.ScreenToWorld(World.Input.PointerPosition);
        var hit = World.Physics.HitTest(new Vector2(point.X, point.Y));
        if (hit == null) return;
        current_target = hit.GameObject;
        if (TakesTap(current_target)) OnTap();
    }

    /// <summary>Which hits reach <see cref="OnTap"/>; any other hit only updates <see cref="current_target"/>.
    /// Classes with a hint target add "view".</summary>
    protected virtual bool TakesTap(GameObject hit) => hit.GetComponent<Property>() != null || hit.Name == "skip";

    /// <summary>Routes a tap on <see cref="current_target"/>: <c>click_fun</c> in most classes.</summary>
    protected abstract void OnTap();

    /// <summary>The first branch of every tap router: a tap on the skip button starts the skip. True when it did.</summary>
    protected bool SkipTapped()
    {
        if (current_target?.Name != "skip") return false;
        move = false;
        skip_val = true;
        skip_fun();
        return true;
    }

    // ---- the check -------------------------------------------------------------------------------------

    public override void check_fun()
    {
        if (!skip_val)
        {
            // The close button stays live while a move animates and deferred calls outlive a closed view: the
            // reset may have cleared the selection this check was to complete.
            if (SelectionGone)
            {
                move = true;
                return;
            }
            CompleteMove();
        }
        if (ArrangementRight() || skip_val)
        {
            if (PassesClueGate)
            {
                RunSolveTail();
                return;
            }
            OnClueGateFailed();
        }
        // A right arrangement that failed the gate is not remembered: the check runs again after the next move.
        ReleaseTaps();
    }

    /// <summary>The selection of the pending move is no longer there. Classes whose check completes no
    /// two-piece move (or completes one only after some moves) say so here.</summary>
    protected virtual bool SelectionGone => mclip1 == null || mclip2 == null;

    /// <summary>Completes the pending move before judging; not called on a skip or when
    /// <see cref="SelectionGone"/>.</summary>
    protected virtual void CompleteMove() { }

    /// <summary>Counts the pieces whose value matches the answer table and logs the values and the count. A skip
    /// counts nothing and logs an empty line.</summary>
    protected virtual bool ArrangementRight()
    {
        var values = new StringBuilder();
        int count = 0;
        if (!skip_val)
        {
            for (int i = 1; i <= total_objects; i++)
            {
                int val = Record(Piece(i)).val;
                values.Append(val).Append(',');
                if (val == ans_arr[i - 1]) count++;
            }
        }
        Log.Log(values.ToString());
        Log.Log("cnt..." + count);
        return count >= total_objects;
    }

    /// <summary>The end of a check that did not solve, and of "move_enab_fun".</summary>
    protected virtual void ReleaseTaps() => move = true;

    public void move_enab_fun() => ReleaseTaps();

    // ---- closing ---------------------------------------------------------------------------------------

    protected override void ResetPuzzle()
    {
        for (int i = 1; i <= total_objects; i++)
        {
            var piece = Piece(i);
            ResetPiece(piece, Record(piece), i);
        }
        ClearSelection();
    }

    /// <summary>One piece back to its home state.</summary>
    protected virtual void ResetPiece(GameObject piece, Property record, int i)
    {
        // A glide still running would carry the piece off its home again.
        World.Tweens.Kill(piece);
        piece.LocalPosition = record.position;
        piece.LocalScale = record.scale;
        record.val = i;
        var sprite = piece.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.SortingOrder = record.sort_order;
    }

    protected virtual void ClearSelection()
    {
        scale_Sequence?.Kill();
        mclip1 = null;
        mclip2 = null;
    }
}
