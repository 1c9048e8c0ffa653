using System.Text;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Game.puzzles;

/// <summary>The parts of a piece's home state that a reset puts back.</summary>
[Flags]
public enum PieceReset
{
    /// <summary>Kill the tweens on the piece, so that a glide still running cannot carry it off its home again.</summary>
    Tweens = 1,
    Position = 2,
    Scale = 4,
    /// <summary>The record's <c>val</c> back to the piece's number.</summary>
    Value = 8,
    /// <summary>The sprite's sorting order back to the record's <c>sort_order</c>.</summary>
    Order = 16,
    All = Tweens | Position | Scale | Value | Order,
}

/// <summary>
/// A puzzle of pieces "b1" … "bN" under its own object, each with a tile record, that takes its own taps: the
/// first frame registers the pieces; in a frame where the pointer went down on a piece, the tap is routed to
/// <see cref="OnTap"/>; the check completes the pending move, counts the pieces that are right and gives the
/// verdict. A class gives its taps, its move completion and <see cref="SelectionGone"/>, and where it differs,
/// which pieces count and how one is judged (<see cref="CountedPieces"/>, <see cref="PieceRight"/>) and how a
/// piece is reset (<see cref="ResetPiece"/>). Puzzles that trade pieces in pairs build on <see cref="SwapPuzzle"/>.
/// </summary>
public abstract class TilePuzzle : PuzzleBehaviour
{
    /// <summary>The puzzle accepts taps: cleared while a move animates or a skip runs.</summary>
    [RunTime] public bool move = true;
    /// <summary>The object under the pointer at the last press that hit a collider.</summary>
    [RunTime] public GameObject? current_target;
    /// <summary>Number of pieces: piece i is the child "b" + i.</summary>
    public int total_objects;
    /// <summary>Piece i is right when its value equals entry i - 1.</summary>
    public int[] ans_arr = [];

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

    /// <summary>A box collider over the piece's picture (or, for a window onto a shared picture, its mask), as the
    /// scene editor would size it.</summary>
    protected static void FitCollider(GameObject piece)
    {
        var collider = piece.AddComponent<BoxCollider2D>();
        var sprite = piece.GetComponent<SpriteRenderer>()?.Sprite ?? piece.GetComponent<SpriteMask>()?.Sprite;
        if (sprite == null) return;
        var (min, size) = sprite.Bounds;
        collider.Size = size;
        collider.Offset = min + size / 2;
    }

    // ---- taps ------------------------------------------------------------------------------------------

    /// <summary>The press is the one the engine's pointer router gave out this frame. The input lock is not
    /// consulted: a puzzle serialises its taps by <see cref="move"/> alone.</summary>
    protected override void OnFrame()
    {
        if (!World.Input.PointerWentDown || !move || !Global.zoom) return;
        if (World.Pointer.Pressed is not { ActiveInHierarchy: true } pressed) return;
        current_target = pressed;
        if (TakesTap(pressed)) OnTap();
    }

    /// <summary>Which presses reach <see cref="OnTap"/>; any other press only updates <see cref="current_target"/>.</summary>
    protected virtual bool TakesTap(GameObject pressed) => pressed.GetComponent<Property>() != null;

    /// <summary>Routes a tap on <see cref="current_target"/>: <c>click_fun</c> in most classes.</summary>
    protected abstract void OnTap();

    /// <summary>A skip reaches the puzzle under the same conditions as a tap, and stops its taps.</summary>
    protected override bool TakesSkip => move && Global.zoom;

    protected override void BeforeSkip()
    {
        current_target = SkipButton;
        move = false;
    }

    // ---- the check -------------------------------------------------------------------------------------

    public override void check_fun()
    {
        if (!skip_val)
        {
            // The close button stays live while a move animates and deferred calls outlive a closed view: the
            // reset may have cleared the selection this check was to complete. Only the puzzle's own taps come
            // back: the input lock is left to whoever holds it now.
            if (SelectionGone)
            {
                move = true;
                return;
            }
            CompleteMove();
        }
        Conclude(ArrangementRight());
    }

    /// <summary>The move this check was to complete is no longer there (the view was closed meanwhile). Each
    /// class says what its pending move is: a check that completes no move at all says false.</summary>
    protected abstract bool SelectionGone { get; }

    /// <summary>Completes the pending move before judging; not called on a skip or when
    /// <see cref="SelectionGone"/>.</summary>
    protected abstract void CompleteMove();

    /// <summary>How many pieces, from "b1" on, the check reads.</summary>
    protected virtual int CountedPieces => total_objects;

    /// <summary>How many right pieces solve the puzzle.</summary>
    protected virtual int SolvedAt => total_objects;

    /// <summary>Whether piece <paramref name="i"/> stands where the answer wants it.</summary>
    protected virtual bool PieceRight(int i, Property record) => record.val == ans_arr[i - 1];

    /// <summary>Counts the right pieces and logs the values (each followed by a comma) and "cnt..." with the
    /// count. A skip counts nothing and logs an empty line, unless the contract says otherwise.</summary>
    protected virtual bool ArrangementRight()
    {
        var contract = Contract;
        var values = new StringBuilder(contract.ValuesPrefix);
        int count = 0;
        if (!skip_val || contract.CountsWhenSkipped)
        {
            for (int i = 1; i <= CountedPieces; i++)
            {
                var record = Record(Piece(i));
                values.Append(record.val).Append(',');
                if (PieceRight(i, record)) count++;
            }
        }
        if (!skip_val || contract.LogsWhenSkipped)
        {
            Log.Log(values.ToString());
            Log.Log("cnt..." + count);
        }
        return count >= SolvedAt;
    }

    /// <summary>The end of a check that did not solve, and of "move_enab_fun".</summary>
    protected override void PlayOn() => move = true;

    public void move_enab_fun() => PlayOn();

    private protected override void AddLayerOperations(Operations<PuzzleBehaviour> table) =>
        table["move_enab_fun"] = p => ((TilePuzzle)p).move_enab_fun();

    // ---- closing ---------------------------------------------------------------------------------------

    protected override void ResetPuzzle()
    {
        for (int i = 1; i <= total_objects; i++)
        {
            var piece = Piece(i);
            ResetPiece(piece, Record(piece), i);
        }
        ForgetSelection();
    }

    /// <summary>One piece back to its home state; a class that puts back less, or more, says so here with
    /// <see cref="ResetParts"/>.</summary>
    protected virtual void ResetPiece(GameObject piece, Property record, int i) => ResetParts(piece, record, i, PieceReset.All);

    protected void ResetParts(GameObject piece, Property record, int i, PieceReset parts)
    {
        if (parts.HasFlag(PieceReset.Tweens)) World.Tweens.Kill(piece);
        if (parts.HasFlag(PieceReset.Position)) piece.LocalPosition = record.position;
        if (parts.HasFlag(PieceReset.Scale)) piece.LocalScale = record.scale;
        if (parts.HasFlag(PieceReset.Value)) record.val = i;
        if (parts.HasFlag(PieceReset.Order) && piece.GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = record.sort_order;
    }

    /// <summary>After the pieces are reset: stop the selection's tweens and forget it.</summary>
    protected virtual void ForgetSelection() { }
}
