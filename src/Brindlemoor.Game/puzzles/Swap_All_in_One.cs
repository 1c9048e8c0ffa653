using System.Globalization;
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// The swap board a scene configures: pieces "b1" … "bN" (N = the length of <see cref="path_arr"/>, whose entry k
/// lists the slots slot k touches), played by <see cref="how_many_empty"/> as a pairwise swap (0), a slide into one
/// empty slot (1, the last piece) or a walk through several (2 or more, the last pieces). A move glides for
/// <see cref="_moveDuration"/> with the ease <see cref="_moveEffect"/> and is checked a tenth of a second after;
/// the tiles (every piece but the empty slots) must stand on the slots <see cref="answer"/> lists, tiles of one
/// <c>id</c> group standing in for each other. A moving tile draws a fading trail when <see cref="move_effect"/>
/// is on. The clue gate is on unless <see cref="self_puzzle"/>; a refused move and a check that does not solve give
/// the input lock back, and the reveal shows an interstitial on Android.
/// <para>The input lock: a pairwise exchange takes it for its glide, a slide for every tap it takes; a walk never
/// takes it (the close button stays live), so a check whose move the closing took away gives back the puzzle's taps
/// only.</para>
/// </summary>
public sealed class Swap_All_in_One : SwapPuzzle
{
    const int MostPieces = 79;

    /// <summary>Scene-set: the slot each tile must end on, in tile order, comma-separated (a trailing comma is
    /// dropped). "" is no answer: only a skip solves.</summary>
    public string answer = "";
    /// <summary>Scene-set: 0 = pairwise; 1 = the last piece is an empty slot; more = the last that many are.</summary>
    public int how_many_empty;
    /// <summary>Scene-set: true = no clue gate; false = the puzzle and its skip button need the view's clue.</summary>
    public bool self_puzzle;
    /// <summary>Scene-set: seconds a move's glide takes.</summary>
    public float _moveDuration = 0.3f;
    /// <summary>Scene-set: the glide's ease; unset, the engine's default.</summary>
    public Ease? _moveEffect;
    /// <summary>Scene-set: entry k - 1 lists the slots slot k touches, comma-separated; one entry per piece.</summary>
    public List<string> path_arr = new();
    /// <summary>Scene-set: false lets any tile trade places with any other (or move into any empty slot); the
    /// lists then only count the pieces.</summary>
    public bool path_available = true;
    /// <summary>Scene-set: a moving tile leaves a fading trail (copies of <c>Global</c>'s <c>Prefab_Move_effect</c>).</summary>
    public bool move_effect = true;

    /// <summary>The parsed answer.</summary>
    [RunTime] public int[] answer_arr = [];
    /// <summary>Which slots touch which, from <see cref="path_arr"/>; no slot touches any when the paths are off.</summary>
    [RunTime] public NeighbourTable main_arr = new();

    enum Mode { Pairwise, OneHole, SeveralHoles }

    Mode Play => how_many_empty switch
    {
        0 => Mode.Pairwise,
        1 => Mode.OneHole,
        _ => Mode.SeveralHoles,
    };

    static readonly PuzzleContract Plays = PuzzleContract.Shared with
    {
        ClueGate = ClueGate.ByClassSetting,
        InterstitialAfterSolve = true,
    };

    public override PuzzleContract Contract => Plays;

    protected override bool ClueGateSetting => !self_puzzle;

    protected override IEnumerable<string> Schedules => ["move_enab_fun"];

    protected override NeighbourTable Neighbours => main_arr;

    protected override bool HasHintTarget => true;

    /// <summary>The tiles: every piece but the empty slots.</summary>
    int Tiles => total_objects - how_many_empty;

    protected override int CountedPieces => Tiles;

    protected override int SolvedAt => Tiles;

    // ---- the scene -------------------------------------------------------------------------------------

