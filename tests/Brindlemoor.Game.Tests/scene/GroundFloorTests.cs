using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;
using Brindlemoor.Game.items;
using Brindlemoor.Game.navigation;
using Brindlemoor.Game.puzzles;
using Brindlemoor.Game.Tests.puzzles;

namespace Brindlemoor.Game.Tests.scene;

/// <summary>The ground floor's rooms and close-ups as the shipped scene builds them: hotspots a finger finds, and
/// puzzles whose clue and pieces fit the answer the puzzle wants.</summary>
public sealed class GroundFloorTests
{
    /// <summary>The rooms and close-ups of the ground floor.</summary>
    static readonly string[] Places =
    [
        "Bg4", "Bg5", "Bg6", "Bg1/spot10", "Bg2/board17",
        .. Enumerable.Range(7, 13).Select(n => "zoom_container/zoom" + n),
    ];

    /// <summary>60 canvas pixels: one world unit is 100.</summary>
    const float Smallest = 0.6f;

    readonly GameWorld world = new();

    public GroundFloorTests()
    {
        var loader = GameScenes.Loader(ShippedScene.ContentRoot);
        loader.Load(world, ShippedScene.MainScene);
    }

    GameObject At(string path) => world.Find("/Canvas/" + path) ?? throw new InvalidOperationException("no " + path);

    static IEnumerable<GameObject> Tree(GameObject root) => root.Children.SelectMany(Tree).Prepend(root);

    /// <summary>What a player taps: spots, items, targets, doors, scenery, arrows and the puzzles' pieces, buttons
    /// and controls (the puzzle fits a collider to a piece's picture or window when the scene gives none).</summary>
    static IEnumerable<(string Path, Vector2 Size)> Hotspots(GameObject place)
    {
        foreach (var obj in Tree(place))
        {
            bool tapped = obj.GetComponent<Zoom_Touch>() != null || obj.GetComponent<Object_Collect>() != null
                || obj.GetComponent<HitScript>() != null || obj.GetComponent<Door_script>() != null
                || obj.GetComponent<Scenery_Tap>() != null || obj.GetComponent<Bgmove>() != null
                || obj.GetComponent<Property>()?.id == "arrow";
            bool piece = obj.Parent?.GetComponent<PuzzleBehaviour>() != null && (obj.Name.StartsWith('b') || obj.Name == "view");
            if (!tapped && !piece) continue;
            var scale = new Vector2(obj.LossyScale.X, obj.LossyScale.Y);
            if (obj.GetComponent<BoxCollider2D>() is { } box) yield return (obj.Path, box.Size * scale);
            else if ((obj.GetComponent<SpriteMask>()?.Sprite ?? obj.GetComponent<SpriteRenderer>()?.Sprite) is { } picture)
                yield return (obj.Path, picture.Size * scale);
            else yield return (obj.Path, Vector2.Zero);
        }
    }

    [Fact]
    public void Every_hotspot_of_the_ground_floor_is_at_least_sixty_canvas_pixels_each_way()
    {
        var spots = Places.SelectMany(p => Hotspots(At(p))).ToList();
        Assert.Contains(spots, s => s.Path.EndsWith("/spot7"));
        Assert.Contains(spots, s => s.Path.EndsWith("/picture/b12"));
        Assert.Contains(spots, s => s.Path.EndsWith("/bolt/btn4"));
        Assert.All(spots, s => Assert.True(s.Size.X >= Smallest - 1e-4 && s.Size.Y >= Smallest - 1e-4,
            $"{s.Path} is {s.Size.X * 100:F0} x {s.Size.Y * 100:F0} canvas pixels"));
    }

