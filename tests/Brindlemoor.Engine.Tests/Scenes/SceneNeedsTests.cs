/*
 * Loads small scenes whose components lack something they need, or set something they may not, and
 * compares the exact error texts. Faults does the loading in a world of its own and returns the
 * errors as strings, with an empty array for a scene that loads. The table in Cases supplies
 * object lists that are joined to the Holder text, so the line numbers in the expected errors
 * count from that joined text.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Tests.Fixtures;

namespace Brindlemoor.Engine.Tests.Scenes;

/// <summary>What components declare they need is checked at load, so that a scene that loads is one the code
/// can trust at play.</summary>
public class SceneNeedsTests
{
    /// <summary>
    /// Besides collecting the errors, this checks for every failing scene that no root object was
    /// left in the world. The scenes folder is cut from each message so that the expected texts do
    /// not depend on where the fixtures lie on disk.
    /// </summary>
    static string[] Faults(string yaml)
    {
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        var path = Path.Combine(FixturePaths.Scenes, "inline.yaml");
        try
        {
            SceneLoaderTests.Loader().LoadText(world, yaml, path);
            return [];
        }
        catch (SceneLoadException e)
        {
            Assert.Empty(world.RootObjects);
            return e.Errors.Select(error => error.ToString().Replace(FixturePaths.Scenes + "/", "")).ToArray();
        }
    }

    const string Holder = """
          - name: holder
            children: [{ name: "0" }, { name: "1" }, { name: "2" }]
        """;

    /// <summary>
    /// Needy wants its holder set, a child named button with a TapLogger, and numbered children
    /// under the holder counted from 0. With pictures: 4 it needs "0" to "3", and the holder stops
    /// at "2". Positions mark the component's name, as in 5:20, except for the forbidden count,
    /// where 5:41 marks the key itself.
    /// </summary>
    public static TheoryData<string, string, string[]> Cases => new()
    {
        {
            "everything there",
            """
              - name: a
                components: [{ Needy: { holder: /holder, pictures: 3 } }]
                children: [{ name: button, components: [TapLogger] }]
            """,
            []
        },
        {
            "required reference left out",
            """
              - name: a
                components: [{ Needy: { pictures: 3 } }]
                children: [{ name: button, components: [TapLogger] }]
            """,
            ["inline.yaml:5:20: /a: Needy.holder: must be set"]
        },
        {
            "required reference written as nothing",
            """
              - name: a
                components:
                  - Needy: { holder: ~ }
                children: [{ name: button, components: [TapLogger] }]
            """,
            ["inline.yaml:6:9: /a: Needy.holder: must be set"]
        },
        {
            "child missing, and one without its component",
            """
              - name: a
                components: [{ Needy: { holder: /holder } }]
              - name: b
                components: [{ Needy: { holder: /holder } }]
                children: [{ name: button }]
            """,
            [
                "inline.yaml:5:20: /a: Needy: needs an object \"button\" under /a",
                "inline.yaml:7:20: /b: Needy: needs a TapLogger on /b/button",
            ]
        },
        {
            "numbered child past the end",
            """
              - name: a
                components: [{ Needy: { holder: /holder, pictures: 4 } }]
                children: [{ name: button, components: [TapLogger] }]
            """,
            ["inline.yaml:5:20: /a: Needy: needs child number 3, named \"3\", under /holder"]
        },
        {
            "a name it schedules missing from its table",
            """
              - name: a
                components: [{ Ticker: { period: 2 } }]
            """,
            ["inline.yaml:5:20: /a: Ticker: schedules \"tock\", which is not in its operation table"]
        },
        {
            "run-time state set by the scene",
            """
              - name: a
                components: [{ Ticker: { period: 2, count: 3 } }]
            """,
            ["inline.yaml:5:41: /a: Ticker.count: is run-time state, which a scene does not set"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Unmet_needs_are_scene_errors_at_the_component(string name, string objects, string[] expected)
    {
        // The name is there to tell the cases apart in the test output; the discard marks it as
        // deliberately unused.
        _ = name;
        // A raw string does not end in a line break, so one is added after Holder; without it the
        // first object of the case would run on from the children line.
        Assert.Equal(expected, Faults("objects:\n" + Holder + "\n" + objects));
    }

    [Fact]
    public void A_numbered_child_must_be_named_by_its_number()
    {
        // The holder has two children and two are asked for, so a mere count would pass. The
        // second is named "2" rather than "1", which shows that the lookup goes by name.
        var faults = Faults("""
            objects:
              - name: holder
                children: [{ name: "0" }, { name: "2" }]
              - name: a
                components: [{ Needy: { holder: /holder, pictures: 2 } }]
                children: [{ name: button, components: [TapLogger] }]
            """);
        Assert.Equal(["inline.yaml:5:20: /a: Needy: needs child number 1, named \"1\", under /holder"], faults);
    }

    [Theory]
    [InlineData("~")]
    [InlineData("null")]
    [InlineData("\"\"")]
    public void A_name_that_is_nothing_is_refused(string name)
    {
        // A YAML null in either spelling and an empty string give the same error. It carries no
        // object path, since there is no name to build one from.
        Assert.Equal(["inline.yaml:2:5: an object needs a name"], Faults($"objects:\n  - name: {name}\n"));
    }
}
