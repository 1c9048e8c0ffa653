/*
 * Checks a card-matching puzzle against the game clock: a turn takes a second, the pair test comes
 * a second after the second card, and a miss takes 1.1 s more before taps return. FaceUp and
 * FaceDown read a card's state from the scale of its "ans" child and from its rotation, and
 * neither holds in mid-turn. Tests either call Turn to play a pair through, or date the second tap
 * and step the clock around the moment they check. The last test loads altered boards instead of
 * playing.
 */
using System.Numerics;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>The ten cards of Fixtures/puzzles/memory.yaml (zoom view 2), played by pointer taps. The pairs, by
/// pair number: b1 and b8, b2 and b10, b3 and b6, b4 and b9, b5 and b7.</summary>
public class FindSameTests
{
    const double Frame = 1.0 / 60;

    static readonly (int, int)[] Pairs = [(1, 8), (2, 10), (3, 6), (4, 9), (5, 7)];

    static FindSame Cards(MemoryRoom room) => room.Component<FindSame>();

    static Vector3 FaceScale(MemoryRoom room, int card) => room.Piece(card).Find("ans")!.LocalScale;

    /// <summary>
    /// Needs a flat card as well as a full-size face, so a card still rotating is not up although
    /// its face already shows.
    /// </summary>
    static bool FaceUp(MemoryRoom room, int card) =>
        FaceScale(room, card) == Vector3.One && room.Piece(card).LocalEulerAngles == Vector3.Zero;

    static bool FaceDown(MemoryRoom room, int card) =>
        FaceScale(room, card) == Vector3.Zero && room.Piece(card).LocalEulerAngles == Vector3.Zero;

    /// <summary>Turns two cards and waits for the pair test.</summary>
    static void Turn(MemoryRoom room, int first, int second)
    {
        room.Tap(first);
        room.Tap(second);
        // Just past the pair test at 1 s. That is enough after a pair; after a miss taps are not
        // taken until 2.1 s, so a Turn that followed at once would lose its taps.
        room.Game.Wait(1.05);
    }

    [Fact]
    public void A_card_turns_edge_on_in_half_a_second_shows_its_face_and_is_flat_again_after_a_second()
    {
        using var room = new MemoryRoom("cards");
        Assert.All(Enumerable.Range(1, 10), i => Assert.True(FaceDown(room, i)));
        Assert.Equal((1, 1), (room.Record(1).val, room.Record(1).pos));
        room.Tap(1);
        double pressed = room.Now - Frame;
        // Samples one frame before and two frames after the half-way point, where the card is
        // nearly edge-on: the face must still be hidden at 80 to 90 degrees and be full size just
        // after.
        room.WaitUntil(pressed + 0.5 - Frame);
        Assert.Equal(Vector3.Zero, FaceScale(room, 1));
        Assert.InRange(room.Piece(1).LocalEulerAngles.Y, 80, 90);
        room.WaitUntil(pressed + 0.5 + 2 * Frame);
        Assert.Equal(Vector3.One, FaceScale(room, 1));
        room.WaitUntil(pressed + 1 + 2 * Frame);
        Assert.True(FaceUp(room, 1));
        Assert.Equal(1, room.Played("clk_snd"));

        // The turned card tapped again changes nothing; taps are still taken.
        room.Tap(1);
        room.Game.Wait(0.3);
        Assert.True(FaceUp(room, 1));
        Assert.Null(Cards(room).mclip2);
        Assert.True(Cards(room).move);
        Assert.Equal(1, room.Played("clk_snd"));
    }

    [Fact]
    public void A_pair_stays_open_and_is_counted_a_second_after_the_second_card_and_cannot_be_turned_again()
    {
        using var room = new MemoryRoom("cards");
        room.Tap(1);
        room.Tap(8);
        double second = room.Now - Frame;
        Assert.False(Cards(room).move);
        room.WaitUntil(second + 1 - Frame);
        Assert.DoesNotContain("correct...", room.Lines);
        room.WaitUntil(second + 1 + Frame);
        // The count goes up by cards, not pairs, so the first pair gives 2 and the fifth gives 10.
        Assert.Equal(["correct...", "cnt...2"], room.Lines[^2..]);
        Assert.True(Cards(room).move);
        Assert.Equal((1, 1), (room.Record(1).pro, room.Record(8).pro));

        room.Tap(8);
        room.Tap(1);
        room.Game.Wait(1.2);
        Assert.Null(Cards(room).mclip1);
        Assert.True(FaceUp(room, 1) && FaceUp(room, 8));
        // Four taps have been made on these two cards and the sound was played once, so neither
        // the second card of a pair nor a tap on a counted pair plays it.
        Assert.Equal(1, room.Played("clk_snd"));
    }

