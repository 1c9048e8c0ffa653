/*
 * Plays scenarios in a real window on the game's own content, since no --content is passed, and
 * reads the results from the child's output. One test parses the benchmark table of a passing run;
 * the other writes a scenario that must fail and checks how the failure is reported.
 */
using System.Text.RegularExpressions;

namespace Brindlemoor.Window.Tests;

/// <summary>A scenario played in the window on the shipped game, measured per screen.</summary>
public class ScriptedWindowTests
{
    [SkippableFact]
    public void A_scenario_plays_in_the_window_and_the_benchmark_has_a_row_for_every_screen_it_showed()
    {
        GameProcess.SkipWithoutDisplay();
        var run = GameProcess.Run(["--mute", "--data-dir", GameProcess.TempFile("data"), "--seed", "2", "--bench",
            "--script", Path.Combine(GameProcess.Fixtures, "hall.scenario")], timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}{run.Output}");
        Assert.Contains("steps passed", run.Output);

        // A row such as "| Bg1 | 2 | 140 |" becomes the key Bg1 with 2 visits and 140 frames.
        // ToDictionary throws on a repeated name, so a screen visited twice must still have a
        // single row.
        var rows = Regex.Matches(run.Output, @"^\| (\w+) \| (\d+) \| (\d+) \|", RegexOptions.Multiline)
            .ToDictionary(m => m.Groups[1].Value, m => (Visits: int.Parse(m.Groups[2].Value), Frames: int.Parse(m.Groups[3].Value)));
        Assert.Equal(["Title", "inst", "Bg1", "zoom2", "Bg2", "all"], rows.Keys);
        Assert.Equal(2, rows["Bg1"].Visits);
        // The "all" row is left out of the sum because it is the total being checked.
        Assert.Equal(rows.Where(r => r.Key != "all").Sum(r => r.Value.Frames), rows["all"].Frames);
        Assert.Matches(@"peak working set: \d+ MiB", run.Output);
        Assert.Matches(@"art kept: peak \d+ MiB, budget \d+ MiB", run.Output);
    }

    [SkippableFact]
    public void A_step_that_fails_in_the_window_fails_the_run_with_the_runners_message()
    {
        GameProcess.SkipWithoutDisplay();
        var script = GameProcess.TempFile("missing.scenario");
        Directory.CreateDirectory(Path.GetDirectoryName(script)!);
        // The tap stands on the script's second line, hence the ":2:" expected in the message.
        File.WriteAllText(script, "frames 2\ntap /Canvas/Bg9/door\n");
        var run = GameProcess.Run(["--mute", "--data-dir", GameProcess.TempFile("data"), "--script", script]);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"{script}:2: tap /Canvas/Bg9/door: no object at /Canvas/Bg9/door", run.Output);
    }
}
