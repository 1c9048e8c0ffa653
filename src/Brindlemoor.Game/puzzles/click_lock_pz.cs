using System.Text;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// The switch panel: nine switches "b1" … "b9" (three rows of three) that a tap turns on or off, "on" showing the
/// switch's child "green". Whenever the switches show one of three hidden patterns, the matching light ("light1",
/// "light2", "light3") comes on for good, in <c>door_arr</c> 21, 22 and 23, and the switches clear a second later.
/// All three lights solve the panel. The lights are saved as each comes on, so a lit light survives a quit.
/// <para>How it departs from the shared lifecycle: no skip button and no opening step at all; the clue gate is
/// always on and is tested before the pattern, silently (the switch keeps its state); <see cref="move"/> and
/// <see cref="current_target"/> are shared by every panel; the item removal is one item number; the reveal
/// follows the solve after 1 s.</para>
/// </summary>
public sealed class click_lock_pz : PuzzleBehaviour
{
    /// <summary>The pattern of each light, as the switches' states "b1" … "b9", each followed by a comma, and the
    /// light's entry in <c>door_arr</c>.</summary>
    static readonly (string Pattern, int Door)[] Lights =
    [
        ("0,1,0,0,1,1,0,0,1,", 21),
        ("1,0,1,1,1,0,0,1,0,", 22),
        ("0,1,0,1,1,0,1,0,1,", 23),
    ];

    const int Switches = 9;

    static readonly PuzzleContract Plays = PuzzleContract.Shared with
    {
        TestOverlayOnOpen = false,
        SkipButton = SkipTiming.Never,
        ClueGate = ClueGate.Always,
        GateFailure = GateFailureLine.Silent,
        ItemRemoval = ItemRemoval.OneItem,
        RevealDelay = 1,
    };

    static readonly Operations<click_lock_pz> Ops = new() { ["reset_fun"] = p => p.reset_fun() };

    /// <summary>Shared by every panel of the world.</summary>
    sealed class PanelState
    {
        public bool move = true;
        public GameObject? current_target;
    }

    PanelState State => World.Shared<PanelState>();

    /// <summary>The panel takes taps: false from a toggle to its check, and after a match until the switches clear.</summary>
    [RunTime] public bool move { get => State.move; set => State.move = value; }

    /// <summary>The object under the pointer at the last press that hit a collider.</summary>
    [RunTime] public GameObject? current_target { get => State.current_target; set => State.current_target = value; }

    /// <summary>The switches the reset clears.</summary>
    public int total_objects = Switches;

    public override PuzzleContract Contract => Plays;

    protected override IOperationTable OwnOperations => Ops;

    protected override IEnumerable<string> Schedules => ["reset_fun"];

    GameObject Switch(int i) => Need(GameObject, "b" + i);

    GameObject Light(int i) => Need(GameObject, "light" + i);

    /// <summary>The panel gives each switch its record, so a record from the scene would be a second one; the
    /// colliders are the scene's.</summary>
    protected override void CheckScene(SceneNeeds needs)
    {
        for (int i = 1; i <= Math.Max(Switches, total_objects); i++)
        {
            if (needs.Child(GameObject, "b" + i) is not { } button) continue;
            if (button.GetComponent<Collider2D>() == null) needs.Report($"b{i} needs a 2D collider");
            if (button.GetComponent<Property>() != null) needs.Report($"b{i} carries a tile record, which the panel gives its switches itself");
            needs.Child(button, "green");
        }
        for (int i = 1; i <= Lights.Length; i++) needs.Child(GameObject, "light" + i);
    }

    protected override void OnFirstFrame()
    {
        for (int i = 1; i <= Switches; i++) Switch(i).AddComponent<Property>().val = i;
        for (int i = 0; i < Lights.Length; i++)
            if (Global.door_arr[Lights[i].Door]) Light(i + 1).SetActive(true);
    }

    // ---- a tap -----------------------------------------------------------------------------------------

    /// <summary>Acts on the press; the input lock is not consulted.</summary>
    protected override void OnFrame()
    {
        if (!World.Input.PointerWentDown || !move || !Global.zoom) return;
        if (World.Pointer.Pressed is not { ActiveInHierarchy: true } pressed) return;
        current_target = pressed;
        click_fun();
    }

    public void click_fun()
    {
        var tapped = current_target!;
        var record = tapped.GetComponent<Property>();
        if (record == null) return;
        move = false;
        var green = Need(tapped, "green");
        bool on = !green.ActiveSelf;
        green.SetActive(on);
        record.pos = on ? 1 : 0;
        Invoke("check_fun", 0);
    }

    // ---- the check -------------------------------------------------------------------------------------

    /// <summary>Lights at most one light per check. A test that fails sets <see cref="move"/> even when a later
    /// light matches, so the panel may take taps until that light's reset clears them.</summary>
    public override void check_fun()
    {
        if (!ClueSeen)
        {
            move = true;
            return;
        }
        var shown = SwitchStates();
        bool matched = false;
        for (int i = 0; i < Lights.Length && !matched; i++)
        {
            var (pattern, door) = Lights[i];
            if (Global.door_arr[door]) continue;
            if (shown != pattern)
            {
                move = true;
                continue;
            }
            matched = true;
            Global.door_arr[door] = true;
            // Saved at once: a player who quits from the open view keeps the light.
            Global.SaveGame();
            Light(i + 1).SetActive(true);
            Invoke("reset_fun", 1);
        }
        Conclude(Lights.All(light => Global.door_arr[light.Door]));
    }

    string SwitchStates()
    {
        var text = new StringBuilder();
        for (int i = 1; i <= Switches; i++) text.Append(Record(i).pos).Append(',');
        return text.ToString();
    }

    Property Record(int i) =>
        Switch(i).GetComponent<Property>() ?? throw new InvalidOperationException($"{GameObject.Path}/b{i} has no tile record");

    /// <summary>The test of the lights has already freed the taps where it should.</summary>
    protected override void PlayOn() { }

    // ---- clearing --------------------------------------------------------------------------------------

    /// <summary>All switches off; the lights stay.</summary>
    public void reset_fun()
    {
        for (int i = 1; i <= total_objects; i++)
        {
            var button = Switch(i);
            Need(button, "green").SetActive(false);
            if (button.GetComponent<Property>() is { } record) record.pos = 0;
        }
        move = true;
    }

    protected override void ResetPuzzle() => reset_fun();
}