    /// <summary>The texts are read on the first frame; a scene whose lists do not read, or whose board does not
    /// fit them, is refused at load instead.</summary>
    protected override void CheckScene(SceneNeeds needs)
    {
        int pieces = path_arr.Count;
        if (pieces > MostPieces) needs.Report($"path_arr has {pieces} entries; a board holds at most {MostPieces} pieces");
        if (how_many_empty < 0 || how_many_empty > pieces)
            needs.Report($"how_many_empty is {how_many_empty}, but the board has {pieces} pieces");
        for (int k = 1; k <= Math.Min(pieces, MostPieces); k++)
        {
            needs.Child<SpriteRenderer>(GameObject, "b" + k);
            if (path_available && ParseList(path_arr[k - 1]) == null)
                needs.Report($"path_arr entry {k - 1} \"{path_arr[k - 1]}\" is not a list of slot numbers");
        }
        if (answer != "")
        {
            var slots = ParseList(WithoutTrailingComma(answer));
            if (slots == null) needs.Report($"answer \"{answer}\" is not a list of slot numbers");
            else if (slots.Length < pieces - how_many_empty)
                needs.Report($"answer names {slots.Length} slots for {pieces - how_many_empty} tiles");
        }
        if (move_effect)
        {
            needs.Set(Global.Prefab_Move_effect, "Prefab_Move_effect (for the trail of move_effect)");
            if (Global.Prefab_Move_effect is { } trail && trail.GetComponent<SpriteRenderer>() == null)
                needs.Report("the trail's template Global.Prefab_Move_effect needs a SpriteRenderer");
        }
    }

    static string WithoutTrailingComma(string text) => text.EndsWith(',') ? text[..^1] : text;