    [Fact]
    public void Two_different_cards_turn_back_over_a_second_and_taps_come_again_after_a_tenth_more()
    {
        using var room = new MemoryRoom("cards");
        room.Tap(1);
        room.Tap(2);
        double second = room.Now - Frame;
        room.WaitUntil(second + 1 + Frame);
        Assert.Equal("wrongg...", room.Lines[^1]);
        Assert.True(FaceUp(room, 1) || room.Piece(1).LocalEulerAngles.Y > 0);
        room.WaitUntil(second + 2 + Frame);
        Assert.True(FaceDown(room, 1) && FaceDown(room, 2));
        Assert.Equal((0, 0), (room.Record(1).pro, room.Record(2).pro));
        // The cards lie flat at 2 s but move stays false for another tenth, so a tap in that gap
        // would be ignored.
        Assert.False(Cards(room).move);
        room.WaitUntil(second + 2.1 + Frame);
        Assert.True(Cards(room).move);
        Assert.DoesNotContain(room.Lines, l => l.StartsWith("cnt..."));
    }

    [Fact]
    public void The_fifth_pair_solves_and_the_view_closes_with_the_door_sound_a_moment_later()
    {
        using var room = new MemoryRoom("cards");
        // Leaves only the pair 5 and 7, so that the last two taps can be made singly and dated.
        foreach (var (a, b) in Pairs[..4]) Turn(room, a, b);
        Assert.False(room.Solved);
        room.Tap(5);
        room.Tap(7);
        double second = room.Now - Frame;
        room.WaitUntil(second + 1 + Frame);
        Assert.Equal(["correct...", "cnt...10", "sucesss"], room.Lines[^3..]);
        Assert.True(room.Solved);
        Assert.False(Cards(room).move);
        room.WaitUntil(second + 1.3 - Frame);
        Assert.True(room.Puzzle.ActiveInHierarchy);
        room.WaitUntil(second + 1.3 + Frame);
        Assert.False(room.Puzzle.ActiveInHierarchy);
        Assert.Equal(1, room.Played("Dooropen_snd"));
    }

    [Fact]
    public void Closing_turns_every_card_face_down_and_forgets_the_pairs()
    {
        using var room = new MemoryRoom("cards");
        Turn(room, 1, 8);
        room.Tap(3);
        room.Game.Wait(0.3);
        room.Reopen();
        Assert.All(Enumerable.Range(1, 10), i => Assert.True(FaceDown(room, i), $"b{i} is not face down"));
        Assert.All(Enumerable.Range(1, 10), i => Assert.Equal((i, 0), (room.Record(i).val, room.Record(i).pro)));
        Assert.True(Cards(room).move);
        Assert.Null(Cards(room).mclip1);
    }

    /// <summary>The pair test and the rest after a miss are deferred; closing the view in between and turning two
    /// cards of the reopened view must leave those two to their own test, a second after their own second card.</summary>
    [Theory]
    [InlineData(2, 0.1)]   // closed while the pair is shown
    [InlineData(2, 1.3)]   // closed while the missed pair turns back
    [InlineData(8, 0.1)]   // a pair, closed before it is counted
    public void A_test_pending_when_the_view_closed_does_nothing_to_the_turns_of_the_reopened_view(int secondCard, double closeAfter)
    {
        using var room = new MemoryRoom("cards");
        room.Tap(1);
        room.Tap(secondCard);
        room.Game.Wait(closeAfter);
        // Close waits 0.25 s, so the new cards are tapped about 0.35 s or 1.55 s after the old
        // second card. The old test at 1 s (first and third case) or the old rest at 2.1 s (second
        // case) then falls due while the new cards still wait for their own test.
        room.Close();
        room.Open();
        Assert.All(Enumerable.Range(1, 10), i => Assert.True(FaceDown(room, i)));
        Assert.True(Cards(room).move);

        room.Tap(3);
        room.Tap(4);
        double second = room.Now - Frame;
        room.WaitUntil(second + 1 - Frame);
        Assert.DoesNotContain("correct...", room.Lines);
        // Only the case closed at 1.3 s had reached its test before closing, so it alone has
        // logged a miss; one more would mean that a pending test had acted on the new cards.
        Assert.Equal(secondCard == 2 && closeAfter > 1 ? 1 : 0, room.Count("wrongg..."));
        Assert.False(Cards(room).move);
        Assert.Equal((Vector3.One, Vector3.One), (FaceScale(room, 3), FaceScale(room, 4)));

        // Their own test turns them back; taps come 2.1 s after their second card, not before.
        room.WaitUntil(second + 2.1 - Frame);
        Assert.False(Cards(room).move);
        room.WaitUntil(second + 2.1 + Frame);
        Assert.True(Cards(room).move);
        Assert.True(FaceDown(room, 3) && FaceDown(room, 4));
    }

    /// <summary>
    /// Giving b1 the number 6 leaves b8 as the sole card numbered 1, so one edit can break the
    /// board in more than one way; the test asks only that some fault holds the expected text.
    /// </summary>
    [Theory]
    [InlineData("              - Property: { pos: 1 }", "              - Property: { pos: 6 }", "pair number 6 is on b1:")]
    [InlineData("              - Property: { pos: 2 }", "              - Property: { pos: 0 }", "pair number 0 is on b2:")]
    [InlineData("              - { name: ans, components", "              - { name: face, components", "needs an object \"ans\"")]
    public void A_board_whose_pair_numbers_do_not_come_in_twos_or_whose_cards_lack_a_face_is_refused(string line,
        string replacement, string fault)
    {
        var faults = MemoryRoom.LoadFaults("cards", line, replacement);
        Assert.Contains(faults, f => f.Contains(fault));
    }
}
