/*
 * Runs the built executable as a child process through GameProcess.Run and checks its exit code
 * and what it prints. The cases tell the codes apart: 0 for a run that worked, 1 for a display
 * that is missing or cannot be opened, 2 for an unknown option.
 */
namespace Brindlemoor.Window.Tests;

/// <summary>What the executable says before it opens any window.</summary>
public class CommandLineProcessTests
{
    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_1()
    {
        // A null value makes GameProcess remove the variable from the child's environment, so a
        // display inherited from the test run cannot reach the game.
        var run = GameProcess.Run([], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, run.ExitCode);
        // Dropping empty entries discards the piece after the final line break, so Single counts
        // only lines with text.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("brindlemoor: there is no display (DISPLAY is not set); --headless runs without one", line);
    }

    [Fact]
    public void An_unreachable_display_is_caught_before_the_window_opens()
    {
        var run = GameProcess.Run([], new Dictionary<string, string?> { ["DISPLAY"] = ":4095", ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, run.ExitCode);
        Assert.Equal("brindlemoor: the display :4095 cannot be opened; --headless runs without one", run.Error.Trim());
    }

    [Fact]
    public void An_unknown_option_prints_the_usage_and_exits_2()
    {
        var run = GameProcess.Run(["--frobnicate"]);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("brindlemoor: unknown option --frobnicate", run.Error);
        Assert.Contains("Usage: brindlemoor [options]", run.Error);
    }

    [Fact]
    public void Version_prints_the_game_version()
    {
        var run = GameProcess.Run(["--version"]);
        Assert.Equal((0, "Current version 0.0.17"), (run.ExitCode, run.Output.Trim()));
    }

    [Fact]
    public void Headless_runs_a_scenario_on_the_scene_without_a_display()
    {
        var run = GameProcess.Run(
            ["--headless", "--content", Path.Combine(GameProcess.Fixtures, "content"), "--script", Path.Combine(GameProcess.Fixtures, "frames.scenario"), "--seed", "3"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        // EndsWith also requires the summary to be the last thing printed.
        Assert.EndsWith("2 steps passed", run.Output.Trim());
    }
}
