using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// A memory panel: fourteen buttons "b1" … "b14" that glow (their child "glow" fades in), two switches "on1" and
/// "on2", and a lamp for each ("light1", "light2", with children "red" and "green"). A switch plays its row of
/// six buttons, one glow after another (6 s, taps refused meanwhile); tapping the same buttons in the same order
/// turns its lamp green, and both lamps green solve the panel. Closing the view forgets both lamps and the taps
/// but not which switch was chosen last, so its row can be entered after reopening without playing it again.
/// <para>How it departs from the shared lifecycle: it routes its taps itself (a name with "on" in it is a
/// switch, a record tagged "button" a button) and runs its check at the end of every button tap; the end of a
/// check that does not solve is <see cref="move_enab_fun"/>, which also sets <see cref="hit_check"/>.</para>
/// </summary>
public sealed class Light_Order : TilePuzzle
{
    const double Glow = 0.5;

    /// <summary>Row n is the sequence of switch n (row 0 is never played).</summary>
    public static readonly int[][] glow_Arr = [[1, 2, 3, 4, 5, 6], [5, 7, 9, 6, 8, 3], [4, 13, 2, 5, 8, 10]];

    /// <summary>Set by every "move_enab_fun", for every panel.</summary>
    public static bool hit_check;

    /// <summary>The buttons tapped so far for switch 1 and switch 2.</summary>
    [RunTime] public List<int> click_arr1 = new(), click_arr2 = new();
    /// <summary>The switch chosen last (0: none yet); kept when the view closes.</summary>
    [RunTime] public int current_num;
    /// <summary>The sequence being played.</summary>
    [RunTime] public Tween? tween_Sequence;

    public Light_Order() => total_objects = 14;

    protected override IEnumerable<string> Schedules => ["move_enab_fun"];

    protected override void CheckScene(SceneNeeds needs)
    {
        for (int i = 1; i <= total_objects; i++) needs.Child<SpriteRenderer>(GameObject, $"b{i}/glow");
        for (int n = 1; n <= 2; n++)
        {
            needs.Child<Collider2D>(GameObject, "on" + n);
            needs.Child(GameObject, $"light{n}/red");
            needs.Child(GameObject, $"light{n}/green");
        }
        // Any press whose name holds "on" is taken for a switch and read for its number.
        var view = View(GameObject);
        foreach (var obj in Descendants(view))
            if (obj.Name.Contains("on", StringComparison.Ordinal) && obj.Name is not ("on1" or "on2")
                && obj.GetComponent<Collider2D>() != null)
                needs.Report($"{obj.Path} has a collider and \"on\" in its name, so a tap on it would be taken for a switch; " +
                    "only \"on1\" and \"on2\" may");
    }

    /// <summary>The zoom view the panel is in: the nearest "zoomN" above it (the panel itself when there is none).</summary>
    static GameObject View(GameObject panel)
    {
        for (var node = panel; node != null; node = node.Parent)
            if (node.Name.StartsWith("zoom", StringComparison.Ordinal) && node.Name.Length > 4 && char.IsAsciiDigit(node.Name[4]))
                return node;
        return panel;
    }

    static IEnumerable<GameObject> Descendants(GameObject root)
    {
        yield return root;
        foreach (var child in root.Children)
            foreach (var obj in Descendants(child)) yield return obj;
    }

    protected override void RegisterPiece(GameObject button, int i)
    {
        base.RegisterPiece(button, i);
        Record(button).id = "button";
        var glow = Need(button, "glow");
        glow.GetComponent<SpriteRenderer>()!.Alpha = 0;
        glow.SetActive(true);
    }

    SpriteRenderer GlowOf(int button) => Need(Piece(button), "glow").GetComponent<SpriteRenderer>()!;

    void AllGlowsOff()
    {
        for (int i = 1; i <= total_objects; i++) GlowOf(i).Alpha = 0;
    }

    bool LampGreen(int n) => Need(GameObject, $"light{n}/green").ActiveSelf;

    void ShowLamp(int n, bool green)
    {
        Need(GameObject, $"light{n}/green").SetActive(green);
        Need(GameObject, $"light{n}/red").SetActive(!green);
    }

    List<int> TapsOf(int n) => n == 1 ? click_arr1 : click_arr2;

    // ---- taps ------------------------------------------------------------------------------------------

    /// <summary>Every press is routed here; only switches and buttons act.</summary>
    protected override bool TakesTap(GameObject pressed) => true;

    protected override void OnTap()
    {
        var tapped = current_target!;
        if (tapped.Name.Contains("on", StringComparison.Ordinal))
        {
            // The scene check keeps such names in the view to the two switches; anything else is no switch.
            if (int.TryParse(tapped.Name.AsSpan(2), out int n) && n >= 1 && n < glow_Arr.Length) light_fun(n);
        }
        else if (tapped.GetComponent<Property>() is { id: "button" }) Click_fun();
    }

    /// <summary>Plays switch <paramref name="n"/>'s row: each button glows in for half a second and out for half
    /// a second, in turn; taps are taken again when the row has played.</summary>
    public void light_fun(int n)
    {
        if (LampGreen(n)) return;
        click_arr1.Clear();
        click_arr2.Clear();
        AllGlowsOff();
        current_num = n;
        move = false;
        var show = World.Tweens.Sequence();
        foreach (int b in glow_Arr[n])
        {
            var glow = GlowOf(b);
            show.Then(World.Tweens.Fade(glow, 1, Glow)).Then(World.Tweens.Fade(glow, 0, Glow));
        }
        tween_Sequence = show.KeepAfterCompletion();
        Invoke("move_enab_fun", glow_Arr[n].Length * 2 * Glow);
    }

    /// <summary>A button tap: it lights and joins the taps of the chosen switch; a tap off the row starts the
    /// row again, the sixth right one turns the lamp green. A tap on a finished row only lights the button.</summary>
    public void Click_fun()
    {
        if (current_num == 0) return;
        var tapped = current_target!;
        GlowOf(Record(tapped).val).Alpha = 1;
        var row = glow_Arr[current_num];
        var taps = TapsOf(current_num);
        if (!LampGreen(current_num))
        {
            taps.Add(Record(tapped).val);
            if (taps.Where((b, k) => b != row[k]).Any())
            {
                AllGlowsOff();
                taps.Clear();
            }
            else if (taps.Count == row.Length)
            {
                ShowLamp(current_num, green: true);
                AllGlowsOff();
            }
        }
        check_fun();
    }

    // ---- the check -------------------------------------------------------------------------------------

    bool BothLampsGreen => LampGreen(1) && LampGreen(2);

    public override void check_fun()
    {
        // A solved panel takes no more taps: one more before the reveal would run the solve a second time.
        if (BothLampsGreen) move = false;
        base.check_fun();
    }

    /// <summary>A check completes no move: it only looks at the lamps.</summary>
    protected override bool SelectionGone => false;

    protected override void CompleteMove() { }

    protected override bool ArrangementRight() => BothLampsGreen;

    protected override void PlayOn()
    {
        base.PlayOn();
        hit_check = true;
    }

    // ---- closing ---------------------------------------------------------------------------------------

    protected override void ResetPuzzle()
    {
        tween_Sequence?.Kill();
        AllGlowsOff();
        ShowLamp(1, green: false);
        ShowLamp(2, green: false);
        click_arr1.Clear();
        click_arr2.Clear();
    }
}