    /// <summary>The torn painting is put back by its picture alone, so every window must show its own part of one
    /// picture, the twelve windows together the whole of it, and the small copy on the table the same picture.</summary>
    [Fact]
    public void The_torn_painting_s_windows_tile_its_picture_and_the_copy_on_the_table_shows_that_picture()
    {
        var board = At("zoom_container/zoom7/picture");
        var picture = board.GetComponent<Swap_Puzzle_No_crop>()!.swap_image!;
        var part = picture.Size / new Vector2(4, 3);
        var (min, _) = picture.Bounds;
        for (int k = 1; k <= 12; k++)
        {
            var window = board.Find("b" + k)!;
            int column = (k - 1) % 4, row = (k - 1) / 4;
            var centre = new Vector2(min.X + (column + 0.5f) * part.X, min.Y + picture.Size.Y - (row + 0.5f) * part.Y);
            Assert.Equal(centre, new Vector2(window.LocalPosition.X, window.LocalPosition.Y));
            Assert.Equal(part, window.GetComponent<SpriteMask>()!.Sprite!.Size);
            Assert.Equal(-centre, new Vector2(window.Find("bg")!.LocalPosition.X, window.Find("bg")!.LocalPosition.Y));
        }

        var copy = At("zoom_container/zoom9/picture").GetComponent<SpriteRenderer>()!.Sprite!;
        Assert.Equal(picture.Texture.Key, copy.Texture.Key);
    }

    // ---- every clue leads to one answer --------------------------------------------------------------

    /// <summary>The picture a piece shows: its texture and the part of it.</summary>
    static string PictureOf(GameObject piece)
    {
        var sprite = piece.GetComponent<SpriteRenderer>()!.Sprite!;
        return $"{sprite.Texture.Key} {sprite.Rect}";
    }

    /// <summary>What the board shows in each slot, for a state where entry i - 1 is the slot of piece i.</summary>
    static string[] Shown(GameObject board, int[] state)
    {
        var shown = new string[state.Length];
        for (int i = 1; i <= state.Length; i++) shown[state[i - 1] - 1] = PictureOf(board.Find("b" + i)!);
        return shown;
    }

    /// <summary>Every arrangement the player can reach that the board accepts, as the pictures it shows.</summary>
    static List<string> AcceptedPictures(GameObject board, SlotBoard rules, int pieces) =>
        rules.AllStates(Enumerable.Range(1, pieces).ToArray()).Where(rules.Solved)
            .Select(state => string.Join(" | ", Shown(board, state))).Distinct().ToList();

    static int[] Slots(string list) => list.TrimEnd(',').Split(',').Select(int.Parse).ToArray();

    /// <summary>A tile on one of the last <paramref name="empty"/> pieces' slots moves into it when its slot lists
    /// that one; a tile is right on its answer slot or when a tile of its group stands there.</summary>
    static SlotBoard EmptySlotRules(Swap_All_in_One board, GameObject root)
    {
        int pieces = board.path_arr.Count, tiles = pieces - board.how_many_empty;
        var table = new NeighbourTable(board.path_arr.Select(Slots).ToArray());
        var answer = Slots(board.answer);
        string Group(int i) => root.Find("b" + i)!.GetComponent<Property>()?.id ?? "";
        return new(table,
            (state, tile, empty) => tile <= tiles && empty > tiles && table[state[tile - 1]].Contains(state[empty - 1]),
            state => Enumerable.Range(1, tiles).All(i => state[i - 1] == answer[i - 1]
                || (Group(i) != "" && Enumerable.Range(1, tiles).Any(j => Group(j) == Group(i) && state[j - 1] == answer[i - 1]))));
    }

    [Fact]
    public void The_writing_box_s_pieces_go_back_only_as_the_whole_plan()
    {
        var root = At("zoom_container/zoom10/lid");
        var box = root.GetComponent<Swap_All_in_One>()!;
        var accepted = AcceptedPictures(root, EmptySlotRules(box, root), box.path_arr.Count);

        var slots = Enumerable.Range(1, 8).Select(s => $"art/zoom/cellar_plan.svg {new RectangleF((s - 1) % 3 * 150, (s - 1) / 3 * 150, 150, 150)}");
        Assert.Equal([string.Join(" | ", slots.Append(PictureOf(root.Find("b9")!)))], accepted);
    }

