/*
 * Checks a panel of fourteen buttons and two switches: a switch shows a row of six glowing
 * buttons, one a second, and the player then enters that row by tapping. Play starts a row and
 * waits out the show, Enter taps buttons one after another, and Glow, Green and Red read the
 * result from the scene. The order matters, since button taps need a switch chosen first and are
 * ignored while a row plays. Two green lamps solve the panel, and the view closes 0.3 s later.
 */
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>The light panel of Fixtures/puzzles/memory.yaml (zoom view 1), played by pointer taps: the switches
/// play their rows, the player taps them back, the lamps turn green.</summary>
public class LightOrderTests
{
    const double Frame = 1.0 / 60;

    /// <summary>
    /// Buttons 5 and 8 occur in both rows, so what a tap means depends on the switch chosen last.
    /// </summary>
    static readonly int[] Row1 = [5, 7, 9, 6, 8, 3], Row2 = [4, 13, 2, 5, 8, 10];

    /// <summary>
    /// Reads alpha rather than the active flag, because the glow objects are active even when dark;
    /// dark means alpha 0.
    /// </summary>
    static float Glow(MemoryRoom room, int button) => room.Piece(button).Find("glow")!.GetComponent<SpriteRenderer>()!.Alpha;

    static bool Green(MemoryRoom room, int lamp) => room.Puzzle.Find($"light{lamp}/green")!.ActiveSelf;

    static bool Red(MemoryRoom room, int lamp) => room.Puzzle.Find($"light{lamp}/red")!.ActiveSelf;

    static Light_Order Panel(MemoryRoom room) => room.Component<Light_Order>();

    /// <summary>Taps a switch and waits until its row has played and taps are taken again.</summary>
    static void Play(MemoryRoom room, int lamp)
    {
        room.Tap("on" + lamp);
        // Six buttons at one a second; after a shorter wait the following taps would fall into the
        // show and be lost.
        room.Game.Wait(6);
    }

    static void Enter(MemoryRoom room, params int[] buttons)
    {
        foreach (int b in buttons) room.Tap(b);
    }

    [Fact]
    public void Buttons_start_dark_with_their_record_tagged_and_their_glow_active()
    {
        using var room = new MemoryRoom("lights");
        for (int i = 1; i <= 14; i++)
        {
            Assert.Equal((i, "button"), (room.Record(i).val, room.Record(i).id));
            Assert.True(room.Piece(i).Find("glow")!.ActiveSelf);
            Assert.Equal(0, Glow(room, i));
        }
        Assert.True(Red(room, 1) && Red(room, 2));
    }

    [Theory]
    [InlineData(1, new[] { 5, 7, 9, 6, 8, 3 })]
    [InlineData(2, new[] { 4, 13, 2, 5, 8, 10 })]
    public void A_switch_glows_its_row_one_button_a_second_and_taps_wait_until_it_has_played(int lamp, int[] row)
    {
        using var room = new MemoryRoom("lights");
        room.Tap("on" + lamp);
        double pressed = room.Now - Frame;
        for (int k = 0; k < row.Length; k++)
        {
            // Button k is sampled half a second into its own second: at 0.5 s for the first, at
            // 5.5 s for the sixth.
            room.WaitUntil(pressed + 0.5 + k + Frame);
            Assert.True(Glow(room, row[k]) > 0.9f, $"b{row[k]} is not lit at {0.5 + k} s");
            Assert.All(Enumerable.Range(1, 14).Where(b => b != row[k]), b => Assert.True(Glow(room, b) < 0.1f, $"b{b} glows"));
        }
        // A tap during the show is not taken.
        room.Tap(row[0]);
        Assert.Empty(lamp == 1 ? Panel(room).click_arr1 : Panel(room).click_arr2);
        room.WaitUntil(pressed + 6 - 2 * Frame);
        Assert.False(Panel(room).move);
        room.WaitUntil(pressed + 6 + Frame);
        Assert.True(Panel(room).move);
        Assert.All(Enumerable.Range(1, 14), b => Assert.Equal(0, Glow(room, b)));
    }

    /// <summary>
    /// After the taps come the lamp's state, the row kept and the buttons lit. In 5, 4 the 4 is
    /// wrong because 7 comes second, and it clears both the row and the glow; 5, 7 is a right
    /// beginning, kept and lit; the full row is kept while its buttons go dark.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 7, 9, 6, 8, 3 }, true, new[] { 5, 7, 9, 6, 8, 3 }, new int[0])]
    [InlineData(new[] { 5, 4 }, false, new int[0], new int[0])]
    [InlineData(new[] { 5, 7 }, false, new[] { 5, 7 }, new[] { 5, 7 })]
    public void Taps_join_the_row_a_wrong_one_starts_it_again_and_the_sixth_turns_the_lamp_green(int[] taps, bool green,
        int[] kept, int[] lit)
    {
        using var room = new MemoryRoom("lights");
        Play(room, 1);
        Enter(room, taps);
        Assert.Equal(green, Green(room, 1));
        Assert.Equal(!green, Red(room, 1));
        Assert.Equal(kept, Panel(room).click_arr1);
        Assert.All(Enumerable.Range(1, 14), b => Assert.Equal(lit.Contains(b) ? 1 : 0, Glow(room, b)));
        Assert.True(Panel(room).move);
        Assert.False(room.Solved);
    }

