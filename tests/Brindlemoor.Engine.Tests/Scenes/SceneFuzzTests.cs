/*
 * Runs the scene loader over thousands of damaged or random texts and fails if anything but a
 * SceneLoadException escapes. Four cases in five come from Mutate, which edits the text of
 * hall.yaml, and the fifth from Noise, which strings random characters together. Both draw from
 * the one seeded Random. Crashes are collected through the whole run and asserted once at the end,
 * after a summary line has been written.
 */
using System.Diagnostics;
using System.Text;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Tests.Fixtures;
using Xunit.Abstractions;

namespace Brindlemoor.Engine.Tests.Scenes;

/// <summary>
/// A seeded mutation loop over the loader: the fixture hall (which includes the study) with characters
/// replaced, cut, repeated and nested, and YAML-ish noise. Every case must load or fail as a scene error. The
/// tests run a few thousand cases; BRINDLEMOOR_FUZZ_CASES sets another count and BRINDLEMOOR_FUZZ_SEED another
/// seed (see README, "Test").
/// </summary>
public sealed class SceneFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// The four brackets must stay in front: Mutate picks from the first four characters when it
    /// inserts a run of nesting.
    /// </summary>
    const string Tokens = "[]{}:,-&*!|>'\"#%@`~? \t\n\r\\0123456789abcxyz";

    [Fact]
    public void Mutated_and_random_scenes_load_or_fail_as_scene_errors()
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable("BRINDLEMOOR_FUZZ_CASES"), out var n) ? n : 3000;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("BRINDLEMOOR_FUZZ_SEED"), out var s) ? s : 20241224;
        // One generator feeds all cases in turn, so a case can be repeated only with the same seed
        // and by running the cases before it.
        var random = new Random(seed);
        var hallPath = Path.Combine(FixturePaths.Scenes, "hall.yaml");
        var hall = File.ReadAllText(hallPath);
        var loader = SceneLoaderTests.Loader();
        var crashes = new List<string>();
        long slowest = 0;
        int loaded = 0;

        for (int i = 0; i < count; i++)
        {
            var text = i % 5 == 4 ? Noise(random) : Mutate(hall, random);
            var clock = Stopwatch.StartNew();
            try
            {
                // The changed text stays in memory and goes under the path of hall.yaml. A new
                // world for each case keeps objects of an earlier load out.
                loader.LoadText(new GameWorld(new WorldOptions { Seed = 1 }), text, hallPath);
                loaded++;
            }
            catch (SceneLoadException)
            {
            }
            catch (Exception e)
            {
                // Only the first five crashes keep their details; later ones add an empty string,
                // so the count stays right and the report short. Base64 carries control characters
                // through the log unharmed.
                if (crashes.Count < 5) crashes.Add($"case {i}: {e.GetType().Name}: {e.Message}\n{Convert.ToBase64String(Encoding.UTF8.GetBytes(text))}");
                else crashes.Add("");
            }
            // The slowest time is reported but not asserted.
            slowest = Math.Max(slowest, clock.ElapsedMilliseconds);
        }

        output.WriteLine($"scene fuzz: seed {seed}, {count} cases, {loaded} loaded, {crashes.Count} crashes, slowest case {slowest} ms");
        Assert.True(crashes.Count == 0, $"{crashes.Count} crashes:\n" + string.Join("\n", crashes.Where(c => c.Length > 0)));
    }

    static string Mutate(string text, Random random)
    {
        var b = new StringBuilder(text);
        // Makes one to five edits. Cuts may empty the text, and the length check then ends the
        // loop before an index into nothing is used.
        for (int k = random.Next(1, 6); k > 0 && b.Length > 0; k--)
        {
            int at = random.Next(b.Length);
            switch (random.Next(6))
            {
                case 0: b[at] = Tokens[random.Next(Tokens.Length)]; break;
                // Values stay below 0x3000 and so clear of the surrogates, which UTF-8 could not
                // encode singly.
                case 1: b[at] = (char)random.Next(0, 0x3000); break;
                case 2: b.Remove(at, Math.Min(random.Next(1, 40), b.Length - at)); break;
                case 3:
                    int from = random.Next(b.Length);
                    b.Insert(at, b.ToString(from, Math.Min(random.Next(1, 200), b.Length - from)));
                    break;
                // A run of up to 299 equal brackets can go well past the 96 levels the loader
                // allows.
                case 4: b.Insert(at, new string(Tokens[random.Next(4)], random.Next(1, 300))); break;
                // These pieces aim at loader features that single characters would seldom hit:
                // anchors, aliases, templates and a further include of the study.
                default: b.Insert(at, random.Next(4) switch { 0 => "&a ", 1 => "*a ", 2 => "\n    template: slot\n", _ => "\n  - include: rooms/study.yaml\n" }); break;
            }
        }
        return b.ToString();
    }

    static string Noise(Random random)
    {
        var b = new StringBuilder();
        for (int k = random.Next(1, 400); k > 0; k--) b.Append(Tokens[random.Next(Tokens.Length)]);
        return b.ToString();
    }
}
