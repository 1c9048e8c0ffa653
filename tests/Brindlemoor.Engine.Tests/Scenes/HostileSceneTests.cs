/*
 * Feeds the loader scene files built to exhaust it or to lead it out of its content folder, and
 * expects ordinary scene errors. Each test works in a temporary content folder that Dispose
 * removes. LoadFails writes main.yaml and any helper files there, loads the scene and hands back
 * the error for the test to compare. Tests involving pipes run the load in a task against a
 * 20-second limit, so that a blocked read fails the test rather than stalling the run.
 */
using System.Diagnostics;
using System.Text;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Tests.Fixtures;

namespace Brindlemoor.Engine.Tests.Scenes;

/// <summary>Scene files made to crash, hang or flood the loader, or to make it read outside the content folder:
/// each is a scene error with a place, never an exception of another kind, a hang or a read of the outside file.</summary>
public sealed class HostileSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case has a folder to itself and no
    /// file from one can affect another.
    /// </summary>
    readonly string content = Directory.CreateTempSubdirectory("brindlemoor-hostile").FullName;

    public void Dispose() => Directory.Delete(content, recursive: true);

    SceneLoadException LoadFails(string main, params (string Name, string Text)[] files)
    {
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(content, name), text);
        var path = Path.Combine(content, "main.yaml");
        File.WriteAllText(path, main);
        var loader = new SceneLoader(new ComponentRegistry(typeof(TapLogger).Assembly), SceneContent.FromFolder(content));
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        // Assert.Throws accepts this exact exception type, so any other kind escaping from the
        // loader fails the test.
        var error = Assert.Throws<SceneLoadException>(() => loader.Load(world, path));
        Assert.Empty(world.RootObjects);
        return error;
    }

    /// <summary>
    /// Each level adds a list and a map: Nested(2) is objects: [{ name: n, children: [{ name: n,
    /// children: []}]}].
    /// </summary>
    static string Nested(int levels) =>
        "objects: " + string.Concat(Enumerable.Repeat("[{ name: n, children: ", levels)) + "[]" + string.Concat(Enumerable.Repeat("}]", levels));

    /// <summary>Template k holds <paramref name="copies"/> children built from template k - 1.</summary>
    static string FanOut(int levels, int copies) =>
        "templates:\n  - name: t0\n" + string.Concat(Enumerable.Range(1, levels).Select(k =>
            $"  - name: t{k}\n    children: [{string.Join(", ", Enumerable.Repeat($"{{ name: c, template: t{k - 1} }}", copies))}]\n"))
        + $"objects:\n  - {{ name: top, template: t{levels} }}\n";

    /// <summary>
    /// The columns follow from the depth limit. The root map is level 1, so the 96th bracket after
    /// the nine characters of "objects: " is level 97, at column 105. In the nested children each
    /// step takes 22 characters and two levels, so the 48th map breaks the limit at 9 + 47 * 22 + 2
    /// = 1045. The aliases would spread to 4^13 = 67,108,864 scalars, and the copied templates to
    /// 8^8 = 16,777,216 innermost objects.
    /// </summary>
    public static TheoryData<string, string, string> Files => new()
    {
        // name, main.yaml, the one fault reported
        { "the scanner's own exception", ": {g\rr", "main.yaml:1:3: YAML syntax:" },
        { "50,000 nested lists", "objects: " + new string('[', 50_000), "main.yaml:1:105: lists and maps nest deeper than 96 levels" },
        { "10,000 nested children", Nested(10_000), "main.yaml:1:1045: lists and maps nest deeper than 96 levels" },
        {
            "aliases fanning out 4 ways over 12 levels",
            "a0: &a0 [x, x, x, x]\n" + string.Concat(Enumerable.Range(1, 12).Select(i => $"a{i}: &a{i} [*a{i - 1}, *a{i - 1}, *a{i - 1}, *a{i - 1}]\n")),
            "the scene has more than 250000 nodes"
        },
        { "templates copied eight times over eight levels", FanOut(8, 8), "the scene makes more than 100000 objects" },
        { "a chain of 300 templates, each inside the next", FanOut(300, 1), "objects nest deeper than 200 levels" },
        { "an include outside the content folder", "objects:\n  - include: ../../../../../../etc/passwd\n", "main.yaml:2:14: cannot include \"../../../../../../etc/passwd\": it is outside the content folder" },
        { "an absolute include", "objects:\n  - include: /dev/zero\n", "main.yaml:2:14: cannot include \"/dev/zero\": it is outside the content folder" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_hostile_file_is_one_scene_error_with_its_place(string name, string main, string reported)
    {
        // The name serves to label the row in the test results; the discard marks the parameter as
        // used.
        _ = name;
        var error = LoadFails(main);
        var fault = Assert.Single(error.Errors).ToString();
        Assert.True(fault.Replace(content + "/", "").Contains(reported), fault);
        // The passwd file has an entry starting with "root:", so finding that text would mean its
        // content had reached the message.
        Assert.DoesNotContain("root:", error.Message);
    }

    [Fact]
    public async Task An_include_that_is_not_a_regular_file_is_refused_without_opening_it()
    {
        Directory.CreateDirectory(Path.Combine(content, "rooms"));
        MakeFifo(Path.Combine(content, "pipe.yaml"));
        // This link is both outside the folder and not a regular file. The expected message names
        // the place, so the target's location is judged before its kind.
        File.CreateSymbolicLink(Path.Combine(content, "zero.yaml"), "/dev/zero");
        File.CreateSymbolicLink(Path.Combine(content, "passwd.yaml"), "/etc/passwd");

        // Opening the pipe would wait for a writer forever: a wrong read shows as a load that never ends.
        var load = Task.Run(() => LoadFails("objects:\n  - include: pipe.yaml\n  - include: zero.yaml\n  - include: rooms\n  - include: passwd.yaml\n"));
        // WhenAny returns whichever task ends first, so getting load back means it beat the delay.
        // Awaiting it afterwards brings out the result, or any assertion that failed inside the
        // task.
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));
        var error = await load;

        Assert.Equal(
        [
            "main.yaml:2:14: cannot include \"pipe.yaml\": not a regular file",
            "main.yaml:3:14: cannot include \"zero.yaml\": it is outside the content folder",
            "main.yaml:4:14: cannot include \"rooms\": not a regular file",
            "main.yaml:5:14: cannot include \"passwd.yaml\": it is outside the content folder",
        ], error.Errors.Select(e => e.ToString().Replace(content + "/", "")));
    }

    [Fact]
    public async Task Pictures_sounds_and_texts_are_read_only_from_regular_files_inside_the_content_folder()
    {
        var outside = Directory.CreateTempSubdirectory("brindlemoor-outside").FullName;
        try
        {
            // The picture is valid and has a size, so a loader that followed the link would accept
            // it and the expected fault would be missing.
            File.WriteAllText(Path.Combine(outside, "p.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\"/>");
            File.WriteAllText(Path.Combine(outside, "s.wav"), "RIFF");
            File.CreateSymbolicLink(Path.Combine(content, "picture.svg"), Path.Combine(outside, "p.svg"));
            File.CreateSymbolicLink(Path.Combine(content, "sound.wav"), Path.Combine(outside, "s.wav"));
            MakeFifo(Path.Combine(content, "pipe.md"));

            // The closing quotes set how much indentation is stripped from the raw string, and the
            // columns expected below count from there.
            var load = Task.Run(() => LoadFails("""
                objects:
                  - name: a
                    components:
                      - SpriteRenderer: { Sprite: picture.svg }
                      - AudioSource: { Clip: sound.wav }
                      - Notes: { text: pipe.md }
                """));
            Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));

            Assert.Equal(
            [
                "main.yaml:4:35: /a: SpriteRenderer.Sprite: no picture \"picture.svg\" with a readable size in the content folder",
                "main.yaml:5:30: /a: AudioSource.Clip: no sound file \"sound.wav\" in the content folder",
                "main.yaml:6:24: /a: Notes.text: \"pipe.md\" is not a regular file",
            ], (await load).Errors.Select(e => e.ToString().Replace(content + "/", "")));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// Runs the system's mkfifo program, so these tests need a Unix-like machine. The exit code is
    /// checked because without the pipe the test would meet a missing file instead.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void Each_file_is_included_once_so_includes_cannot_fan_out()
    {
        // Eight files that each include the next one eight times: 8^8 reads if includes were followed every time.
        var files = Enumerable.Range(1, 8).Select(i => ($"f{i}.yaml",
            "objects:\n" + string.Concat(Enumerable.Repeat(i < 8 ? $"  - include: f{i + 1}.yaml\n" : "  - name: leaf\n", 8)))).ToArray();

        var error = LoadFails("objects:\n  - include: f1.yaml\n", files);

        Assert.All(error.Errors, e => Assert.EndsWith("a second time: a file is included once", e.Message));
        // Each of f1 to f7 has eight includes of the next file: the first is followed and the
        // other seven are refused, which makes 7 * 7 = 49 errors. f8 holds plain objects and adds
        // none.
        Assert.Equal(7 * 7, error.Errors.Count);
    }

    [Fact]
    public void A_file_over_the_size_limit_is_not_read()
    {
        // The text is plain ASCII, so characters equal bytes in the written file. The loop ends at
        // most one 17-character entry above the limit; the message spells the limit out, so
        // changing the constant means changing the pattern too.
        var big = new StringBuilder("objects:\n");
        while (big.Length <= SceneLimits.MaxFileBytes) big.Append("  - name: filler\n");

        var error = LoadFails("objects:\n  - include: big.yaml\n", ("big.yaml", big.ToString()));

        Assert.Matches(@"main.yaml:2:14: cannot include ""big.yaml"": \d+ bytes, more than the 4194304 a scene file may have",
            Assert.Single(error.Errors).ToString().Replace(content + "/", ""));
    }
}
