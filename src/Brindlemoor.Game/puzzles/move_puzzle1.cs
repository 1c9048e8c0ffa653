using System.Globalization;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// Ring turns: twelve pieces "b1" … "b12" stand on numbered slots, and each button "btnN" turns ring N, moving
/// every piece on it one slot along at once (half a second's glide, the check half a second after). The pieces
/// come in groups of four; the puzzle is solved when each piece stands on one of its group's four targets, in
/// any order. A slot is the home of the object "b" + its number: slots past the twelfth are objects of their
/// own, with a tile record. A ring slot that holds no piece is a hole the turn carries along.
/// <para>The puzzle registers only "btn1"; the scene gives every further button its tile record and collider,
/// and its pieces' colliders, if they are to be hit at all (a tap on a piece does nothing).</para>
/// </summary>
public sealed class move_puzzle1 : TilePuzzle
{
    const int Pieces = 12;

    /// <summary>A turn has run its chain; no further step runs until the check.</summary>
    [RunTime] public bool press;
    /// <summary>The entry of the turning ring the next step starts from.</summary>
    [RunTime] public int count1 = 1;
    /// <summary>The ring being turned: the pressed button's number.</summary>
    [RunTime] public int st = 1;
    /// <summary>The buttons the puzzle gives a record and a collider itself: "btn1" … this.</summary>
    public int total_buttons = 1;

    /// <summary>Ring k: its slots in order, the first again at the end.</summary>
    public static readonly RingTable main_arr = new(
        [7, 8, 9, 12, 11, 10, 7], [10, 13, 6, 14, 10], [15, 11, 3, 7, 15], [4, 12, 16, 8, 4], [2, 14, 2], [13, 7, 13],
        [11, 8, 11], [8, 5, 6, 7, 8], [9, 10, 11, 12, 9], [10, 11, 12, 9, 10], [11, 12, 9, 10, 11], [12, 9, 10, 11, 12],
        [13, 14, 15, 16, 13], [14, 15, 16, 13, 14], [15, 16, 13, 14, 15], [16, 13, 14, 15, 16]);

    static readonly PuzzleContract Plays = PuzzleContract.Shared with
    {
        TestOverlayOnOpen = false,
        SkipGuard = SkipGuard.ViewOpen,
        SkipNotice = false,
        CheckName = "chk_fun",
        ValuesPrefix = "ans...",
        CountsWhenSkipped = true,
    };

    public move_puzzle1()
    {
        total_objects = Pieces;
        // Four targets per group of four pieces. Piece 1 starts on slot 1, which no ring reaches, so slot 1 is
        // one of its group's targets: otherwise no play could ever solve the puzzle.
        ans_arr = [10, 14, 1, 6, 4, 12, 8, 16, 15, 7, 3, 11, 2, 9, 5, 1];
    }

    public override PuzzleContract Contract => Plays;

    // ---- the scene -------------------------------------------------------------------------------------

    protected override void CheckScene(SceneNeeds needs)
    {
        for (int i = 1; i <= Pieces; i++) needs.Child(GameObject, "b" + i);
        for (int i = 1; i <= total_buttons; i++) needs.Child(GameObject, "btn" + i);
        foreach (var child in GameObject.Children)
            if (child.Name.Contains("btn")) CheckButton(needs, child);
    }

    void CheckButton(SceneNeeds needs, GameObject button)
    {
        if (RingOf(button) is not int ring)
        {
            needs.Report($"\"{button.Name}\" names no ring: ring buttons are \"btn1\" … \"btn{main_arr.Count}\"");
            return;
        }
        if (ring > total_buttons && (button.GetComponent<Property>() == null || button.GetComponent<Collider2D>() == null))
            needs.Report($"{button.Name} needs a tile record and a collider: the puzzle gives them only to btn1 … btn{total_buttons}");
        main_arr.CheckSlots(needs, GameObject, ring, Pieces);
    }

    /// <summary>The ring a button turns: the number after "btn".</summary>
    int? RingOf(GameObject button) =>
        button.Name.StartsWith("btn", StringComparison.Ordinal)
        && int.TryParse(button.Name.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out int ring)
        && ring >= 1 && ring <= main_arr.Count ? ring : null;

    /// <summary>Records the scene placed keep their other values; <c>pro</c> starts as the piece's number and
    /// every turn frees all pieces first.</summary>
    protected override void OnFirstFrame()
    {
        for (int i = 1; i <= Pieces; i++)
        {
            var piece = Piece(i);
            var record = piece.GetComponent<Property>() ?? piece.AddComponent<Property>();
            record.id = "b_num";
            record.val = i;
            record.pro = i;
        }
        for (int i = 1; i <= total_buttons; i++)
        {
            var button = Need(GameObject, "btn" + i);
            Log.Log(i + "........" + button);
            var record = button.GetComponent<Property>() ?? button.AddComponent<Property>();
            if (button.GetComponent<BoxCollider2D>() == null) FitCollider(button);
            record.val = i;
            record.pro = 1;
        }
    }

    // ---- taps ------------------------------------------------------------------------------------------

    protected override void OnTap() => on_clk();

    /// <summary>A piece takes no taps; a button turns its ring.</summary>
    public void on_clk()
    {
        var tapped = current_target!;
        if (tapped.GetComponent<Property>()!.id == "b_num" || !tapped.Name.Contains("btn")) return;
        move = false;
        count1 = 1;
        Global.Play_Sound("clk_snd");
        st = int.Parse(tapped.Name.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture);
        RingTable.FreePieces(GameObject, Pieces);
        move_fun();
    }

    /// <summary>One step of the turn, then the next, all in this frame; the last schedules the check.</summary>
    public void move_fun()
    {
        Log.Log("move");
        if (press) return;
        if (count1 >= main_arr.LastIndex(st))
        {
            press = true;
            Invoke("chk_fun", RingTable.GlideSeconds);
            return;
        }
        count1 = main_arr.Step(GameObject, st, count1, Pieces, World.Tweens);
        move_fun();
    }

    // ---- the check -------------------------------------------------------------------------------------

    /// <summary>A turn leaves nothing to complete: the pieces took their new slots as they set off.</summary>
    protected override bool SelectionGone => false;

    protected override void CompleteMove() { }

    /// <summary>Right on any of the four targets of the piece's group.</summary>
    protected override bool PieceRight(int i, Property record)
    {
        int group = (i - 1) / 4;
        return ans_arr.AsSpan(group * 4, 4).Contains(record.val);
    }

    protected override void PlayOn()
    {
        base.PlayOn();
        press = false;
    }

    // ---- closing ---------------------------------------------------------------------------------------

    /// <summary>Every piece home and free to move; drawing orders are the scene's throughout. A glide still
    /// running is stopped, or it would carry its piece off its home again.</summary>
    protected override void ResetPuzzle()
    {
        for (int i = 1; i <= Pieces; i++)
        {
            var piece = Piece(i);
            var record = Record(piece);
            ResetParts(piece, record, i, PieceReset.Tweens | PieceReset.Position | PieceReset.Scale | PieceReset.Value);
            record.pro = 1;
        }
    }
}
