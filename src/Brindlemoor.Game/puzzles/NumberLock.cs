using System.Numerics;
using System.Text;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// The combination lock. Its buttons are its children (from the second one when the first is a background);
/// each press comes from the screen button on it, changes the button's value by the lock's mode, and 0.2 s later
/// the values, as a text with a comma after each, are compared with <see cref="answer"/>. Zoom view 101 is
/// judged by a fixed set of sums instead.
/// <para>How it departs from the shared lifecycle: the clue gate is always on; the skip button shows at once
/// on opening (when allowed), with no 10-second wait; a skip plays no advert and is checked after 0.2 s; the
/// solve tail leaves the input lock to the screen button; "open_fun" shows an interstitial on Android.</para>
/// </summary>
public sealed class NumberLock : PuzzleBehaviour, INumberLockKeys
{
    enum Mode { Wheel, Dial, Count, Order }

    /// <summary>One value per button (per press in order mode), each followed by ",": "3,0,7,".</summary>
    public string answer = "";
    /// <summary>Child 0 is a background, not a button.</summary>
    public bool background_available;
    /// <summary>Not 0: dial mode, degrees added per press.</summary>
    public float rot_angle;
    /// <summary>Order mode: the order of presses is the combination.</summary>
    public bool order_click;
    /// <summary>Count mode: the number of presses per button is the combination.</summary>
    public bool click_count;
    /// <summary>A press bounces its button.</summary>
    public bool click_eff = true;

    /// <summary>The value of each button by its child index; so a lock has at most 33 children.</summary>
    [RunTime] public int[] val_arr = new int[33];
    /// <summary>Order mode: the numbers of the buttons pressed so far.</summary>
    [RunTime] public List<string> val_get_arr = new();

    public NumberLock() => Skip = false;

    static readonly PuzzleContract Plays = PuzzleContract.Shared with
    {
        SkipButton = SkipTiming.AtOnce,
        SkipAdvert = false,
        SkipCheckDelay = 0.2,
        ClueGate = ClueGate.Always,
        SolvedLine = "sucessss...zoom...",
        SolvedLineNamesZoom = true,
        // The screen button took the lock for the press and frees it 0.2 s later.
        SolveLocksInput = false,
        InterstitialAfterSolve = true,
    };

    public override PuzzleContract Contract => Plays;


    Mode LockMode =>
        order_click ? Mode.Order
        : click_count ? Mode.Count
        : rot_angle != 0 ? Mode.Dial
        : Mode.Wheel;

    int FirstButton => background_available ? 1 : 0;

    IEnumerable<GameObject> Buttons
    {
        get
        {
            for (int i = FirstButton; i < GameObject.ChildCount; i++) yield return GameObject.GetChild(i);
        }
    }

    protected override void OnFirstFrame()
    {
        foreach (var button in Buttons)
            if (button.GetComponent<Click_fun>() == null) button.AddComponent<Click_fun>();
    }

    // ---- a press ---------------------------------------------------------------------------------------

    public void click_fun(GameObject button)
    {
        if (Global.code_arr[Zoom]) return;
        Global.mouse_enabled = false;
        Global.Play_Sound("Clk_snd");
        switch (LockMode)
        {
            case Mode.Order: PressInOrder(button); break;
            case Mode.Count: val_arr[ButtonNumber(button) - (background_available ? 0 : 1)]++; break;
            case Mode.Dial: TurnDial(button); break;
            case Mode.Wheel: TurnWheel(button); break;
        }
        if (click_eff) Bounce(button);
        Invoke("check_fun", 0.2);
    }

    void PressInOrder(GameObject button)
    {
        // The flash belongs to a view numbered 0, which no scene has: the numbering starts at 1.
        if (Zoom == 0) Flash(button);
        ShowPressed(button, true);
        val_get_arr.Add(button.Name[1..]);
    }

    /// <summary>Order and count buttons are named with one leading character and their number: "b3".</summary>
    static int ButtonNumber(GameObject button) => int.Parse(button.Name.AsSpan(1));

