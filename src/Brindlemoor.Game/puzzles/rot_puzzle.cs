using System.Numerics;
using System.Text.RegularExpressions;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// The combination dial. One scene control turns the dial <see cref="round_mc"/> by 45° a step (<see cref="rot_fun"/>);
/// it sweeps between 0 and 135 the long way round, down through 315, 270, 225 and 180 and back up again. A second
/// control enters the value shown (<see cref="ok_fun"/>). The entries, each followed by a comma, must stay a
/// beginning of <see cref="answer"/>; a wrong one clears them and swings the dial back to 0, and the whole answer
/// in order solves the dial.
/// <para>How it departs from the shared lifecycle: no skip button and no pointer handling of its own (both
/// operations are bound to controls in the scene); the clue gate is always on, silently: with the clue unseen every
/// entry is wrong; the entry operation is its check, and the solve tail runs inside it.</para>
/// </summary>
public sealed partial class rot_puzzle : PuzzleBehaviour
{
    const double StepSeconds = 0.2;

    /// <summary>The combination: dial values in decimal, each followed by a comma ("270,180,135,").</summary>
    public string answer = "";
    /// <summary>The dial; it carries a tile record placed in the scene, whose <c>val</c> is the last step's value.</summary>
    [SceneRequired] public GameObject? round_mc;
    /// <summary>When set, closing the view turns the dial back to 0 and forgets the entries.</summary>
    public GameObject? mclip;
    /// <summary>Degrees a step.</summary>
    public float rot_angle = 45;

    /// <summary>Direction of the next step: true adds <see cref="rot_angle"/>, false takes it away.</summary>
    [RunTime] public bool clock_rot;
    /// <summary>The turn and enter controls are taken.</summary>
    [RunTime] public bool rot_clk = true;
    /// <summary>The entries so far, each followed by a comma.</summary>
    [RunTime] public string clk_str = "";

    static readonly PuzzleContract Plays = PuzzleContract.Shared with
    {
        SkipButton = SkipTiming.Never,
        HidesSkipOnClose = false,
        CheckName = "ok_fun",
        ClueGate = ClueGate.Always,
        GateFailure = GateFailureLine.Silent,
    };

    static readonly Operations<rot_puzzle> Ops = new()
    {
        ["rot_fun"] = p => p.rot_fun(),
        ["move_enab_fun"] = p => p.move_enab_fun(),
    };

    public override PuzzleContract Contract => Plays;

    protected override IOperationTable OwnOperations => Ops;

    protected override IEnumerable<string> Schedules => ["move_enab_fun"];

    GameObject Dial => round_mc ?? throw new InvalidOperationException($"{GameObject.Path}: rot_puzzle.round_mc is not set");

    Property DialRecord => Dial.GetComponent<Property>()
        ?? throw new InvalidOperationException($"{Dial.Path} has no tile record");

    [GeneratedRegex(@"^(-?\d+,)+$")]
    private static partial Regex Entries();

    /// <summary>An answer without the comma after its last value could never be entered.</summary>
    protected override void CheckScene(SceneNeeds needs)
    {
        if (round_mc != null && round_mc.GetComponent<Property>() == null) needs.Report($"the dial {round_mc.Name} needs a tile record");
        if (!Entries().IsMatch(answer)) needs.Report($"answer \"{answer}\" is not dial values each followed by a comma, as \"270,180,135,\"");
    }

    // ---- turning ---------------------------------------------------------------------------------------

    /// <summary>Reads the angle the engine reports, in [0, 360), so a dial first turned down from 0 records -45,
    /// and from there 315 - 45 = 270.</summary>
    public void rot_fun()
    {
        if (!rot_clk) return;
        rot_clk = false;
        float turned = Dial.WorldAngleZ + (clock_rot ? rot_angle : -rot_angle);
        int a = (int)Math.Round(turned, MidpointRounding.ToEven);
        if (a >= 360) a = 0;
        Log.Log("rottt" + a);
        if (a == 135)
        {
            Log.Log("111");
            clock_rot = true;
        }
        else if (a == 0)
        {
            Log.Log("000");
            clock_rot = false;
        }
        DialRecord.val = a;
        TurnDialTo(a, StepSeconds);
        Invoke("move_enab_fun", StepSeconds);
    }

    void TurnDialTo(float degrees, double seconds) => World.Tweens.Rotate(Dial, new Vector3(0, 0, degrees), seconds);

    public void move_enab_fun() => rot_clk = true;

    // ---- entering --------------------------------------------------------------------------------------

    /// <summary>Enters the dial's value: a beginning of the answer waits for the next entry, the whole answer
    /// solves, anything else (or any entry while the clue is unseen) starts over. Like the turn, it is not taken
    /// while a step or the swing back turns the dial, nor once solved.</summary>
    public void ok_fun()
    {
        if (!rot_clk) return;
        rot_clk = false;
        clk_str += DialRecord.val + ",";
        Log.Log(clk_str + "..." + answer[..Math.Min(clk_str.Length, answer.Length)]);
        bool begins = answer.StartsWith(clk_str, StringComparison.Ordinal);
        if (begins && ClueSeen && clk_str.Length < answer.Length)
        {
            rot_clk = true;
            return;
        }
        Conclude(begins && clk_str.Length == answer.Length);
    }

    public override void check_fun() => ok_fun();

    /// <summary>A wrong entry: the entries cleared, the dial back to 0, the next step downwards.</summary>
    protected override void PlayOn()
    {
        clk_str = "";
        TurnDialTo(0, StepSeconds);
        DialRecord.val = 0;
        clock_rot = false;
        Invoke("move_enab_fun", StepSeconds);
    }

    // ---- closing ---------------------------------------------------------------------------------------

    /// <summary>A step still turning is stopped first, or it would end off 0 while the record says 0.</summary>
    protected override void ResetPuzzle()
    {
        if (mclip == null) return;
        rot_clk = true;
        clk_str = "";
        World.Tweens.Kill(Dial);
        TurnDialTo(0, 0);
        DialRecord.val = 0;
    }

    protected override void OnEveryClose() => clock_rot = false;
}
