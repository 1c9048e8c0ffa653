/*
 * Runs scenario scripts through ScenarioRunner and checks the exit code, the printed text and the
 * files left behind. Run and Script share the fixture's temporary folder, which holds the script,
 * the log and the dumps. The cases follow the runner's stages: a script that does not parse, a
 * scene that does not load, a step that fails, and a full pass.
 */
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Tests.Fixtures;

namespace Brindlemoor.Engine.Tests.Hosting;

public sealed class ScenarioRunnerTests : IDisposable
{
    readonly HostFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    (int Code, string Output) Run(string script, HeadlessHostOptions? options = null)
    {
        var output = new StringWriter();
        int code = ScenarioRunner.Run(script, options ?? fixture.Options(), output, fixture.Folder);
        return (code, output.ToString().Replace("\r\n", "\n"));
    }

    /// <summary>
    /// The file name is fixed, so a second call in the same test would overwrite the first script.
    /// </summary>
    string Script(string text)
    {
        var path = Path.Combine(fixture.Folder, "test.scenario");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_hall_scenario_runs_headless_and_dumps_the_state_it_reached()
    {
        var script = Path.Combine(FixturePaths.Scenarios, "hall.scenario");
        // The callback runs when the scenario reaches its dump step, so it reports the frame and
        // taps up to there, not those at the end of the run.
        var options = fixture.Options(stateDump: w => new { frame = w.FrameCount, taps = w.Log.Count("lamp tapped") });
        var (code, output) = Run(script, options);

        Assert.Equal((ScenarioRunner.Passed, $"{script}: 14 steps passed\n"), (code, output));
        // 2 + 30 + 6 + 1 + 1 + 1 + 2 + 3 frames before the dump; one tap so far.
        Assert.Equal("{\n  \"frame\": 46,\n  \"taps\": 1\n}\n", File.ReadAllText(Path.Combine(fixture.Folder, "out", "state.json")));
        Assert.Contains("lamp tapped", File.ReadAllText(fixture.LogFile));
    }

    [Fact]
    public void Every_bad_line_is_listed_and_nothing_runs()
    {
        var script = Script("""
            # a comment, then faults
            tapp /Canvas/Lamp
            tap
            wait soon
            frames -2
            key Esc
            axis Sideways 1
            axis Horizontal 2
            expect-log "never closed
            drag /a /b 0
            arc /Canvas/Lamp 90
            accel 0 1
            dump-state out/never.json
            """);
        var (code, output) = Run(script);
        Assert.Equal(ScenarioRunner.BadScript, code);
        Assert.Equal(
            $"""
            {script}:2: unknown command "tapp"
            {script}:3: tap takes an object path
            {script}:4: "soon" is not a number
            {script}:5: "-2" is not a whole number of at least 0
            {script}:6: no key named "Esc"; the keys are Escape, Left, Right, Up, Down, A, D, W, S, PageUp, PageDown, Home, End, F9, H, Tab, Enter, Shift
            {script}:7: no axis named "Sideways"; the axes are Horizontal and Vertical
            {script}:8: an axis value lies in -1..1
            {script}:9: a quoted text is not closed
            {script}:10: "0" is not a whole number of at least 1
            {script}:11: arc takes an object path, degrees and a number of frames
            {script}:12: accel takes x, y and z in g

            """, output);
        // With no log file the host was never started, so the whole script is checked before the
        // game is built.
        Assert.False(File.Exists(fixture.LogFile));
        Assert.False(File.Exists(Path.Combine(fixture.Folder, "out", "never.json")));
    }

    [Theory]
    [InlineData("tap /Canvas/Lamp\nexpect-log \"lamp tapped\"\nexpect-log \"door opened\"\n", 3,
        "expect-log \"door opened\": no log line \"door opened\"; the last lines are:\n  [   0.033] lamp tapped")]
    [InlineData("tap /Canvas/Lamp\nrestart\nexpect-log \"lamp tapped\"\n", 3,
        "expect-log \"lamp tapped\": no log line \"lamp tapped\": the log is empty")]
    [InlineData("frames 2\n\ntap /Canvas/Rooms/study\n", 3, "tap /Canvas/Rooms/study: /Canvas/Rooms/study is not active")]
    [InlineData("drag /Canvas/Lamp /Canvas/Lmap\n", 1, "drag /Canvas/Lamp /Canvas/Lmap: no object at /Canvas/Lmap")]
    public void A_failed_step_stops_the_run_with_its_line(string text, int line, string message)
    {
        var script = Script(text);
        Assert.Equal((ScenarioRunner.StepFailed, $"{script}:{line}: {message}\n"), Run(script));
    }

    [Fact]
    public void A_broken_scene_stops_the_run_before_the_first_step()
    {
        var script = Script("tap /Canvas/Lamp\n");
        var (code, output) = Run(script, fixture.Options("broken/unknown-component.yaml"));
        Assert.Equal(ScenarioRunner.BadScene, code);
        // No line number follows the script's path here, since the fault lies in the scene and not
        // in a step.
        Assert.StartsWith($"{script}: the game did not start: the scene ", output);
        Assert.Contains("broken/unknown-component.yaml:4:9: /Canvas: unknown component \"Lamp_script\"", output);
    }
}
