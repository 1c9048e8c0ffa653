/*
 * Breaks the shipped scene in one place at a time and expects the loader to refuse it with a
 * particular message. Edits lists the cases; the one test copies the scene's YAML files to a
 * temporary folder, applies a regular expression to one of them and loads the copy. The loader
 * still gets the shipped content root, so the edited scene file is the only difference.
 */
using System.Text.RegularExpressions;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.Tests.scene;

/// <summary>Edits to the shipped scene that used to load and then fail at play must now fail the load.</summary>
public sealed class ShippedSceneCheckTests
{
    public static TheoryData<string, string, string, string, string> Edits => new()
    {
        // name, file, pattern removed, what is reported
        { "Global without Boxes", "main.yaml", @"\n *Boxes: /Canvas/inventory/Boxes", "", "/Canvas: Global.Boxes: must be set" },
        {
            "the page's score without its text", "ui/complete_page.yaml",
            @"(- name: Score\n *position: \[0, 190\]\n) *components:\n *- Text: \{[^\n]*\}", "$1",
            "Text on /Canvas/GameComplete/Score"
        },
        {
            "the flying holder without pictures 6 to 8", "ui/tween_mc.yaml",
            @"\n *- name: ""[678]""\n *active: false\n *components:\n[^\n]*", "",
            "needs child number 6, named \"6\", under /Canvas/tween_mc"
        },
        {
            "a lock whose scene marks it skipped", "zoom/zoom1.yaml", @"(answer: ""4,2,7,"", Skip: true)", "$1, skip_val: true",
            "zoom/zoom1.yaml:58:57: /Canvas/zoom_container/zoom1/lock: NumberLock.skip_val: is run-time state, which a scene does not set"
        },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_that_would_fail_at_play_fails_the_load(string name, string file, string pattern, string replacement, string reported)
    {
        // The name only tells the cases apart in the test report.
        _ = name;
        var folder = Directory.CreateTempSubdirectory("brindlemoor-scene").FullName;
        try
        {
            var scene = Path.Combine(ShippedScene.ContentRoot, "scene");
            foreach (var source in Directory.GetFiles(scene, "*.yaml", SearchOption.AllDirectories))
            {
                // The relative path keeps the subfolders, which the edited files' paths ("ui/...",
                // "zoom/...") depend on.
                var copy = Path.Combine(folder, Path.GetRelativePath(scene, source));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(source, copy);
            }
            var edited = Path.Combine(folder, file);
            var text = File.ReadAllText(edited);
            var changed = Regex.Replace(text, pattern, replacement);
            // A pattern that matches nothing leaves the text as it was; this fails at once,
            // instead of leaving an unbroken scene to be blamed on the loader.
            Assert.NotEqual(text, changed);
            File.WriteAllText(edited, changed);

            var loader = GameScenes.Loader(ShippedScene.ContentRoot);
            var error = Assert.Throws<SceneLoadException>(() => loader.Load(new GameWorld(), Path.Combine(folder, "main.yaml")));
            // One edit may raise several errors, so it is enough that one of them contains the
            // expected text.
            Assert.Contains(error.Errors, e => e.ToString().Contains(reported));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
