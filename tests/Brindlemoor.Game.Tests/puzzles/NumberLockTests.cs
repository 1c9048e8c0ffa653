/*
 * Plays NumberLock on small boards built in code. Lock lays out the buttons of one mode,
 * configures the lock and opens its view; the tests then tap buttons, advance the game clock and
 * read the outcome from the scene. Press enters whole sequences and Entered turns what the lock
 * holds into the comma-ended text that answers are written in. The check runs 0.15 to 0.25 s after
 * a tap, so an assertion made straight after one would still see the state before it.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>The number lock in its four modes, pressed through its screen buttons.</summary>
public class NumberLockTests
{
    /// <summary>
    /// Count and Order each turn on a flag of the lock, click_count or order_click. Wheel and Dial
    /// leave both off and differ in their buttons: a wheel's are named "w" and hold pictures, a
    /// dial's are named "b" and turn by rot_angle.
    /// </summary>
    public enum LockKind { Wheel, Dial, Count, Order }

    /// <summary>A lock of <paramref name="buttons"/> buttons. Wheels have <paramref name="pictures"/> pictures each;
    /// dials may wrap at <paramref name="wrapAt"/> degrees; order and count buttons are "b1" …; a background comes
    /// first when asked for.</summary>
    internal static PuzzleScene Lock(LockKind kind, int buttons, string answer, int zoom = 4, bool background = false,
        int pictures = 10, float rotAngle = 90, int wrapAt = 0, bool clueSeen = true, bool skip = false,
        RuntimePlatform platform = RuntimePlatform.Desktop, Action<PuzzleScene>? more = null)
    {
        var scene = new PuzzleScene(zoom, scene =>
        {
            if (background) PuzzleScene.Child(scene.Puzzle, "background");
            for (int i = 1; i <= buttons; i++)
            {
                var button = PuzzleScene.Touchable(scene.Puzzle, (kind == LockKind.Wheel ? "w" : "b") + i, PuzzleScene.PiecePlace(i));
                // Only picture 0 starts active, in step with a starting value of 0; pictures are
                // added in number order, so a child's index is also the value it shows.
                if (kind == LockKind.Wheel)
                    for (int p = 0; p < pictures; p++) PuzzleScene.Child(button, p.ToString(), active: p == 0);
                // The wrap angle travels in the button's Property; a dial without one runs through
                // the full circle.
                if (kind == LockKind.Dial && wrapAt != 0) button.AddComponent(new Property { pos = wrapAt });
                if (kind == LockKind.Order)
                {
                    PuzzleScene.Child(button, "top");
                    PuzzleScene.Child(button, "bot", active: false);
                }
            }
            var numberLock = scene.Puzzle.AddComponent<NumberLock>();
            numberLock.answer = answer;
            numberLock.background_available = background;
            numberLock.Skip = skip;
            // Solving also marks this entry of seen_arr, which is how a test can tell that the
            // lock passed its hint on.
            numberLock.saw_another_hint = 20;
            if (kind == LockKind.Dial) numberLock.rot_angle = rotAngle;
            numberLock.click_count = kind == LockKind.Count;
            numberLock.order_click = kind == LockKind.Order;
            scene.Global.seen_arr[zoom] = clueSeen;
            // Runs last, so the callback finds the lock fully configured, yet before Open, so what
            // it adds is in place when the view opens.
            more?.Invoke(scene);
        }, platform);
        scene.Open();
        return scene;
    }

    static NumberLock Of(PuzzleScene scene) => scene.Puzzle.GetComponent<NumberLock>()!;

    /// <summary>
    /// Lock names wheels "w" and the other buttons "b"; trying both lets the tests press by number
    /// in every mode.
    /// </summary>
    static GameObject Button(PuzzleScene scene, int number) =>
        scene.Puzzle.Find("b" + number) ?? scene.Puzzle.Find("w" + number)!;

    /// <summary>A press and the 0.25 s until the screen buttons take presses again; the check has run.</summary>
    static void Press(PuzzleScene scene, params int[] buttons)
    {
        foreach (var number in buttons)
        {
            scene.Tap(Button(scene, number));
            scene.Wait(0.25);
        }
    }

    /// <summary>What the check compares: the values by button, or the presses so far in order mode.</summary>
    static string Entered(PuzzleScene scene)
    {
        var numberLock = Of(scene);
        if (numberLock.order_click) return string.Concat(numberLock.val_get_arr.Select(p => p + ","));
        // A background is child 0 and takes up entry 0 of val_arr, so the buttons then start at 1:
        // with three buttons the slice is [1..4].
        int first = numberLock.background_available ? 1 : 0;
        return string.Concat(numberLock.val_arr[first..scene.Puzzle.ChildCount].Select(v => v + ","));
    }

    /// <summary>
    /// Entered is the expected text after the presses, and Opens is expected of both the solved
    /// flag and the log line. Name labels the case through ToString.
    /// </summary>
    public sealed record Entry(string Name, LockKind Kind, int Buttons, string Answer, int[] Presses, string Entered, bool Opens,
        bool Background = false, int Pictures = 10, int WrapAt = 0)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Wheel and count values are presses per button: three on w1, none on w2 and seven on w3 give
    /// "3,0,7,". With three pictures a wheel goes 1, 2, 0. A dial adds 90 a press, so the fourth
    /// reaches 360 and reads 0, or the second reads 0 when it wraps at 180. Order mode keeps
    /// presses only while they begin the answer: "2,3,1," is longer than "2,3,1", so the third
    /// press empties the list.
    /// </summary>
    public static TheoryData<Entry> Entries => new()
    {
        new("wheels 3,0,7, open", LockKind.Wheel, 3, "3,0,7,", [1, 1, 1, 3, 3, 3, 3, 3, 3, 3], "3,0,7,", true),
        new("a wheel past its last picture is back at 0", LockKind.Wheel, 1, "9,", [1, 1, 1], "0,", false, Pictures: 3),
        new("an answer without the last comma never opens", LockKind.Wheel, 1, "2", [1, 1], "2,", false),
        new("four quarter turns bring a dial back to 0", LockKind.Dial, 1, "45,", [1, 1, 1, 1], "0,", false),
        new("a dial wrapping at 180 goes 90, 0, 90", LockKind.Dial, 1, "45,", [1, 1, 1], "90,", false, WrapAt: 180),
        new("counting with a background: b2 twice", LockKind.Count, 3, "0,2,0,", [2, 2], "0,2,0,", true, Background: true),
        new("counting without a background: b1 is entry 0", LockKind.Count, 2, "1,0,", [1], "1,0,", true),
        new("a right beginning waits for more", LockKind.Order, 3, "2,3,1,", [2, 3], "2,3,", false),
        new("the whole order opens", LockKind.Order, 3, "2,3,1,", [2, 3, 1], "2,3,1,", true),
        new("a wrong press forgets the order", LockKind.Order, 3, "2,3,1,", [2, 1], "", false),
        new("an order past the answer never opens", LockKind.Order, 3, "2,3,1", [2, 3, 1], "", false),
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Presses_enter_values_that_open_the_lock_on_the_answer(Entry entry)
    {
        using var scene = Lock(entry.Kind, entry.Buttons, entry.Answer, background: entry.Background, pictures: entry.Pictures,
            wrapAt: entry.WrapAt);
        Press(scene, entry.Presses);
        Assert.Equal(entry.Entered, Entered(scene));
        Assert.Equal(entry.Opens, scene.Solved);
        Assert.Equal(entry.Opens, scene.Logged("sucessss...zoom...4"));
    }

    [Fact]
    public void Lock_opens_the_check_after_the_last_press_and_the_view_closes_with_the_reveal()
    {
        using var scene = Lock(LockKind.Wheel, 1, "2,", platform: RuntimePlatform.Android);
        Press(scene, 1);
        scene.Tap(Button(scene, 1));
        // The check has not run 0.15 s after the second tap but has by 0.25 s; both sides are
        // asserted to pin the delay.
        scene.Wait(0.15);
        Assert.False(scene.Solved);
        scene.Wait(0.1);
        Assert.True(scene.Solved);
        Assert.True(scene.Global.seen_arr[20]);

        // The lock is solved but the reveal has yet to close the view; a tap in this gap must not
        // move the wheel on to 3.
        scene.Tap(Button(scene, 1));
        Assert.Equal("2,", Entered(scene));

        scene.Wait(0.3);
        Assert.False(scene.View.ActiveInHierarchy);
        Assert.False(scene.Global.zoom);
        Assert.True(scene.Global.mouse_enabled);
        Assert.Equal(1, scene.Played("Dooropen_snd"));
    }

    [Fact]
    public void Presses_show_on_the_buttons()
    {
        using var wheel = Lock(LockKind.Wheel, 1, "", pictures: 4);
        Press(wheel, 1, 1);
        Assert.Equal([false, false, true, false], Pictures(Button(wheel, 1)));

        using var dial = Lock(LockKind.Dial, 1, "", rotAngle: 45);
        // Three steps of 45 degrees make 135; the last argument of the assertion below is its
        // precision in decimals.
        Press(dial, 1, 1, 1);
        Assert.Equal(135, Button(dial, 1).LocalEulerAngles.Z, 3);

        using var order = Lock(LockKind.Order, 2, "2,1,");
        Press(order, 2);
        Assert.False(Button(order, 2).Find("top")!.ActiveSelf);
        Assert.True(Button(order, 2).Find("bot")!.ActiveSelf);
        Assert.True(Button(order, 1).Find("top")!.ActiveSelf);
        // A second 2 does not continue "2,1,", so the order is forgotten and the pressed look goes
        // with it.
        Press(order, 2);
        Assert.True(Button(order, 2).Find("top")!.ActiveSelf);
        Assert.False(Button(order, 2).Find("bot")!.ActiveSelf);
    }

    /// <summary>
    /// One flag per picture in child order, so the position of the true one is the value shown.
    /// </summary>
    static bool[] Pictures(GameObject wheel) => wheel.Children.Select(c => c.ActiveSelf).ToArray();

    [Theory]
    [InlineData(LockKind.Wheel)]
    [InlineData(LockKind.Dial)]
    [InlineData(LockKind.Count)]
    [InlineData(LockKind.Order)]
    public void Closing_puts_every_button_back_to_its_start(LockKind kind)
    {
        // The answers keep the presses 1, 2, 2 from solving the lock. In order mode they must also
        // begin the answer, or the lock would clear them itself and leave closing nothing to undo.
        using var scene = Lock(kind, 2, kind == LockKind.Order ? "1,2,2,9," : "9,9,");
        Press(scene, 1, 2, 2);
        var numberLock = Of(scene);
        // Guards against an empty test: something must be entered before the close, seen in
        // val_arr or, for order mode, as three recorded presses.
        Assert.True(numberLock.val_arr.Any(v => v != 0) || numberLock.val_get_arr.Count == 3);
        scene.Close();
        scene.Wait(0.25);
        scene.Open();

        Assert.All(numberLock.val_arr, v => Assert.Equal(0, v));
        Assert.Empty(numberLock.val_get_arr);
        // The values are already zero on reopening; the look of the buttons is tested only after
        // this wait.
        scene.Wait(0.5);
        for (int i = 1; i <= 2; i++)
        {
            var button = Button(scene, i);
            if (kind == LockKind.Wheel) Assert.Equal([true, false, false, false, false, false, false, false, false, false], Pictures(button));
            if (kind == LockKind.Dial) Assert.Equal(0, button.LocalEulerAngles.Z);
            if (kind == LockKind.Order) Assert.True(button.Find("top")!.ActiveSelf && !button.Find("bot")!.ActiveSelf);
        }
    }

    /// <summary>
    /// Without the clue a right wheel entry stays on the wheel, while a right order is thrown away
    /// and has to be pressed again.
    /// </summary>
    [Theory]
    [InlineData(LockKind.Wheel, "1,", new[] { 1 }, "1,")]
    [InlineData(LockKind.Order, "1,", new[] { 1 }, "")]
    public void Right_entry_with_the_clue_unseen_keeps_the_lock_shut(LockKind kind, string answer, int[] presses, string kept)
    {
        using var scene = Lock(kind, 1, answer, clueSeen: false);
        Press(scene, presses);
        Assert.False(scene.Solved);
        Assert.True(scene.LoggedError("Please Watch Hint....4"));
        Assert.Equal(kept, Entered(scene));
        Assert.True(scene.Global.mouse_enabled);
    }

    [Fact]
    public void Zoom_101_opens_on_its_sums_whatever_the_answer_says()
    {
        // Presses for b1 to b12, 30 in all. The answer text could never equal entered numbers, so
        // only the sums can open this lock, and the last press completes them.
        int[] counts = [1, 2, 3, 2, 2, 3, 5, 1, 2, 5, 3, 1];
        using var scene = Lock(LockKind.Count, 12, "not this", zoom: 101, background: true);
        for (int b = 1; b <= 12; b++)
            for (int n = 0; n < counts[b - 1]; n++) Press(scene, b);
        Assert.True(scene.Solved);
        Assert.True(scene.Logged("6") && scene.Logged("7") && scene.Logged("8"));
        // The skip button was never tapped, yet a solved lock has skip_val set.
        Assert.True(Of(scene).skip_val);
    }

    [Fact]
    public void Zoom_101_stays_shut_while_one_sum_is_off()
    {
        using var scene = Lock(LockKind.Count, 12, "not this", zoom: 101, background: true);
        // The same run stopped one press short: b12 gets 0 instead of 1.
        int[] counts = [1, 2, 3, 2, 2, 3, 5, 1, 2, 5, 3, 0];
        for (int b = 1; b <= 12; b++)
            for (int n = 0; n < counts[b - 1]; n++) Press(scene, b);
        Assert.False(scene.Solved);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Skip_button_shows_at_once_when_allowed_and_skipping_opens_the_lock(bool skip, bool clueSeen, bool shown)
    {
        using var scene = Lock(LockKind.Wheel, 1, "5,", skip: skip, clueSeen: clueSeen, platform: RuntimePlatform.Web);
        Assert.Equal(shown, scene.SkipButton.ActiveSelf);
        Assert.True(scene.Logged(shown ? "show" : "hide"));
        // Other puzzles bring their skip button up after ten seconds; waiting past that shows the
        // lock neither adds nor removes its own later.
        scene.Wait(12);
        Assert.Equal(shown, scene.SkipButton.ActiveSelf);
        if (!shown) return;

        var page = (RecordingHostPage)scene.World.HostPage;
        scene.Tap(scene.SkipButton);
        scene.Wait(0.15);
        Assert.False(scene.Solved);
        scene.Wait(0.1);
        Assert.True(scene.Solved);
        // Skipping a lock makes no advert call, even on the web platform where the page records
        // such calls.
        Assert.DoesNotContain("gd_ad_fun", page.PluginCalls);
    }

    [Fact]
    public void Skip_then_close_before_the_check_opens_the_lock_and_the_spot_reveals()
    {
        // No button is pressed, so only the skip can solve this dial.
        using var scene = Lock(LockKind.Dial, 1, "90,", skip: true);
        scene.Tap(scene.SkipButton);
        // Closes in the gap between the skip and its check, so the solve has to survive the view
        // going away and coming back through the spot.
        scene.Close();
        scene.Wait(0.25);
        scene.Tap(scene.Spot);
        scene.Wait(0.5);
        Assert.True(scene.Solved);
        Assert.False(scene.View.ActiveInHierarchy);
        Assert.True(scene.Root.Find("Bg1")!.ActiveSelf);
    }

    [Fact]
    public void Shared_skip_button_skips_only_the_lock_of_the_open_view()
    {
        // A second lock in an inactive view, zoom9, within the same zoom container as the skip
        // button.
        NumberLock? other = null;
        using var scene = Lock(LockKind.Wheel, 1, "5,", skip: true, more: scene =>
        {
            var view = PuzzleScene.Child(scene.ZoomContainer, "zoom9", active: false);
            var puzzle = PuzzleScene.Child(view, "puzzle");
            PuzzleScene.Child(PuzzleScene.Touchable(puzzle, "w1", PuzzleScene.PiecePlace(1)), "0");
            other = puzzle.AddComponent<NumberLock>();
        });
        scene.Tap(scene.SkipButton);
        // Covers the check and the reveal after it; one door sound then means that only one lock
        // was revealed.
        scene.Wait(0.6);
        Assert.True(scene.Solved);
        Assert.False(other!.skip_val);
        Assert.Equal(1, scene.Played("Dooropen_snd"));
    }
}