    void TurnDial(GameObject button)
    {
        float turned = ((button.LocalEulerAngles.Z % 360) + 360) % 360 + rot_angle;
        int a = (int)Math.Round(turned, MidpointRounding.ToEven);
        var record = button.GetComponent<Property>();
        if (record != null && record.pos != 0 && a >= record.pos) a = 0;
        if (a >= 360) a = 0;
        val_arr[button.SiblingIndex] = a;
        World.Tweens.Rotate(button, new Vector3(0, 0, a), 0.2);
    }

    void TurnWheel(GameObject button)
    {
        int s = button.SiblingIndex;
        int v = val_arr[s];
        button.GetChild(v).SetActive(false);
        v++;
        if (v > button.ChildCount - 1) v = 0;
        val_arr[s] = v;
        button.GetChild(v).SetActive(true);
    }

    void Flash(GameObject button)
    {
        var sprite = button.GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        World.Tweens.Kill(sprite);
        World.Tweens.Sequence()
            .Then(World.Tweens.Fade(sprite, 1, 0.1))
            .ThenWait(0.1)
            .Then(World.Tweens.Fade(sprite, 0, 0.1));
    }

    void Bounce(GameObject button)
    {
        var scale = button.LocalScale;
        World.Tweens.Sequence()
            .Then(World.Tweens.Scale(button, new Vector3(scale.X * 0.8f, scale.Y * 0.8f, scale.Z), 0.1))
            .Then(World.Tweens.Scale(button, scale, 0.1));
    }

    static void ShowPressed(GameObject button, bool pressed)
    {
        button.Find("top")?.SetActive(!pressed);
        button.Find("bot")?.SetActive(pressed);
    }

    // ---- the check -------------------------------------------------------------------------------------

    public override void check_fun()
    {
        string t;
        if (LockMode == Mode.Order)
        {
            t = Joined(val_get_arr);
            // A recorded order longer than the answer matches no beginning of it.
            var beginning = answer[..Math.Min(t.Length, answer.Length)];
            Log.Log(beginning + "..." + t);
            if (beginning != t)
            {
                val_get_arr.Clear();
                foreach (var button in Buttons) ShowPressed(button, false);
                PlayOn();
                return;
            }
        }
        else t = ButtonValues();
        Log.Log(t);
        if (Zoom == 101) JudgeBySums();
        Conclude(t == answer);
    }

    /// <summary>Order mode forgets the recorded presses; the buttons keep their looks.</summary>
    protected override void OnClueGateFailed() => val_get_arr.Clear();

    protected override void PlayOn() => Global.mouse_enabled = true;

    static string Joined(List<string> parts)
    {
        var text = new StringBuilder();
        foreach (var part in parts) text.Append(part).Append(',');
        return text.ToString();
    }

    string ButtonValues()
    {
        var text = new StringBuilder();
        for (int i = FirstButton; i < GameObject.ChildCount; i++) text.Append(val_arr[i]).Append(',');
        return text.ToString();
    }

    /// <summary>Zoom view 101 is solved by values whose sums hold, whatever <see cref="answer"/> says.</summary>
    void JudgeBySums()
    {
        var v = val_arr;
        int abc = v[1] + v[2] + v[3], def = v[4] + v[5] + v[6], ghi = v[7] + v[8] + v[9];
        Log.Log(abc.ToString());
        Log.Log(def.ToString());
        Log.Log(ghi.ToString());
        if (abc == 6 && def == 7 && ghi == 8
            && v[1] + v[4] + v[10] == 8 && v[2] + v[5] + v[7] == 9 && v[3] + v[8] + v[11] == 7 && v[6] + v[9] + v[12] == 6)
            skip_val = true;
    }

    // ---- closing ---------------------------------------------------------------------------------------

    protected override void ResetPuzzle()
    {
        val_get_arr.Clear();
        var mode = LockMode;
        foreach (var button in Buttons)
        {
            switch (mode)
            {
                case Mode.Order: ShowPressed(button, false); break;
                case Mode.Dial: button.LocalEulerAngles = Vector3.Zero; break;
                case Mode.Wheel:
                    button.GetChild(val_arr[button.SiblingIndex]).SetActive(false);
                    button.GetChild(0).SetActive(true);
                    break;
            }
        }
        val_arr = new int[33];
    }
}
