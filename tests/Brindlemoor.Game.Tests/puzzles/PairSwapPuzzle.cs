using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweens;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>
/// A puzzle of four pieces that trade places two at a time, with the answer 2, 1, 3, 4: the least a class
/// writes on top of the shared steps (its constructor values, its deferred-call names, its taps and its move
/// completion). The first piece pulses while selected; the glide takes 0.2 s and the check follows 0.3 s after
/// the second tap.
/// </summary>
internal sealed class PairSwapPuzzle : TilePuzzle
{
    public PairSwapPuzzle()
    {
        total_objects = 4;
        ans_arr = [2, 1, 3, 4];
    }

    static readonly Operations<PairSwapPuzzle> Ops = new()
    {
        ["skip_visible"] = p => p.skip_visible(),
        ["check_fun"] = p => p.check_fun(),
        ["open_fun"] = p => p.open_fun(),
        ["move_enab_fun"] = p => p.move_enab_fun(),
    };

    protected override IOperationTable Operations => Ops;

    protected override void OnTap() => click_fun();

    public void click_fun()
    {
        if (SkipTapped()) return;
        var tapped = current_target!;
        if (mclip1 == null)
        {
            mclip1 = tapped;
            scale_Sequence = World.Tweens.Scale(tapped, 1.15f, 0.5).Looped(-1, LoopKind.Yoyo);
            return;
        }
        if (tapped == mclip1) return;
        mclip2 = tapped;
        scale_Sequence?.Kill();
        mclip1.LocalScale = Record(mclip1).scale;
        move = false;
        var first = mclip1.LocalPosition;
        World.Tweens.MoveLocal(mclip1, mclip2.LocalPosition, 0.2);
        World.Tweens.MoveLocal(mclip2, first, 0.2);
        Invoke("check_fun", 0.3);
    }

    protected override void CompleteMove()
    {
        var first = Record(mclip1!);
        var second = Record(mclip2!);
        (first.val, second.val) = (second.val, first.val);
        mclip1 = null;
        mclip2 = null;
    }
}
