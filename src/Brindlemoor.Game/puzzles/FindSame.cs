using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// Ten face-down cards "b1" … "b10"; each card's child "ans" is its face, hidden at scale 0, and the record the
/// scene places on it names its pair in <c>pos</c>. The player turns two cards (each a 1 s flip about the
/// vertical axis); a second of looking later a pair stays open (<c>pro</c> 1) and the count of open cards is
/// checked, and two different cards turn back and taps come again 1.1 s after that. All cards open solve.
/// Closing the view turns every card face down.
/// <para>How it departs from the shared lifecycle: only in its own mechanics. Its check counts open cards by
/// <c>pro</c> instead of comparing values with an answer; its skip plays the web advert as every skip does.</para>
/// </summary>
public sealed class FindSame : TilePuzzle
{
    const double Half = 0.5, Look = 1, Rest = 1.1;
    static readonly Vector3 EdgeOn = new(0, 90, 0);

    /// <summary>The first and second card turned in this turn.</summary>
    [RunTime] public GameObject? mclip1, mclip2;
    /// <summary>The flips of the first and second card, to the face and back.</summary>
    [RunTime] public Tween? scale_Sequence, scale_Sequence2;

    // Deferred calls outlive a closed view: these say when the pair test and the rest of this opening are due,
    // so that one made before the view closed cannot act on a turn of the reopened view.
    double pairTestDue = double.PositiveInfinity, restDue = double.PositiveInfinity;

    public FindSame() => total_objects = 10;

    static readonly Operations<FindSame> Ops = new()
    {
        ["cond_chk"] = f => f.cond_chk(),
        ["enable_fun"] = f => f.enable_fun(),
    };

    protected override IOperationTable OwnOperations => Ops;

    protected override IEnumerable<string> Schedules => ["cond_chk", "enable_fun"];

    /// <summary>A board whose pair numbers do not come in twos cannot be finished (cards without a record all
    /// have pair number 0).</summary>
    protected override void CheckScene(SceneNeeds needs)
    {
        var cards = new Dictionary<int, List<string>>();
        for (int i = 1; i <= total_objects; i++)
        {
            if (needs.Child(GameObject, "b" + i) is not { } card) continue;
            needs.Child(card, "ans");
            int pair = card.GetComponent<Property>()?.pos ?? 0;
            if (!cards.TryGetValue(pair, out var names)) cards[pair] = names = new();
            names.Add(card.Name);
        }
        foreach (var (pair, names) in cards)
            if (names.Count != 2)
                needs.Report($"pair number {pair} is on {string.Join(", ", names)}: each pair number must be on exactly two cards");
    }

    protected override void RegisterPiece(GameObject card, int i)
    {
        base.RegisterPiece(card, i);
        Face(card).LocalScale = Vector3.Zero;
    }

    static GameObject Face(GameObject card) => Need(card, "ans");

    /// <summary>The card turns edge on in half a second, shows or hides its face, and turns back.</summary>
    Tween Flip(GameObject card, bool toFace) =>
        World.Tweens.Sequence()
            .Then(World.Tweens.Rotate(card, EdgeOn, Half))
            .ThenCall(() => Face(card).LocalScale = toFace ? Vector3.One : Vector3.Zero)
            .Then(World.Tweens.Rotate(card, Vector3.Zero, Half));

    bool Due(double due) => World.Time >= due - 1e-6;

    // ---- taps ------------------------------------------------------------------------------------------

    protected override void OnTap() => click_fun();

    public void click_fun()
    {
        var card = current_target!;
        if (Record(card).pro != 0) return;
        if (mclip1 == null)
        {
            Global.Play_Sound("clk_snd");
            mclip1 = card;
            scale_Sequence = Flip(card, toFace: true);
            current_target = null;
            return;
        }
        if (card == mclip1) return;
        move = false;
        mclip2 = card;
        scale_Sequence2 = Flip(card, toFace: true);
        Invoke("cond_chk", Look);
        pairTestDue = World.Time + Look;
    }

    /// <summary>The pair test, a second after the second card: a pair stays open and is counted, two different
    /// cards turn back.</summary>
    public void cond_chk()
    {
        if (mclip1 == null || mclip2 == null || !Due(pairTestDue)) return;
        pairTestDue = double.PositiveInfinity;
        var first = Record(mclip1);
        var second = Record(mclip2);
        if (first.pos == second.pos)
        {
            Log.Log("correct...");
            first.pro = 1;
            second.pro = 1;
            check_fun();
        }
        else
        {
            Log.Log("wrongg...");
            scale_Sequence = Flip(mclip1, toFace: false);
            scale_Sequence2 = Flip(mclip2, toFace: false);
            Invoke("enable_fun", Rest);
            restDue = World.Time + Rest;
        }
        mclip1 = null;
        mclip2 = null;
    }

    /// <summary>Taps again after a miss, once both cards have turned back.</summary>
    public void enable_fun()
    {
        if (!Due(restDue)) return;
        restDue = double.PositiveInfinity;
        move = true;
    }

    // ---- the check -------------------------------------------------------------------------------------

    /// <summary>A check completes no move: the pair test has opened the cards already.</summary>
    protected override bool SelectionGone => false;

    protected override void CompleteMove() { }

    /// <summary>Counts the open cards, on a skip too.</summary>
    protected override bool ArrangementRight()
    {
        int open = 0;
        for (int i = 1; i <= total_objects; i++)
            if (Record(Piece(i)).pro != 0) open++;
        Log.Log("cnt..." + open);
        return open >= total_objects;
    }

    // ---- closing ---------------------------------------------------------------------------------------

    protected override void ResetPiece(GameObject card, Property record, int i)
    {
        ResetParts(card, record, i, PieceReset.Scale | PieceReset.Value);
        record.pro = 0;
        Face(card).LocalScale = Vector3.Zero;
        card.LocalEulerAngles = Vector3.Zero;
    }

    protected override void ForgetSelection()
    {
        scale_Sequence?.Kill();
        scale_Sequence2?.Kill();
        move = true;
        mclip1 = null;
        mclip2 = null;
        pairTestDue = double.PositiveInfinity;
        restDue = double.PositiveInfinity;
    }
}