    [Fact]
    public void A_green_switch_plays_nothing_and_taps_on_its_finished_row_only_light_the_button()
    {
        using var room = new MemoryRoom("lights");
        Play(room, 1);
        Enter(room, Row1);
        room.Tap("on1");
        Assert.True(Panel(room).move);
        // The first button of a show is lit at 0.5 s, so 0.6 s is long enough to catch a row that
        // started by mistake.
        room.Game.Wait(0.6);
        Assert.All(Enumerable.Range(1, 14), b => Assert.Equal(0, Glow(room, b)));

        // Button 2 is not in row 1, yet the finished row is neither reset nor extended.
        room.Tap(2);
        Assert.Equal(1, Glow(room, 2));
        Assert.Equal(Row1, Panel(room).click_arr1);
        Assert.True(Green(room, 1));
        Assert.True(Panel(room).move);
    }

    [Fact]
    public void Button_taps_before_any_switch_do_nothing()
    {
        using var room = new MemoryRoom("lights");
        // No switch has been tapped, so these taps belong to no row, although row 1 begins with 5
        // and 7.
        Enter(room, 5, 7);
        Assert.All(Enumerable.Range(1, 14), b => Assert.Equal(0, Glow(room, b)));
        Assert.Empty(Panel(room).click_arr1);
        Assert.Empty(Panel(room).click_arr2);
    }

    [Fact]
    public void Both_lamps_green_solve_at_once_and_the_view_closes_with_the_door_sound_a_moment_later()
    {
        using var room = new MemoryRoom("lights");
        Play(room, 1);
        Enter(room, Row1);
        Play(room, 2);
        Enter(room, Row2);
        double solvedAt = room.Now - Frame;
        Assert.True(room.Solved);
        Assert.Equal("sucesss", room.Lines[^1]);
        // Taps on the solved panel before the reveal are not taken.
        room.Tap(4);
        room.WaitUntil(solvedAt + 0.3 - Frame);
        Assert.True(room.Puzzle.ActiveInHierarchy);
        room.WaitUntil(solvedAt + 0.3 + Frame);
        Assert.False(room.Puzzle.ActiveInHierarchy);
        Assert.Equal(1, room.Count("sucesss"));
        Assert.Equal(1, room.Played("Dooropen_snd"));
        Assert.True(room.Global.mouse_enabled);
    }

    /// <summary>A second skip, or a button tap, between a skip and its check must not solve the panel again: one
    /// solve, one reveal, one door sound.</summary>
    [Theory]
    [InlineData("skip")]
    [InlineData("b4")]
    public void After_a_skip_tap_nothing_reaches_the_panel_until_it_has_closed(string second)
    {
        using var room = new MemoryRoom("lights");
        Play(room, 1);
        // Together with the 6 s in Play this makes 10.2 s, long enough for the skip button to be
        // on offer.
        room.Game.Wait(4.2);
        room.TapSkip();
        if (second == "skip") room.TapSkip();
        else room.Tap(second);
        // Covers both the skip's deferred check and the 0.3 s until the view closes, so a second
        // solve would have logged its own line by now.
        room.Game.Wait(0.5);
        Assert.True(room.Solved);
        Assert.False(room.Puzzle.ActiveInHierarchy);
        Assert.Equal(1, room.Count("sucesss"));
        Assert.Equal(1, room.Played("Dooropen_snd"));
    }

    [Fact]
    public void Closing_forgets_both_lamps_but_not_the_switch_chosen_last()
    {
        using var room = new MemoryRoom("lights");
        Play(room, 1);
        Enter(room, Row1);
        Play(room, 2);
        // A half-entered row 2 gives closing some taps to clear, with switch 2 as the one chosen
        // last.
        Enter(room, 4, 13);
        room.Reopen();
        Assert.True(Red(room, 1) && Red(room, 2));
        Assert.False(Green(room, 1) || Green(room, 2));
        Assert.Empty(Panel(room).click_arr2);
        Assert.All(Enumerable.Range(1, 14), b => Assert.Equal(0, Glow(room, b)));

        // Switch 2's row is entered again without playing it.
        Enter(room, Row2);
        Assert.True(Green(room, 2));
        Assert.False(room.Solved);
    }

    [Fact]
    public void Closing_while_a_row_plays_stops_it_and_taps_come_back_when_it_would_have_ended()
    {
        using var room = new MemoryRoom("lights");
        room.Tap("on1");
        double pressed = room.Now - Frame;
        room.Game.Wait(1.4);
        room.Reopen();
        room.Game.Wait(0.3);
        Assert.All(Enumerable.Range(1, 14), b => Assert.Equal(0, Glow(room, b)));
        // Counts from the tap on the switch, not from the reopening: taps return at the old show's
        // end.
        room.WaitUntil(pressed + 6 + Frame);
        Enter(room, Row1);
        Assert.True(Green(room, 1));
    }

    /// <summary>
    /// The first case works because "stone" contains "on", so an unrelated collider would look like
    /// a switch. The others rename a required object, which is then reported by its path below the
    /// puzzle.
    /// </summary>
    [Theory]
    [InlineData("      - name: panel", "      - { name: stone, position: [4, 2], components: [BoxCollider2D] }\n      - name: panel", "stone has a collider and \"on\" in its name")]
    [InlineData("          - name: on2", "          - name: on3", "needs an object \"on2\"")]
    [InlineData("              - { name: glow, components", "              - { name: shine, components", "needs an object \"b1/glow\"")]
    public void A_panel_whose_view_lacks_a_part_or_has_another_collider_named_like_a_switch_is_refused(string line,
        string replacement, string fault)
    {
        var faults = MemoryRoom.LoadFaults("lights", line, replacement);
        Assert.Contains(faults, f => f.Contains(fault));
    }
}
