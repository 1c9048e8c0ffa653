/*
 * Checks how scene YAML becomes live objects in a game world: the tree, component fields,
 * references, templates, hook order and load errors. Some tests load the hall fixture through
 * LoadHall and look objects up by path; the others pass short inline YAML to LoadText, so that the
 * faulty or unusual part is visible beside the assertion. Both routes fill the same world field,
 * so a test has to load before it queries. Loader is also used by SceneNeedsTests, which keeps the
 * component registry and content folder the same for both classes.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Tests.Fixtures;

namespace Brindlemoor.Engine.Tests.Scenes;

public class SceneLoaderTests
{
    /// <summary>
    /// TapLogger serves as a marker for the assembly whose components the registry offers. Scene
    /// names such as Clue_box or BindProbe resolve through this registry, so moving TapLogger to
    /// another assembly changes what these tests can load.
    /// </summary>
    internal static SceneLoader Loader() =>
        new(new ComponentRegistry(typeof(TapLogger).Assembly), SceneContent.FromFolder(FixturePaths.Content));

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with an empty
    /// world and an empty log. That is what lets assertions compare the full list of roots or log
    /// lines.
    /// </summary>
    readonly GameWorld world = new(new WorldOptions { Seed = 1 });

    LoadedScene LoadHall() => Loader().Load(world, Path.Combine(FixturePaths.Scenes, "hall.yaml"));

    [Fact]
    public void The_hall_builds_its_tree_with_the_included_room_in_place()
    {
        LoadHall();
        Assert.Equal(["Canvas"], world.RootObjects.Select(o => o.Name));
        Assert.Equal(["Lamp", "Label", "Play", "Rooms"], world.Find("/Canvas")!.Children.Select(o => o.Name));
        var study = world.Find("/Canvas/Rooms/study")!;
        // The study is switched off in its own right, yet Find still reaches it and its children:
        // lookup by path does not depend on the active state.
        Assert.False(study.ActiveSelf);
        Assert.NotNull(study.Find("shelf"));
        Assert.True(world.Find("/Canvas/Lamp")!.ActiveInHierarchy);

        var lamp = world.Find("/Canvas/Lamp")!;
        Assert.Equal(new Vector3(2, 1, 0), lamp.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 90), lamp.LocalEulerAngles);
        Assert.Equal(new Vector3(2, 2, 2), lamp.LocalScale);
        var label = world.Find("/Canvas/Label")!;
        Assert.Equal(new Vector3(0, -3, 1), label.LocalPosition);
        Assert.Equal("hint", label.Tag);
    }

    [Fact]
    public void Engine_components_bind_by_their_property_names()
    {
        LoadHall();
        var renderer = world.Find("/Canvas/Lamp")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(3, renderer.SortingOrder);
        Assert.Equal(new Color(1, 0.8f, 0, 1), renderer.Color);
        var sprite = renderer.Sprite!;
        Assert.Equal(("art/tiles.png", 64, 32), (sprite.Texture.Key, sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new RectangleF(0, 0, 32, 32), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0), sprite.Pivot);
        Assert.Equal(64, sprite.PixelsPerUnit);

        var box = world.Find("/Canvas/Lamp")!.GetComponent<BoxCollider2D>()!;
        Assert.Equal((new Vector2(1, 0.5f), new Vector2(0.5f, 0)), (box.Size, box.Offset));
        var text = world.Find("/Canvas/Label")!.GetComponent<Text>()!;
        Assert.Equal(("Find the key", "display", 24f, TextAlign.Left), (text.Value, text.Font, text.FontSize, text.Align));
        var call = Assert.Single(world.Find("/Canvas/Play")!.GetComponent<Button>()!.OnClick);
        // The scene names an object and an operation; the bound call holds the TapLogger component
        // itself as its target. The click below then proves that the pair can really be run, not
        // just that it was stored.
        Assert.Equal((world.Find("/Canvas/Lamp")!.GetComponent<TapLogger>(), "log_fun"), (call.Target, call.Operation));

        world.Find("/Canvas/Play")!.GetComponent<Button>()!.Click();
        Assert.True(world.Log.Contains("lamp tapped"));
    }

    [Fact]
    public void Game_fields_bind_by_the_design_s_names_with_references_resolved()
    {
        var scene = LoadHall();
        var box = world.Find("/Canvas/Rooms/study")!.GetComponent<Clue_box>()!;
        Assert.Equal("3,4", box.seen_true);
        Assert.Equal(HitKind.Multi, box.Hit_Type);
        Assert.Equal([1, 2, 3], box.counts);
        // One list mixes an object outside the room with the shelf inside it, so references must
        // resolve across the included room's boundary, and in the order written.
        Assert.Equal([world.Find("/Canvas/Lamp")!, world.Find("/Canvas/Rooms/study/shelf")!], box.panels);
        Assert.Same(world.Find("/Canvas/Lamp")!.GetComponent<TapLogger>(), box.logger);
        Assert.Same(scene.Templates["slot"], box.slot_template);
        // The colour's parts are bytes divided by 255, alpha included: 0x80 / 255 is about 0.502,
        // not exactly one half.
        Assert.Equal(new Color(0x11 / 255f, 0x22 / 255f, 0x33 / 255f, 0x80 / 255f), box.tint);
        Assert.Equal(2, box.CharScale);

        var sounds = world.Find("/Canvas")!.GetComponent<SoundBank>()!.sounds;
        Assert.Equal(
            [("Clk_snd", "sounds/click.wav", 0.5f, 1f, false), ("Door_snd", "sounds/click.wav", 1f, 1f, true)],
            sounds.Select(s => (s.name, s.clip!.Path, s.volume, s.pitch, s.loop)));
    }

    [Fact]
    public void Animation_keys_take_the_form_their_property_needs()
    {
        LoadHall();
        var clip = Assert.Single(world.Find("/Canvas/Rooms/study")!.GetComponent<Animation>()!.Clips);
        Assert.Equal("open", clip.Name);
        // Every key is held as a Vector3 whatever its property: scale fills all three axes, a
        // rotation of 45 goes into Z, and the active flag goes into X, so UnitX means on. An empty
        // path stands for the object that carries the Animation.
        Assert.Equal(
            [
                ("shelf", AnimatedProperty.Scale, new[] { new Keyframe(0, Vector3.Zero), new Keyframe(0.5f, new Vector3(1, 2, 1)) }),
                ("", AnimatedProperty.Rotation, new[] { new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(0, 0, 45)) }),
                ("", AnimatedProperty.Active, new[] { new Keyframe(0, Vector3.UnitX) }),
            ],
            clip.Tracks.Select(t => (t.Path, t.Property, t.Keys.ToArray())));
    }

    [Fact]
    public void Templates_stay_out_of_the_tree_until_copied()
    {
        var scene = LoadHall();
        var slot = scene.Templates["slot"];
        Assert.Null(world.Find("/slot"));
        // A template has no place in the tree, so it does not count as active in the hierarchy;
        // the copy below does once it hangs under the active Canvas.
        Assert.False(slot.ActiveInHierarchy);

        var copy = world.Instantiate(slot, world.Find("/Canvas"));
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(5, copy.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal("art/lamp.svg", copy.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Key);
        Assert.Equal((120, 80), (copy.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Width, copy.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Height));
        // A reference into the template points at each copy's own part; one outside it stays as it was.
        Assert.Equal([copy.Find("picture")!, world.Find("/Canvas/Lamp")!], copy.GetComponent<Clue_box>()!.panels);
        // The template's own list must still point at its own picture. This would fail if copying
        // redirected the references in place instead of in the copy.
        Assert.Equal([slot.Find("picture")!, world.Find("/Canvas/Lamp")!], slot.GetComponent<Clue_box>()!.panels);
    }

    [Fact]
    public void Objects_built_from_a_template_take_its_parts_and_their_own_keys_on_top()
    {
        // The templates section stands after the objects that use it, so the order of the two
        // sections must not matter. w1 overrides the position, while w2 leaves it out and adds a
        // component and a child.
        const string yaml = """
            objects:
              - name: lock
                children:
                  - { name: w1, template: wheel, position: [-1, 0] }
                  - name: w2
                    template: wheel
                    active: false
                    components: [Text]
                    children: [{ name: extra }]
            templates:
              - name: wheel
                position: [5, 5]
                components:
                  - BoxCollider2D: { Size: [0.8, 1.1] }
                children:
                  - name: "0"
                  - { name: "1", active: false }
            """;
        var scene = Loader().LoadText(world, yaml, Path.Combine(FixturePaths.Scenes, "inline.yaml"));
        var w1 = world.Find("/lock/w1")!;
        var w2 = world.Find("/lock/w2")!;
        // A key on the object replaces the template's value, so w1 sits at -1, 0; w2 gives no
        // position and keeps 5, 5. With two numbers given, Z is 0.
        Assert.Equal(new Vector3(-1, 0, 0), w1.LocalPosition);
        Assert.Equal(new Vector3(5, 5, 0), w2.LocalPosition);
        Assert.Equal(new Vector2(0.8f, 1.1f), w1.GetComponent<BoxCollider2D>()!.Size);
        Assert.Equal(["0", "1"], w1.Children.Select(c => c.Name));
        Assert.False(w1.Find("1")!.ActiveSelf);
        Assert.False(w2.ActiveSelf);
        Assert.NotNull(w2.GetComponent<Text>());
        // The object's own children come after those of the template, so the template's child
        // order stays intact.
        Assert.Equal(["0", "1", "extra"], w2.Children.Select(c => c.Name));
        Assert.NotSame(w1.Find("0"), w2.Find("0"));
        Assert.Null(world.Find("/wheel"));
        // The extra child of w2 must not leak back into the shared template, or later copies would
        // carry it too.
        Assert.Equal(["0", "1"], scene.Templates["wheel"].Children.Select(c => c.Name));
    }

    [Fact]
    public void A_template_that_is_not_there_or_builds_itself_is_a_scene_error()
    {
        const string yaml = """
            templates:
              - name: wheel
              - name: loop
                children: [{ name: inner, template: loop }]
            objects:
              - name: lock
                children:
                  - { name: w1, template: whel }
            """;
        var e = Assert.Throws<SceneLoadException>(() => Loader().LoadText(world, yaml, "inline.yaml"));
        Assert.Equal(
            ["inline.yaml:4:41: $loop/inner: template: the template is built from itself",
             "inline.yaml:8:31: /lock: template: no template named \"whel\" before this point"],
            e.Errors.Select(err => err.ToString()));
    }

    [Fact]
    public void Every_field_is_bound_before_the_first_hook_and_only_active_objects_come_up()
    {
        const string yaml = """
            objects:
              - name: first
                components:
                  - BindProbe: { label: first, other: /last }
              - name: hidden
                active: false
                components:
                  - BindProbe: { label: hidden, other: /first }
              - name: last
                components:
                  - BindProbe: { label: last, other: /hidden }
                  - Text
            """;
        Loader().LoadText(world, yaml, Path.Combine(FixturePaths.Scenes, "inline.yaml"));
        // first refers forward to last, and its created line already sees both components of last,
        // BindProbe and Text. That is possible only if the whole scene is built and bound before
        // any hook runs. hidden is bound as well but logs nothing while inactive.
        Assert.Equal(
            ["first created, other=last with 2 components", "first activated",
             "last created, other=hidden with 1 components", "last activated"],
            world.Log.Lines.Select(l => l.Text));

        // Activation brings the postponed created hook with it. It logs two lines, so the created
        // line is second from the end.
        world.Find("/hidden")!.SetActive(true);
        Assert.Equal("hidden created, other=first with 1 components", world.Log.Lines[^2].Text);
    }

    [Fact]
    public void A_scene_with_faults_adds_nothing_to_the_world()
    {
        // The sound object comes first on purpose: a loader that added objects as it went would
        // leave fine in the world before reaching Nonesuch.
        const string yaml = """
            objects:
              - name: fine
                components:
                  - BindProbe: { label: fine }
              - name: broken
                components:
                  - Nonesuch
            """;
        Assert.Throws<SceneLoadException>(() => Loader().LoadText(world, yaml, Path.Combine(FixturePaths.Scenes, "inline.yaml")));
        Assert.Empty(world.RootObjects);
        // An empty log shows that the hooks of fine did not run either, which an empty tree alone
        // would not prove.
        Assert.Empty(world.Log.Lines);
    }
}
