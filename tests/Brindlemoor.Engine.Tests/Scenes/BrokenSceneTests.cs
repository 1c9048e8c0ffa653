/*
 * Loads scene files with known faults and compares the full text of the reported errors. Cases
 * pairs each fixture under the broken folder with its messages, and the theory loads it into a new
 * world through the loader that SceneLoaderTests provides. The include cycle is tested apart with
 * two files written to a temporary folder, since its message names the whole chain of files. In
 * the table, a load must gather all its faults before it throws, and must leave the world without
 * objects.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Tests.Fixtures;

namespace Brindlemoor.Engine.Tests.Scenes;

/// <summary>Broken scene files and the messages they must produce: file, line, column, object path, fault.</summary>
public class BrokenSceneTests
{
    /// <summary>
    /// The messages stand in the order the loader reports them, and each gives the line and column
    /// of the offending text. A fault in an included file names that file but keeps the object path
    /// of the including scene, as /Canvas/room does for rooms/bad-room.yaml. Inside a template the
    /// path starts at the template, as in $slot/picture. Moving text in a fixture therefore means
    /// changing the numbers here.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "unknown-component.yaml", ["broken/unknown-component.yaml:4:9: /Canvas: unknown component \"Lamp_script\""] },
        {
            "unknown-field.yaml",
            [
                "broken/unknown-field.yaml:4:17: /Canvas: Text has no field \"Vlaue\"",
                "broken/unknown-field.yaml:5:21: /Canvas: Clue_box has no field \"Seen_True\" (did you mean \"seen_true\"?)",
            ]
        },
        {
            "wrong-type.yaml",
            [
                "broken/wrong-type.yaml:4:41: /Canvas: SpriteRenderer.SortingOrder: expected an integer, found \"front\"",
                "broken/wrong-type.yaml:7:38: /Canvas: SoundBank.sounds[0].loop: expected true or false, found a list",
                "broken/wrong-type.yaml:8:31: /Canvas: Clue_box.Hit_Type: expected one of Single, Multi, found \"Several\"",
                "broken/wrong-type.yaml:8:48: /Canvas: Clue_box.counts: expected a list, found \"3\"",
            ]
        },
        {
            "dangling-reference.yaml",
            [
                "broken/dangling-reference.yaml:5:34: /Canvas: Clue_box.panels[1]: no object named \"Lmap\" under /Canvas",
                "broken/dangling-reference.yaml:6:19: /Canvas: Clue_box.logger: /Canvas/Lamp has no TapLogger",
                "broken/dangling-reference.yaml:7:26: /Canvas: Clue_box.slot_template: no template named \"slto\"",
            ]
        },
        {
            "ambiguous-path.yaml",
            ["broken/ambiguous-path.yaml:4:30: /Canvas: Clue_box.panels[0]: 2 objects named \"Lamp\" under /Canvas: the path is ambiguous"]
        },
        {
            "bad-button.yaml",
            [
                "broken/bad-button.yaml:7:62: /Canvas: Button.OnClick[0]: TapLogger has no operation named \"open_fun\"",
                "broken/bad-button.yaml:8:40: /Canvas: Button.OnClick[1]: /Canvas has no Clue_box",
            ]
        },
        {
            "bad-include.yaml",
            [
                "broken/bad-include.yaml:4:18: /Canvas: cannot include \"rooms/cellar.yaml\": no such file",
                "broken/rooms/bad-room.yaml:4:12: /Canvas/room: scale: expected a number or [x, y] or [x, y, z], found \"large\"",
            ]
        },
        {
            "template-fault.yaml",
            [
                "broken/template-fault.yaml:6:45: $slot/picture: SpriteRenderer.SortingOrder: expected an integer, found \"high\"",
                "broken/template-fault.yaml:10:36: /Canvas: Clue_box.slot_template: no object named \"pictur\" under $slot",
            ]
        },
        { "yaml-error.yaml", ["broken/yaml-error.yaml:3:33: YAML syntax: While scanning a quoted scalar, found unexpected end of stream."] },
        {
            "sprites-and-sounds.yaml",
            [
                "broken/sprites-and-sounds.yaml:4:35: /Canvas: SpriteRenderer.Sprite: no picture \"art/missing.svg\" with a readable size in the content folder",
                "broken/sprites-and-sounds.yaml:5:58: /Canvas: Image.Sprite: pivot: expected [x, y], found a list",
                "broken/sprites-and-sounds.yaml:6:30: /Canvas: AudioSource.Clip: no sound file \"sounds/missing.wav\" in the content folder",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_scene_reports_every_fault_where_it_is(string file, string[] expected)
    {
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        var path = Path.Combine(FixturePaths.Scenes, "broken", file);
        var error = Assert.Throws<SceneLoadException>(() => SceneLoaderTests.Loader().Load(world, path));

        // The messages hold the path the scene was loaded by, so the part that differs between
        // machines is cut off before the comparison.
        var prefix = FixturePaths.Scenes + Path.DirectorySeparatorChar;
        Assert.Equal(expected, error.Errors.Select(e => e.ToString().Replace(prefix, "")));
        // Stopping at "error" lets one check serve both for a single fault and for several, while
        // the number before it must still match.
        Assert.StartsWith($"the scene {path} has {expected.Length} error", error.Message);
        // Nothing may stay behind from a failed load, even when most of the objects in the file
        // were sound.
        Assert.Empty(world.RootObjects);
    }

    /// <summary>
    /// The fault belongs to the include in b.yaml that leads back to a.yaml, not to the one in
    /// a.yaml that began the chain. Its path is /b, because the include sits among the children of
    /// b, and column 18 is where the file name starts.
    /// </summary>
    [Fact]
    public void An_include_cycle_is_reported_at_the_include_that_closes_it()
    {
        var dir = Directory.CreateTempSubdirectory("scene-cycle").FullName;
        File.WriteAllText(Path.Combine(dir, "a.yaml"), "objects:\n  - include: b.yaml\n");
        File.WriteAllText(Path.Combine(dir, "b.yaml"), "objects:\n  - name: b\n    children:\n      - include: a.yaml\n");
        var error = Assert.Throws<SceneLoadException>(() =>
            SceneLoaderTests.Loader().Load(new GameWorld(new WorldOptions { Seed = 1 }), Path.Combine(dir, "a.yaml")));
        Assert.Equal($"{dir}/b.yaml:4:18: /b: \"a.yaml\" includes itself through a.yaml -> b.yaml -> a.yaml", Assert.Single(error.Errors).ToString());
        Directory.Delete(dir, recursive: true);
    }
}