    [Fact]
    public void The_cask_rack_takes_only_the_arrangement_the_plan_shows()
    {
        var root = At("zoom_container/zoom17/rack");
        var rack = root.GetComponent<Swap_All_in_One>()!;
        var accepted = AcceptedPictures(root, EmptySlotRules(rack, root), rack.path_arr.Count);

        // The plan in the writing box: port, empty, port over heron, empty, stag.
        string[] plan = ["port", "empty", "port", "heron", "empty", "stag"];
        Assert.Equal([string.Join(" | ", plan.Select(kind => $"art/locks/cask_{kind}.svg {new RectangleF(0, 0, 140, 140)}"))], accepted);
        Assert.True(rack.self_puzzle == false, "the rack waits for the plan");
        Assert.Equal(17, At("zoom_container/zoom10/lid").GetComponent<Swap_All_in_One>()!.saw_another_hint);
    }

    [Fact]
    public void The_trivet_takes_only_the_sampler_s_order_and_waits_for_the_sampler()
    {
        var root = At("zoom_container/zoom14/trivet");
        var accepted = AcceptedPictures(root, SlotBoardSearchTests.SlideBoard(), 3);

        // The sampler: the top socket empty, the moon low left, the sun low right; slots 2 and 3 are the low ones.
        Assert.True(root.Find("b2")!.LocalPosition.X < 0 && root.Find("b3")!.LocalPosition.X > 0 && root.Find("b1")!.LocalPosition.Y > 0);
        string Token(string kind) => $"art/locks/token_{kind}.svg {new RectangleF(0, 0, 110, 110)}";
        Assert.Equal([string.Join(" | ", Token("empty"), Token("moon"), Token("sun"))], accepted);
        Assert.Contains("14", At("Bg5/spot15").GetComponent<Zoom_Touch>()!.seen_true);
    }

    /// <summary>The bolt counts its first eight rings one by one and the last four not at all: the solved board
    /// shows one picture only when those eight differ and the four look alike.</summary>
    [Fact]
    public void The_lever_board_s_solved_picture_is_one_the_eight_signs_differ_and_the_plain_rings_are_alike()
    {
        var root = At("zoom_container/zoom18/bolt");
        var signs = Enumerable.Range(1, 8).Select(i => PictureOf(root.Find("b" + i)!)).ToList();
        var plain = Enumerable.Range(9, 4).Select(i => PictureOf(root.Find("b" + i)!)).Distinct().ToList();
        Assert.Equal(8, signs.Distinct().Count());
        Assert.Single(plain);
        Assert.DoesNotContain(plain[0], signs);
    }

    /// <summary>Each sampler in the library, its stitches pressed on the bell board, lights the lamp of its border
    /// and no other.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_sampler_s_stitches_pressed_on_the_bell_board_light_its_own_lamp(int sampler)
    {
        var data = Directory.CreateTempSubdirectory("brindlemoor-bells").FullName;
        try
        {
            using var game = ShippedScene.Start(data);
            game.Frames(2);
            game.Tap("/Canvas/Title/Play_Page/Play");
            game.Tap("/Canvas/Title/inst/Begin");
            game.Wait(0.5);
            // Straight to the kitchen with the samplers seen and the shutter up.
            var global = game.World.Find("/Canvas")!.GetComponent<Global>()!;
            global.seen_arr[13] = true;
            game.World.Find("/Canvas/Bg1")!.SetActive(false);
            game.World.Find("/Canvas/Bg5")!.SetActive(true);
            global.current_bg = 5;
            game.World.Find("/Canvas/Bg5/spot13")!.SetActive(true);
            game.Tap("/Canvas/Bg5/spot13");
            game.Wait(0.3);

            var stitches = game.World.Find("/Canvas/zoom_container/zoom11/sampler" + sampler)!;
            for (int s = 1; s <= 9; s++)
                if (stitches.Find("s" + s)!.ActiveSelf) game.Tap("/Canvas/zoom_container/zoom13/board/b" + s);
            game.Frames(2);

            for (int lamp = 1; lamp <= 3; lamp++)
                Assert.Equal(lamp == sampler, game.World.Find("/Canvas/zoom_container/zoom13/board/light" + lamp)!.ActiveSelf);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