    static int[]? ParseList(string text)
    {
        var parts = text.Split(',');
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                    CultureInfo.InvariantCulture, out values[i]))
                return null;
        return values;
    }

    protected override void OnFirstFrame()
    {
        if (answer != "")
        {
            answer = WithoutTrailingComma(answer);
            answer_arr = ParseList(answer)!;
        }
        total_objects = path_arr.Count;
        move_condition = path_available;
        if (path_available) main_arr = new NeighbourTable(path_arr.Select(entry => ParseList(entry)!).ToArray());
        base.OnFirstFrame();
        if (Play == Mode.OneHole) mclip2 = Piece(total_objects);
    }

    /// <summary>A record or collider the scene gives a piece is kept: the groups are the <c>id</c> values typed on
    /// the pieces' records.</summary>
    protected override void RegisterPiece(GameObject piece, int i)
    {
        base.RegisterPiece(piece, i);
        if (how_many_empty > 1 && i <= Tiles) Record(piece).pro = 1;
    }

    // ---- every frame -----------------------------------------------------------------------------------

    protected override void OnFrame()
    {
        if (!move && mclip1 != null && move_effect) LeaveTrail(mclip1);
        base.OnFrame();
    }

    /// <summary>A copy of the moving tile's picture where it stands now, just below it, fading out over half the
    /// move's time and then deleted (also when the view has closed meanwhile).</summary>
    void LeaveTrail(GameObject tile)
    {
        var copy = World.Instantiate(Global.Prefab_Move_effect!, GameObject);
        copy.LocalEulerAngles = Vector3.Zero;
        copy.LocalScale = Record(tile).scale;
        copy.LocalPosition = tile.LocalPosition;
        var picture = copy.GetComponent<SpriteRenderer>()!;
        var source = tile.GetComponent<SpriteRenderer>()!;
        picture.Sprite = source.Sprite;
        picture.SortingOrder = source.SortingOrder - 1;
        picture.Alpha = 0.5f;
        double life = _moveDuration * 0.5;
        World.Tweens.Fade(picture, 0, life);
        World.Delete(copy, life);
    }

    // ---- taps ------------------------------------------------------------------------------------------

    protected override void OnTap()
    {
        switch (Play)
        {
            case Mode.Pairwise: click_fun(); break;
            case Mode.OneHole: single_empty_click_fun(); break;
            default: multi_empty_click_fun(); break;
        }
    }

    double CheckDelay => _moveDuration + 0.1;

    /// <summary>Pairwise: select a tile, then a second; neighbours (or any two, without paths) glide into each
    /// other's places under the input lock, anything else shakes the scene and drops the selection.</summary>
    public void click_fun()
    {
        var tapped = current_target!;
        if (tapped.Name == "view")
        {
            FlipNeighbours();
            return;
        }
        if (tapped.GetComponent<Property>() == null) return;
        if (mclip1 == null) SelectFirst(tapped, Record(tapped).scale);
        else if (tapped != mclip1) TradeOrRefuse(mclip1, tapped, _moveDuration, CheckDelay, _moveEffect, lockInput: true);
    }

    /// <summary>One empty slot (<c>mclip2</c> for good): a tapped tile pops and, when its slot touches the empty
    /// one's, slides in; else the scene shakes and taps wait 0.2 s. A tap on the empty slot only resets its order.</summary>
    public void single_empty_click_fun()
    {
        var tapped = current_target!;
        if (tapped.GetComponent<Property>() == null) return;
        Lower(tapped);
        var empty = mclip2!;
        if (mclip1 != null || tapped == empty) return;
        Global.mouse_enabled = false;
        move = false;
        Global.Play_Sound("clk_snd");
        mclip1 = tapped;
        scale_Sequence = Pop(tapped, 1.2f, Record(tapped).scale);
        current_target = null;
        Raise(tapped);
        if (!MayTrade(tapped, empty))
        {
            Refuse();
            mclip1 = null;
            Invoke("move_enab_fun", 0.2);
            return;
        }
        Global.Play_Sound("move_btn_snd");
        Glide(tapped, empty, _moveDuration, _moveEffect);
        RaiseBeside(empty, tapped);
        Invoke("check_fun", CheckDelay);
    }

    /// <summary>Several empty slots: a tile (<c>pro</c> 1) is selected and pulses; a tap on an empty slot
    /// (<c>pro</c> 0) its slot touches pops it and slides it there, still selected; a slot out of reach shakes the
    /// scene and blocks taps for 0.2 s, the tile staying selected.</summary>
    public void multi_empty_click_fun() => WalkTap(_moveDuration, _moveEffect, CheckDelay, 0.2);

    // ---- the check -------------------------------------------------------------------------------------

    protected override bool SelectionGone => Play == Mode.OneHole ? mclip1 == null : mclip1 == null || mclip2 == null;

    /// <summary>A walker stays selected; a slide keeps its empty slot.</summary>
    protected override void CompleteMove()
    {
        ExchangeValues(mclip1!, mclip2!);
        Lower(mclip1!);
        Lower(mclip2!);
        switch (Play)
        {
            case Mode.Pairwise: mclip1 = mclip2 = null; break;
            case Mode.OneHole: mclip1 = null; break;
            default: mclip2 = null; break;
        }
    }

    /// <summary>A tile is right on its answer slot, or when it belongs to a group (an <c>id</c> other than "" and
    /// "0") one of whose tiles stands there.</summary>
    protected override bool PieceRight(int i, Property record)
    {
        if (answer_arr.Length == 0) return false;
        int wanted = answer_arr[i - 1];
        if (record.val == wanted) return true;
        if (record.id is "" or "0") return false;
        for (int j = 1; j <= Tiles; j++)
        {
            var other = Record(Piece(j));
            if (other.id == record.id && other.val == wanted) return true;
        }
        return false;
    }

    /// <summary>After a refusal or a check that did not solve, the puzzle's taps and the input lock come back.</summary>
    protected override void PlayOn()
    {
        move = true;
        Global.mouse_enabled = true;
    }

    // ---- closing ---------------------------------------------------------------------------------------

    /// <summary>The empty slot of a slide stays chosen for the component's life.</summary>
    protected override void ForgetSelection()
    {
        scale_Sequence?.Kill();
        swap_Sequence?.Kill();
        mclip1 = null;
        if (Play != Mode.OneHole) mclip2 = null;
    }
}
