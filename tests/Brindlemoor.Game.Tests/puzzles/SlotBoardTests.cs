/*
 * Drives the boards in a headless game and checks what a player's taps lead to: slot values,
 * positions, sounds, log lines, sorting orders and the solved state. Pieces and slots are both
 * numbered from 1: room.Values[p - 1] is the slot piece p stands in, and room.In(slot) answers the
 * reverse question. A test gets its room from Opened, then uses Move for a whole move including
 * its check, or Begin to look at one while it still runs. The component's move flag is false while
 * taps are blocked and true when the board takes them again. Full solutions come from Solution,
 * which searches the components' own neighbour tables, so no move list is written down here.
 */
using System.Numerics;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;
using Brindlemoor.Game.Tests.scene;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>The tile-swap and empty-slot boards on their fixture room, played by pointer taps: "picture" (the
/// shuffled windows), "linked" (plain tiles on one-way links), "slide" (one empty slot) and "walk" (several).</summary>
public class SlotBoardTests
{
    /// <summary>
    /// Only read here, for its shuffle and answer tables; the component under test is the one
    /// inside the room.
    /// </summary>
    static readonly Swap_Puzzle_No_crop Picture = new();

    /// <summary>
    /// Returns the room with the board's view already open. The caller owns it and must dispose it,
    /// which the tests do with a using declaration.
    /// </summary>
    static BoardRoom Opened(string board)
    {
        var room = new BoardRoom();
        room.Open(board);
        return room;
    }

    [Fact]
    public void The_picture_starts_shuffled_by_its_table_and_logs_each_tile_home()
    {
        using var room = Opened("picture");
        Assert.Equal(Picture.change_arr, room.Values);
        room.AssertValuesMatchPlaces();
        // The opening bracket in the filter keeps the position lines, such as "1...(-1.80, 1.20,
        // 0.00)", and drops other dotted lines such as "cnt...1".
        var homes = room.Lines.Where(l => l.Contains("...(")).ToList();
        Assert.Equal(12, homes.Count);
        Assert.Equal("1...(-1.80, 1.20, 0.00)", homes[0]);
        Assert.Equal("12...(1.80, -1.20, 0.00)", homes[11]);
    }

    [Fact]
    public void A_window_takes_taps_over_its_whole_mask()
    {
        using var room = Opened("picture");
        // The piece's current position is used because the shuffle has moved it: piece 1 starts in
        // slot 11. The offset of 0.55 on both axes lands well away from the centre, so a touch
        // area covering only the middle of the window would miss this tap.
        room.TapAt(room.Piece(1).Position + new Vector3(0.55f, -0.55f, 0));
        Assert.Same(room.Piece(1), room.Component.mclip1);
    }

    /// <summary>The fixture room with one line of a board's file replaced.</summary>
    static string[] LoadFaults(string board, string line, string replacement)
    {
        var folder = Directory.CreateTempSubdirectory("brindlemoor-boards-bad").FullName;
        try
        {
            // The whole fixture tree is copied with its relative paths kept, so the edit touches a
            // private copy and the shared fixtures stay as they are for other tests.
            foreach (var file in Directory.GetFiles(BoardRoom.FixtureFolder(), "*.yaml", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(folder, Path.GetRelativePath(BoardRoom.FixtureFolder(), file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
            var edited = Path.Combine(folder, "boards", board + ".yaml");
            var text = File.ReadAllText(edited);
            // Replace does nothing when the text is absent. Without this check, a reworded fixture
            // would load unedited and the failure would point at the loader instead of the
            // outdated line.
            Assert.Contains(line, text);
            File.WriteAllText(edited, text.Replace(line, replacement));
            var options = HeadlessGame.Options(Path.Combine(folder, "boards.yaml"), ShippedScene.ContentRoot, folder, seed: 1);
            // The load is expected to throw inside the constructor. Dispose runs only if it does
            // not, so a harness that was built after all is still released before the assertion
            // fails.
            var error = Assert.Throws<SceneLoadException>(() => new GameHarness(options).Dispose());
            return error.Errors.Select(e => e.ToString()).ToArray();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The first two cases give a piece something the board adds itself, a collider or a Property.
    /// The last two take away something the board needs: a tile's bg renderer, and the object named
    /// view.
    /// </summary>
    [Theory]
    [InlineData("slide", "{ name: b2, position: [-0.6, -0.15], components: [", "{ name: b2, position: [-0.6, -0.15], components: [BoxCollider2D, ",
        "b2 carries a tile record or a collider")]
    [InlineData("picture", "components: [{ SpriteMask: { Sprite: { texture: art/pages/tile_blank.svg, ppu: 150 }, FrontSortingOrder: 12",
        "components: [Property, { SpriteMask: { Sprite: { texture: art/pages/tile_blank.svg, ppu: 150 }, FrontSortingOrder: 12",
        "b1 carries a tile record or a collider")]
    [InlineData("picture", "- { name: bg, position: [1.8, -1.2], components: [{ SpriteRenderer: { SortingOrder: 12, MaskInteraction: VisibleInsideMask } }] }",
        "- { name: bg, position: [1.8, -1.2] }", "needs a SpriteRenderer")]
    [InlineData("linked", "- name: view", "- name: hint", "needs an object \"view\"")]
    public void A_scene_whose_board_lacks_what_it_needs_or_gives_what_the_board_adds_is_refused(string board, string line,
        string replacement, string fault)
    {
        var faults = LoadFaults(board, line, replacement);
        // One edit must give exactly one fault. A second would mean that the load also reports
        // follow-on errors or that the edit broke more than intended.
        Assert.Single(faults);
        Assert.Contains(fault, faults[0]);
    }

    [Theory]
    [InlineData("linked")]
    [InlineData("slide")]
    [InlineData("walk")]
    public void The_other_boards_start_in_order_on_their_scene_layout(string board)
    {
        using var room = Opened(board);
        // The number of pieces differs by board, so the expected order is built from the
        // component: 1 to 12 for linked, 1 to 3 for slide and 1 to 4 for walk.
        Assert.Equal(Enumerable.Range(1, room.Component.total_objects), room.Values);
        room.AssertValuesMatchPlaces();
    }

    /// <summary>Pairs by slot; on the slide board the tap is on the piece in the first slot only.</summary>
    [Theory]
    [InlineData("picture", 1, 2, true)]
    [InlineData("picture", 6, 10, true)]
    [InlineData("picture", 1, 6, false)]
    [InlineData("picture", 4, 5, false)]
    [InlineData("linked", 7, 1, true)]
    [InlineData("linked", 1, 7, false)]
    [InlineData("linked", 3, 9, true)]
    [InlineData("slide", 2, 1, true)]
    [InlineData("slide", 1, 1, false)]
    [InlineData("walk", 1, 4, true)]
    public void A_move_is_accepted_when_the_first_slot_lists_the_second(string board, int fromSlot, int toSlot, bool accepted)
    {
        using var room = Opened(board);
        // The cases name slots, but Move takes pieces, so each slot is turned into the piece now
        // in it. On the shuffled picture slots 1 and 2 hold pieces 6 and 7; on the other boards
        // piece and slot numbers are still equal.
        int first = room.In(fromSlot), second = room.In(toSlot);
        var before = room.Values;
        room.Move(first, second);

        var expected = (int[])before.Clone();
        // An accepted move exchanges the two slot values. For linked 7 to 1, piece 7 gets slot 1
        // and piece 1 gets slot 7. A refused move must leave the array exactly as it was.
        if (accepted) (expected[first - 1], expected[second - 1]) = (toSlot, fromSlot);
        Assert.Equal(expected, room.Values);
        room.AssertValuesMatchPlaces();
        Assert.Equal(accepted ? 1 : 0, room.Played("move_btn_snd"));
        Assert.Equal(accepted ? 0 : 1, room.Played("wrong_clk_snd"));
        Assert.True(room.Component.move);
        // The walk board is left out because its tile stays selected after a move, ready for the
        // next step.
        if (board != "walk") Assert.Null(room.Component.mclip1);
    }

    /// <summary>One accepted move on each board: the pieces in slots 1 and 2 of the picture, a one-way link of
    /// the linked tiles, a tile into the empty slot, a tile into an empty slot.</summary>
    public static TheoryData<string, int, int> AcceptedMoves => new()
    {
        { "picture", 6, 7 },
        { "linked", 7, 1 },
        { "slide", 2, 1 },
        { "walk", 1, 3 },
    };

    [Theory]
    [MemberData(nameof(AcceptedMoves))]
    public void A_move_glides_for_its_time_and_is_checked_a_tenth_later(string board, int first, int second)
    {
        using var room = Opened(board);
        // The check comes 0.1 s after the glide ends, so the glide time is derived from CheckAfter
        // and follows each board's own timing.
        double glide = room.CheckAfter - 0.1;
        // Read before the move begins, since the second piece may itself be moving afterwards and
        // would no longer mark the destination.
        var target = room.Piece(second).LocalPosition;
        room.Begin(first, second);
        var start = room.Game.World.Time;
        room.WaitUntil(start + glide - 0.05);
        Assert.NotEqual(target, room.Piece(first).LocalPosition);
        Assert.DoesNotContain(room.Lines, l => l.StartsWith("cnt..."));
        // The margin of 0.02 s is slightly more than one frame of 1/60 s. The tile has landed by
        // now, but move is still false: taps stay blocked until the check has run.
        room.WaitUntil(start + glide + 0.02);
        Assert.Equal(target, room.Piece(first).LocalPosition);
        Assert.False(room.Component.move);
        room.WaitUntil(start + room.CheckAfter + 0.02);
        Assert.True(room.Component.move);
        // The cnt line is written by the check, so its absence before the landing and its presence
        // here show when the check ran.
        Assert.Contains(room.Lines, l => l.StartsWith("cnt..."));
    }

    [Fact]
    public void After_an_exchange_the_log_lists_the_slots_in_tile_order_and_the_count_in_place()
    {
        using var room = Opened("picture");
        // Tile 8 stands in slot 12, next to its home, which tile 10 holds.
        room.Move(8, 10);
        var lines = room.Lines;
        // Entry p is the slot of tile p. The exchange put tile 8 into slot 8 and tile 10 into slot
        // 12; no other tile has its own number, which gives the count of 1.
        Assert.Equal("11,5,9,7,10,1,2,8,4,12,6,3,", lines[^2]);
        Assert.Equal("cnt...1", lines[^1]);

        using var walk = Opened("walk");
        walk.Move(1, 4);
        // Tile 1 is home in slot 4. Piece 4, an empty slot, now stands in slot 1, one of the two
        // slots where empties may end. Tile 2 and piece 3 are not in place, so the count is 2.
        Assert.Equal(["ans...4,2,3,1,", "cnt...2"], walk.Lines[^2..]);
    }

    [Fact]
    public void A_selected_tile_pulses_and_rises_and_tapping_it_again_changes_nothing()
    {
        using var room = Opened("picture");
        int tile = room.In(1);
        var mask = room.Piece(tile).GetComponent<SpriteMask>()!;
        int home = room.Record(tile).pos;
        room.Tap(tile);
        // The pulse is timed from the press, one frame before the tap call returned.
        double pressed = room.Game.World.Time - 1.0 / 60;
        // The mask's front and back bounds and the bg picture rise by the same 100, so the window
        // keeps showing its part of the picture while it is above the others.
        Assert.Equal((home + 100, home + 99), (mask.FrontSortingOrder, mask.BackSortingOrder));
        Assert.Equal(home + 100, room.Piece(tile).Find("bg")!.GetComponent<SpriteRenderer>()!.SortingOrder);
        room.WaitUntil(pressed + 0.5);
        // The pulse peaks at 1.15 after half a second and is back at 1 after a full one. Had the
        // second tap restarted it, the scale would be near its peak again at 1.0 s instead of 1.
        Assert.Equal(1.15f, room.Piece(tile).LocalScale.X, 3);
        room.Tap(tile);
        room.WaitUntil(pressed + 1.0);
        Assert.Equal(1f, room.Piece(tile).LocalScale.X, 3);
        Assert.Equal(1, room.Played("clk_snd"));
        Assert.Same(room.Piece(tile), room.Component.mclip1);

        // The tile in slot 2 is a neighbour, so this tap starts an exchange. The scale returns to
        // 1 at once, whereas the sorting order is checked only after the glide.
        room.Tap(room.In(2));
        Assert.Equal(Vector3.One, room.Piece(tile).LocalScale);
        room.Game.Wait(0.35);
        Assert.Equal((home, home - 1), (mask.FrontSortingOrder, mask.BackSortingOrder));
    }

    [Fact]
    public void Linked_tiles_rise_together_and_fall_back_to_their_own_order()
    {
        using var room = Opened("linked");
        var order = (int piece) => room.Piece(piece).GetComponent<SpriteRenderer>()!.SortingOrder;
        // The tap order matters: slot 7 lists slot 1 but not the reverse, so starting with tile 1
        // would be refused. Both tiles go from order 20 to 25 and return when the move is over.
        room.Tap(7);
        Assert.Equal(25, order(7));
        room.Tap(1);
        Assert.Equal((25, 25), (order(7), order(1)));
        room.Game.Wait(0.35);
        Assert.Equal((20, 20), (order(7), order(1)));
    }

    [Fact]
    public void Tiles_of_the_walk_board_walk_on_from_slot_to_slot_without_being_selected_again()
    {
        using var room = Opened("walk");
        // Piece 3 is an empty slot. With no tile selected, tapping it neither selects it nor moves
        // anything.
        room.Tap(3);
        Assert.Null(room.Component.mclip1);
        Assert.Equal(0, room.Played("move_btn_snd"));

        room.Tap(1);
        room.Tap(3);
        room.Game.Wait(0.55);
        Assert.Same(room.Piece(1), room.Component.mclip1);
        room.Tap(4);
        room.Game.Wait(0.55);
        // Tile 1 goes to slot 3, giving 3,2,1,4, and then to slot 4, where piece 4 stands, giving
        // 4,2,1,3. The single clk_snd shows that the tile was selected just once for both steps.
        Assert.Equal([4, 2, 1, 3], room.Values);
        Assert.Equal(1, room.Played("clk_snd"));
        room.AssertValuesMatchPlaces();
    }

    [Fact]
    public void A_refused_slide_blocks_taps_for_half_a_second()
    {
        using var room = Opened("slide");
        // Piece 1 is the empty slot itself, so tapping it is a refused slide. The tap on tile 2 at
        // 0.4 s would be a legal move, yet it is swallowed; after the half second the same move
        // goes through.
        room.Tap(1);
        Assert.Equal(1, room.Played("wrong_clk_snd"));
        room.Game.Wait(0.4);
        room.Tap(2);
        Assert.Equal([1, 2, 3], room.Values);
        Assert.Equal(0, room.Played("move_btn_snd"));
        room.Game.Wait(0.1);
        room.Move(2, 1);
        Assert.Equal([2, 1, 3], room.Values);
    }

    [Fact]
    public void A_slot_out_of_reach_keeps_the_tile_selected_and_blocks_taps_for_half_a_second()
    {
        // A walk board of five pieces: slot 1 does not list slot 5.
        using var scene = new PuzzleScene(4, s =>
        {
            // The pieces are made without colliders because the board adds its own and refuses a
            // scene that already has them. The answer table has five entries to match
            // total_objects.
            for (int i = 1; i <= 5; i++) PuzzleScene.Touchable(s.Puzzle, "b" + i, PuzzleScene.PiecePlace(i), collider: false);
            s.Puzzle.AddComponent(new backup_swap_empty1 { total_objects = 5, ans_arr = [4, 3, 1, 2, 5] });
        });
        scene.Open();
        var walk = scene.Puzzle.GetComponent<backup_swap_empty1>()!;
        var tile = scene.Puzzle.Find("b1")!;
        scene.Tap("b1");
        scene.Tap("b5");
        Assert.False(walk.move);
        Assert.Same(tile, walk.mclip1);
        // The refused target is dropped while the tile stays in mclip1. This is why the later tap
        // on b3 moves the tile without b1 being tapped again.
        Assert.Null(walk.mclip2);

        scene.Wait(0.4);
        scene.Tap("b3");
        // The tap at 0.4 s must have no effect: val, the slot the tile stands in, is still 1. The
        // same tap after the block has ended brings it to 3.
        Assert.Equal(1, tile.GetComponent<Property>()!.val);
        scene.Wait(0.1);
        scene.Tap("b3");
        scene.Wait(0.55);
        Assert.Equal(3, tile.GetComponent<Property>()!.val);
    }

    [Theory]
    [MemberData(nameof(AcceptedMoves))]
    public void Closing_keeps_the_picture_as_left_and_puts_the_others_back(string board, int first, int second)
    {
        using var room = Opened(board);
        room.Move(first, second);
        // Leaves a tile selected, raised and pulsing when the view closes. Slide and walk have
        // fewer than five pieces, so they have no piece 5 to tap.
        if (board is "picture" or "linked") room.Tap(5);
        var moved = room.Values;
        room.Close();
        room.Open(board);

        bool keeps = board == "picture";
        var start = keeps ? Picture.change_arr : Enumerable.Range(1, room.Component.total_objects).ToArray();
        Assert.Equal(keeps ? moved : start, room.Values);
        room.AssertValuesMatchPlaces();
        Assert.Null(room.Component.mclip1);
        // Tile 5 was raised when the view closed, so its order must be back at its recorded value.
        // On the other boards the scale is compared instead, which shows that no pulse left a
        // piece enlarged.
        if (keeps) Assert.Equal(room.Record(5).pos, room.Piece(5).GetComponent<SpriteMask>()!.FrontSortingOrder);
        else
            Assert.All(Enumerable.Range(1, room.Component.total_objects), i => Assert.Equal(room.Record(i).scale, room.Piece(i).LocalScale));
    }

    [Fact]
    public void The_picture_keeps_its_arrangement_across_a_new_game_in_one_run()
    {
        using var room = Opened("picture");
        room.Move(room.In(1), room.In(2));
        var moved = room.Values;
        room.Close();
        // The reset comes between closing and reopening, so the order that returns cannot depend
        // on the global data it clears.
        room.Global.ResetData();
        room.Open("picture");
        Assert.Equal(moved, room.Values);
        room.AssertValuesMatchPlaces();
    }

    [Theory]
    [MemberData(nameof(AcceptedMoves))]
    public void An_inner_box_over_the_view_keeps_the_board_and_its_selection(string board, int first, int second)
    {
        using var room = Opened(board);
        room.Move(first, second);
        if (board is "picture" or "linked") room.Tap(5);
        var moved = room.Values;
        var selected = room.Component.mclip1;
        room.OpenInnerBox();
        // The same button closes the inner box first, so the board below must still be active. On
        // the slide board the remembered selection is null, and the later check then shows that
        // nothing became selected.
        room.Game.Tap("/Canvas/zoom_container/zoom_close");
        Assert.True(room.Puzzle.ActiveInHierarchy);
        Assert.Equal(moved, room.Values);
        Assert.Same(selected, room.Component.mclip1);
        room.AssertValuesMatchPlaces();
    }

    /// <summary>The close button stays live while a move animates: closed 0.1 s after the move's tap and reopened
    /// 0.25 s later, every board stands where its values say, and takes taps.</summary>
    [Theory]
    [MemberData(nameof(AcceptedMoves))]
    public void Closing_during_a_move_leaves_values_matching_places_and_the_board_playable(string board, int first, int second)
    {
        using var room = Opened(board);
        var start = room.Values;
        room.Begin(first, second);
        room.Game.Wait(0.1);
        room.Game.Tap("/Canvas/zoom_container/zoom_close");
        room.Game.Wait(0.25);
        room.Open(board);
        // Gives anything still pending from the interrupted move time to act on the reopened board
        // before values and places are compared.
        room.Game.Wait(0.3);

        room.AssertValuesMatchPlaces();
        Assert.True(room.Component.move);
        // The picture keeps its arrangement, so the exchange is finished; the others are back in order.
        var expected = (int[])start.Clone();
        // On the picture, pieces 6 and 7 begin in slots 1 and 2 and must end in 2 and 1, although
        // the view closed before the glide was over.
        if (board == "picture") (expected[first - 1], expected[second - 1]) = (start[second - 1], start[first - 1]);
        Assert.Equal(expected, room.Values);
        // A second move shows that the board is not left blocked. On the picture it exchanges the
        // same two pieces back; on the others it repeats the first move from the starting order.
        room.Move(first, second);
        Assert.NotEqual(expected, room.Values);
        room.AssertValuesMatchPlaces();
    }

    [Theory]
    [InlineData("linked", 7)]
    [InlineData("walk", 1)]
    public void The_view_flips_the_neighbours_half_a_turn_and_back_and_a_second_tap_leaves_them_straight(string board, int selected)
    {
        using var room = Opened(board);
        room.Tap(selected);
        room.TapView();
        room.WaitAfterPress(0.2);
        var table = board == "linked" ? backup_Swap_Puzzle1.main_arr : backup_swap_empty1.main_arr;
        // The table is indexed by slot, and the selected piece's number serves as its slot because
        // both boards start in order. Slots beyond the room's pieces are filtered out, since the
        // walk table also covers larger boards.
        var flipped = table[selected].Where(slot => slot <= room.Component.total_objects).Select(room.In).ToList();
        // Assert.All passes on an empty list, so this keeps the flip check from succeeding without
        // looking at any piece.
        Assert.NotEmpty(flipped);
        Assert.All(flipped, piece => Assert.Equal(180, room.Piece(piece).WorldRotationZ, 1));

        room.Game.Wait(0.1);
        room.TapView();
        room.Game.Wait(0.1);
        // This tap falls while the previous flip is still under way. Turning on from a half-turned
        // angle would leave a piece crooked, so at the end every piece, neighbour or not, must
        // read 0.
        room.TapView();
        room.Game.Wait(0.8);
        Assert.All(Enumerable.Range(1, room.Component.total_objects), i => Assert.Equal(0, room.Piece(i).WorldRotationZ, 3));
    }

    [Fact]
    public void The_view_with_nothing_selected_does_nothing()
    {
        using var room = Opened("linked");
        room.TapView();
        room.Game.Wait(0.1);
        Assert.All(Enumerable.Range(1, 12), i => Assert.Equal(0, room.Piece(i).WorldRotationZ));
    }

    [Fact]
    public void The_walk_board_is_solved_whichever_empty_slot_ends_where()
    {
        foreach (var picture in new[] { "4,3,1,2", "4,3,2,1" })
        {
            using var room = Opened("walk");
            // Replacing Solved makes the search aim for one exact arrangement. With the usual rule
            // it could stop at either ending, and the loop might test the same one twice.
            var board = SlotBoardSearchTests.WalkBoard() with { Solved = state => string.Join(",", state) == picture };
            room.Play(board.Search(room.Values)!);
            Assert.Equal(picture, string.Join(",", room.Values));
            Assert.True(room.Solved, picture);
        }
    }

    /// <summary>
    /// Taken from the room's own table of boards, so a board added there is also played by the test
    /// below.
    /// </summary>
    public static TheoryData<string> BoardNames => new(BoardRoom.Boards.Keys);

    [Theory]
    [MemberData(nameof(BoardNames))]
    public void Each_board_is_solved_by_the_moves_the_search_finds(string board)
    {
        using var room = Opened(board);
        room.Play(Solution(board, room.Values));
        Assert.True(room.Solved);
        Assert.Contains("sucesss", room.Lines);
        // After the solve the view closes by itself and the pointer is free again within 0.3 s.
        room.Game.Wait(0.3);
        Assert.False(room.Puzzle.ActiveInHierarchy);
        Assert.True(room.Global.mouse_enabled);
    }

    [Theory]
    [InlineData("picture", "Please Watch Hint....1", true)]
    [InlineData("linked", "Please Watch Hint....2", true)]
    [InlineData("slide", "hint_false", false)]
    [InlineData("walk", "Please Watch Hint....4", true)]
    public void A_right_board_with_its_clue_unseen_says_so_and_stays_open(string board, string line, bool onErrorLog)
    {
        using var room = Opened(board);
        // Makes the board treat its clue as unseen, so the full solution is played but must not
        // count as solved. The board stays open and takes taps, and its message is logged exactly
        // once, as an error on all but the slide board.
        room.Component.seen_val = 1;
        room.Play(Solution(board, room.Values));
        room.Game.Wait(0.3);

        Assert.False(room.Solved);
        Assert.True(room.Puzzle.ActiveInHierarchy);
        Assert.True(room.Component.move);
        var logged = room.Game.Log.Lines.Single(l => l.Text == line);
        Assert.Equal(onErrorLog, logged.Level == Brindlemoor.Engine.Platform.LogLevel.Error);
    }

    /// <summary>The moves that bring a board from <paramref name="start"/> to its answer.</summary>
    internal static List<(int, int)> Solution(string board, int[] start) => board switch
    {
        "picture" => SlotBoard.Swap(Swap_Puzzle_No_crop.main_arr, _ => true).SolveSlotBySlot(start, Picture.ans_arr)!,
        "linked" => SlotBoard.Swap(backup_Swap_Puzzle1.main_arr, _ => true).SolveSlotBySlot(start, new backup_Swap_Puzzle1().ans_arr)!,
        "slide" => SlotBoardSearchTests.SlideBoard().Search(start)!,
        _ => SlotBoardSearchTests.WalkBoard().Search(start)!,
    };

    [Theory]
    [InlineData("picture", false, new[] { "", "cnt...0" })]
    [InlineData("linked", true, new[] { "", "cnt...0" })]
    [InlineData("slide", true, new string[0])]
    [InlineData("walk", true, new[] { "ans...", "cnt...0" })]
    public void A_skip_solves_and_logs_as_the_board_does(string board, bool notice, string[] logged)
    {
        using var room = Opened(board);
        // The skip button is shown by the time ten seconds have passed with the view open.
        room.Game.Wait(10);
        Assert.True(room.Game.World.Find("/Canvas/zoom_container/skip")!.ActiveSelf);
        Assert.Equal(notice, room.Global.SkipNoticeShown);
        room.Game.Tap("/Canvas/zoom_container/skip");
        room.Game.Wait(0.1);
        var lines = room.Lines;
        int solved = lines.IndexOf("sucesss");
        // Compares the lines directly before the success line. A skip reports no slots and a count
        // of 0, so the picture logs an empty line where a played move would list twelve slots.
        Assert.Equal(logged, lines[(solved - logged.Length)..solved]);
        // For the slide board the comparison above is between two empty lists and proves nothing,
        // so the absence of a count line is checked separately.
        if (logged.Length == 0) Assert.DoesNotContain(lines[..solved], l => l.StartsWith("cnt..."));
        Assert.True(room.Solved);
    }

    [Fact]
    public void The_scenario_script_solves_all_four_boards_headless()
    {
        var folder = Directory.CreateTempSubdirectory("brindlemoor-boards-script").FullName;
        try
        {
            var output = new StringWriter();
            int code = ScenarioRunner.Run(Path.Combine(BoardRoom.FixtureFolder(), "boards.scenario"), BoardRoom.Options(folder), output);
            // The runner's output is passed as the failure message, so a failing script shows what
            // it reported and not just a wrong exit code.
            Assert.True(code == ScenarioRunner.Passed, output.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
