/*
 * Loads the shipped main scene into a fresh world in the constructor, then checks that names,
 * numbers and comma-separated texts set in different places of the scene agree with each other.
 * The tests gather components with All, cut the number out of an object's name after a prefix of
 * fixed length, and look up the counterpart by name or by child position. They only read the
 * loaded world and the templates; no frame is played. xUnit builds a new instance for each test,
 * so no test sees another's world.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.audio;
using Brindlemoor.Game.core;
using Brindlemoor.Game.items;
using Brindlemoor.Game.navigation;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.scene;

/// <summary>The shipped scene through the validating loader, and the cross-references between its parts that
/// the game code trusts without checking: a broken one shows only when the player gets there.</summary>
public sealed class SceneLoadTests
{
    readonly GameWorld world = new();
    /// <summary>
    /// Kept for its Templates: the inventory slot "iBox" is looked up there, not in the world.
    /// </summary>
    readonly LoadedScene scene;

    public SceneLoadTests()
    {
        var loader = GameScenes.Loader(ShippedScene.ContentRoot);
        try
        {
            scene = loader.Load(world, ShippedScene.MainScene);
        }
        catch (SceneLoadException e)
        {
            // Assert.Fail throws, so a scene that does not load fails each test here with the
            // loader's own message.
            Assert.Fail(e.Message);
            throw;
        }
    }

    GameObject Canvas => world.Find("/Canvas")!;

    GameObject ZoomContainer => Canvas.GetComponent<Global>()!.zoom_container!;

    /// <summary>
    /// Walks depth first from the root objects, an object before its children, so the results come
    /// in scene order. The room test relies on that order.
    /// </summary>
    IEnumerable<T> All<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in world.RootObjects) Collect(root, found);
        return found;
    }

    static void Collect<T>(GameObject obj, List<T> into) where T : class
    {
        obj.GetComponents(into);
        foreach (var child in obj.Children) Collect(child, into);
    }

    /// <summary>A name that is the prefix followed by a number only ("Bg7", "zoom81"; not "zoom_close").</summary>
    static bool IsNumbered(string name, string prefix) =>
        name.Length > prefix.Length && name.StartsWith(prefix, StringComparison.Ordinal) && name[prefix.Length..].All(char.IsAsciiDigit);

    [Fact]
    public void Every_arrow_and_every_neighbour_of_a_room_leads_to_a_room_that_exists()
    {
        // The two sequences are compared in order, so a numbered "Bg" child of the canvas without
        // Bg_Enter fails, and so does a Bg_Enter on any other object.
        var rooms = All<Bg_Enter>().ToList();
        Assert.Equal(Canvas.Children.Where(c => IsNumbered(c.Name, "Bg")).Select(c => c.Name), rooms.Select(r => r.GameObject.Name));
        // A neighbour number of 0 means there is no room on that side; 7 needs a "Bg7" under the
        // canvas.
        foreach (var room in rooms)
            foreach (int target in new[] { room.left_bg_num, room.right_bg_num })
                if (target != 0) Assert.NotNull(Canvas.Find("Bg" + target));
        foreach (var arrow in All<Bgmove>())
        {
            var name = arrow.GameObject.Name;
            // These two names carry no target number. Any other arrow's name is three characters
            // and then the room's number, and int.Parse throws if it is not.
            if (name is "left_arw" or "right_arw") continue;
            Assert.NotNull(Canvas.Find("Bg" + int.Parse(name[3..])));
        }
    }

    [Fact]
    public void Every_item_has_its_slot_picture_and_its_flying_picture_at_its_number()
    {
        var slot = scene.Templates["iBox"];
        var flying = Canvas.GetComponent<Global>()!.tween_mc!;
        var items = All<Object_Collect>().Select(o => int.Parse(o.GameObject.Name[3..])).ToList();
        // Range(6, 14) is 6 to 19, so each of these numbers must occur exactly once among the
        // items; a gap or a duplicate fails.
        Assert.Equal(Enumerable.Range(6, 14), items.Order());
        // The slot also needs a picture at number 0, which no item has; the flying pictures are
        // checked for the items alone.
        foreach (int n in items.Append(0))
        {
            // GetChild goes by position while the assertion reads the name: a child inserted
            // before number 6 would shift the later ones, and this catches it.
            var picture = slot.GetChild(n);
            Assert.Equal(n.ToString(), picture.Name);
            Assert.NotNull(picture.GetComponent<Inventory_Script>());
            Assert.NotNull(picture.GetComponent<SpriteRenderer>()?.Sprite);
        }
        foreach (int n in items)
        {
            Assert.Equal(n.ToString(), flying.GetChild(n).Name);
            Assert.NotNull(flying.GetChild(n).GetComponent<SpriteRenderer>()?.Sprite);
        }
        Assert.NotNull(flying.Find("effect"));
    }

    [Fact]
    public void Every_zoom_spot_has_its_zoom_view_and_every_inner_box_opens_with_an_item()
    {
        // Duplicates are kept on both sides, so two spots for the same view fail just as a view
        // without a spot does.
        var spots = All<Zoom_Touch>().Select(s => int.Parse(s.GameObject.Name[4..])).Order().ToList();
        var views = ZoomContainer.Children.Where(c => IsNumbered(c.Name, "zoom")).Select(c => int.Parse(c.Name[4..]));
        Assert.Equal(views.Order(), spots);

        var inner = ZoomContainer.GetComponent<Container_Zoom>()!;
        // The first field of inner1 is an item number: a text starting "7," needs an item named
        // "obj7".
        var opener = "obj" + inner.inner1.Split(',')[0];
        Assert.Contains(All<Object_Collect>(), o => o.GameObject.Name == opener);
        Assert.NotNull(ZoomContainer.Find("inner1"));
    }

    [Fact]
    public void The_sound_table_names_every_sound_the_game_plays_and_only_the_music_loops()
    {
        string[] names = ["Bg_snd", "Bgmove_snd", "Clk_snd", "clk_snd", "move_btn_snd", "wrong_clk_snd", "Dooropen_snd",
            "objtake_snd", "iobj_remove_snd", "Objhit_snd", "Gameover_snd"];
        var sounds = All<AudioManager>().Single().sounds;
        // Both lists are sorted whole, so a missing, extra or repeated name fails. The names
        // differ by case ("Clk_snd" and "clk_snd" are two sounds), hence the ordinal order.
        Assert.Equal(names.Order(StringComparer.Ordinal), sounds.Select(s => s.name).Order(StringComparer.Ordinal));
        Assert.All(sounds, s => Assert.NotNull(s.clip));
        Assert.Equal(["Bg_snd"], sounds.Where(s => s.loop).Select(s => s.name));
    }

    [Fact]
    public void Door_numbers_are_unique_and_keep_clear_of_the_puzzle_lights_and_the_rolling_key()
    {
        // A door_val of 0 means the door takes its number from its name, after the first four
        // characters. Both kinds share one range of numbers, so they are tested for duplicates
        // together.
        var numbers = All<Door_script>()
            .Select(d => d.door_val != 0 ? d.door_val : int.Parse(d.GameObject.Name[4..]))
            .ToList();
        Assert.NotEmpty(numbers);
        Assert.Equal(numbers.Count, numbers.Distinct().Count());
        Assert.DoesNotContain(numbers, n => n is 21 or 22 or 23 or 50);
    }

    /// <summary>A dial's entries are each followed by a comma; an answer without the last one can never be entered.</summary>
    [Fact]
    public void Every_dial_answer_is_dial_values_each_followed_by_a_comma()
    {
        // Negative values are allowed and an empty answer fails: "-1,3," passes, while "-1,,3,"
        // and "-1,3" do not.
        foreach (var dial in All<rot_puzzle>())
            Assert.Matches(@"^(-?\d+,)+$", dial.answer);
    }

    /// <summary>The game's promise to the player: an item is used by dragging it where it goes (or, the letter, read
    /// by pressing it), and a door that opens to a tap never asks for an item.</summary>
    [Fact]
    public void Every_item_is_used_by_a_drop_or_read_and_no_tapped_door_takes_an_item()
    {
        Assert.All(All<Door_script>(), d => Assert.Equal(0, d.iobj_remove));

        var inner = ZoomContainer.GetComponent<Container_Zoom>()!;
        // An empty inner text is skipped; otherwise its first field is the number of the item that
        // is read.
        var read = new[] { inner.inner1, inner.inner2, inner.inner3 }.Where(t => t.Length > 0).Select(t => int.Parse(t.Split(',')[0]));
        // A target with "key_hit" in its name takes item 6 whatever its hit_arr holds. Any other
        // takes the whole span from the first entry to the last: 9 and 11 give Range(9, 3), which
        // is 9, 10 and 11. The entries must therefore ascend.
        var dropped = All<HitScript>().SelectMany(h => h.GameObject.Name.Contains("key_hit")
            ? [6]
            : Enumerable.Range(h.hit_arr[0], h.hit_arr[^1] - h.hit_arr[0] + 1));
        var used = read.Concat(dropped).ToHashSet();
        foreach (var item in All<Object_Collect>().Select(o => int.Parse(o.GameObject.Name[3..])))
            Assert.True(used.Contains(item), $"item {item} is neither taken by a drop target nor read");
    }
}
