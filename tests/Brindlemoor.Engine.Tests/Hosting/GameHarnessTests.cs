/*
 * Drives a GameHarness through the fixture hall scene and checks what the running game saw. xUnit
 * builds this class anew for each test case, so a case starts with its own temporary folder, world
 * and log. The input tests send steps through the harness, then read back the per-frame samples
 * kept by the InputProbe on /Canvas. The rest cover waiting, error messages, restarting, state
 * dumps and a scene that fails to load.
 */
using System.Numerics;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Tests.Fixtures;

namespace Brindlemoor.Engine.Tests.Hosting;

public sealed class GameHarnessTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists by the time Options
    /// is called there.
    /// </summary>
    readonly HostFixture fixture = new();
    readonly GameHarness game;

    public GameHarnessTests() => game = new GameHarness(fixture.Options());

    public void Dispose()
    {
        // The harness goes first because its log file lies in the folder that the fixture then
        // deletes.
        game.Dispose();
        fixture.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each use, since Restart replaces the world and the probe in it.
    /// </summary>
    List<InputProbe.Sample> Samples => game.World.Find("/Canvas")!.GetComponent<InputProbe>()!.Samples;

    // The lamp sits at (2, 1), turned 90 degrees and scaled 2; its collider's offset (0.5, 0) lands at world
    // (2, 2), which is screen (840, 560) on the 1280 x 720 canvas.
    static readonly Vector2 LampCentre = new(840, 560);
    /// <summary>
    /// 300 pixels below the screen's centre (640, 360), as y grows upwards here.
    /// </summary>
    static readonly Vector2 LabelOrigin = new(640, 60);

    [Fact]
    public void A_tap_is_a_frame_pressed_and_a_frame_released_over_the_collider_centre()
    {
        game.Tap("/Canvas/Lamp");
        // The flags after the pointer are held, went down, one that is true just on the release
        // frame, and Escape; the horizontal axis comes last.
        Assert.Equal(
            [new InputProbe.Sample(1, LampCentre, true, true, false, false, 0), new InputProbe.Sample(2, LampCentre, false, false, true, false, 0)],
            Samples);
        game.ExpectLog("lamp tapped");
    }

    [Fact]
    public void A_drag_presses_moves_a_frame_a_step_and_releases_at_the_target()
    {
        game.Drag("/Canvas/Lamp", "/Canvas/Label", steps: 4);
        // Six samples for four steps: the press at t = 0, the moves at 0.25 to 1, and the release
        // at 1 again. The first move, for example, lands at (790, 435).
        var expected = new[] { 0, 0.25f, 0.5f, 0.75f, 1, 1 }.Select(t => Vector2.Lerp(LampCentre, LabelOrigin, t)).ToArray();
        Assert.Equal(expected, Samples.Select(s => s.Pointer));
        Assert.Equal([true, true, true, true, true, false], Samples.Select(s => s.Held));
        Assert.Equal([true, false, false, false, false, false], Samples.Select(s => s.WentDown));
        Assert.False(game.Log.Contains("lamp tapped"));   // released over the label, not the lamp
    }

    [Fact]
    public void Pointer_keys_and_axes_reach_the_input_state()
    {
        game.Pointer(100, 200);
        game.Key(Key.Escape);
        game.Axis("Horizontal", -1);
        game.Frames(1);
        // Pointer takes one frame and Key two, down then up. Axis takes none: it sets a value that
        // the frame from Frames(1) then carries.
        Assert.Equal(
            [(new Vector2(100, 200), false, 0f), (new Vector2(100, 200), true, 0f), (new Vector2(100, 200), false, 0f), (new Vector2(100, 200), false, -1f)],
            Samples.Select(s => (s.Pointer, s.Escape, s.Horizontal)));
        Assert.Throws<HarnessException>(() => game.Axis("Sideways", 1));
    }

    [Fact]
    public void An_arc_moves_the_pointer_round_the_object_a_frame_a_step_keeping_the_button()
    {
        game.Pointer(LampCentre.X + 100, LampCentre.Y);
        game.Press("/Canvas/Lamp");
        // The press put the pointer on the lamp's centre, where an arc would have no radius. This
        // moves it back out to 100 pixels with the button still down.
        game.Pointer(LampCentre.X + 100, LampCentre.Y);
        game.Arc("/Canvas/Lamp", -90, 3);
        var arc = Samples.Skip(3).ToList();
        Assert.Equal(3, arc.Count);
        Assert.All(arc, s => Assert.True(s.Held));
        Assert.All(arc, s => Assert.Equal(100, Vector2.Distance(s.Pointer, LampCentre), 1e-3f));
        // -90 degrees in 3 frames is -30 a frame, so the first point is about (926.6, 510).
        Assert.Equal(LampCentre + new Vector2(100 * MathF.Cos(-MathF.PI / 6), 100 * MathF.Sin(-MathF.PI / 6)), arc[0].Pointer);
        Assert.Equal(LampCentre.X, arc[2].Pointer.X, 1e-3f);
        Assert.Equal(LampCentre.Y - 100, arc[2].Pointer.Y, 1e-3f);   // a quarter turn clockwise: below the centre
    }

    /// <summary>
    /// At 60 frames a second 0.2 s is 12 frames. A part of a frame counts as a whole one, so 0.01 s
    /// still takes 1, while 0 takes none.
    /// </summary>
    [Theory]
    [InlineData(0.2, 12)]
    [InlineData(0.01, 1)]
    [InlineData(1.0, 60)]
    [InlineData(0, 0)]
    public void Wait_runs_frames_until_the_game_time_has_passed(double seconds, int frames)
    {
        // Starting away from time zero shows that Wait counts from the present time.
        game.Frames(3);
        game.Wait(seconds);
        Assert.Equal(3 + frames, game.World.FrameCount);
    }

    [Fact]
    public void Steps_on_missing_or_inactive_objects_and_unmet_expectations_fail_clearly()
    {
        Assert.Equal("no object at /Canvas/Nope", Assert.Throws<HarnessException>(() => game.Tap("/Canvas/Nope")).Message);
        Assert.Equal("/Canvas/Rooms/study is not active", Assert.Throws<HarnessException>(() => game.Press("/Canvas/Rooms/study")).Message);
        Assert.Equal("no log line \"sucesss\": the log is empty", Assert.Throws<HarnessException>(() => game.ExpectLog("sucesss")).Message);
        game.Tap("/Canvas/Lamp");
        // "lamp" does not match the line "lamp tapped", so a part of a line is not enough. The tap
        // is logged on frame 2, at 2/60 = 0.033 s.
        Assert.Equal("no log line \"lamp\"; the last lines are:\n  [   0.033] lamp tapped",
            Assert.Throws<HarnessException>(() => game.ExpectLog("lamp")).Message);
    }

    /// <summary>
    /// State kept by the world through Shared; a new world hands out a new one, with runs back at
    /// 0.
    /// </summary>
    sealed class Counter { public int runs; }

    [Fact]
    public void Restart_starts_a_fresh_world_on_the_same_data_folder_and_log_file()
    {
        var first = game.World;
        first.Shared<Counter>().runs = 1;
        File.WriteAllText(Path.Combine(first.Services.DataFolder, "save.txt"), "kept");
        game.Tap("/Canvas/Lamp");

        game.Restart();
        Assert.NotSame(first, game.World);
        Assert.Equal((0, 0.0, 0), (game.World.FrameCount, game.World.Time, game.World.Shared<Counter>().runs));
        Assert.Equal(fixture.DataFolder, game.World.Services.DataFolder);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(game.World.Services.DataFolder, "save.txt")));
        // The log in memory starts empty again, while the file keeps the earlier lines, as the end
        // of this test shows.
        Assert.Empty(game.Log.Lines);
        Assert.Equal(7, game.World.Random.Seed);

        game.Wait(0.5);
        game.Tap("/Canvas/Lamp");
        // Closed before its file is read. The test class disposes it once more afterwards, so a
        // second Dispose must do no harm.
        game.Dispose();
        // Both times count from the start of their own world: 30 frames of waiting and 2 of
        // tapping give 32/60 = 0.533 s.
        Assert.Equal(["[   0.033] lamp tapped", "[   0.533] lamp tapped"], File.ReadAllLines(fixture.LogFile));
    }

    [Fact]
    public void Dump_state_writes_what_the_host_callback_gives_as_json()
    {
        using var dumping = new GameHarness(fixture.Options(stateDump: w => new Dictionary<string, object>
        {
            ["frame"] = w.FrameCount,
            ["inv_arr"] = new List<int> { 0, 7 },
        }));
        dumping.Frames(2);
        var file = Path.Combine(fixture.Folder, "dump", "state.json");
        dumping.DumpState(file);
        Assert.Equal("{\n  \"frame\": 2,\n  \"inv_arr\": [\n    0,\n    7\n  ]\n}\n", File.ReadAllText(file));

        // This harness was given no callback, so it writes an empty object, replacing the earlier
        // content of the same file.
        game.DumpState(file);
        Assert.Equal("{}\n", File.ReadAllText(file));
    }

    [Fact]
    public void A_broken_scene_stops_the_host_with_its_message_in_the_log_file()
    {
        var options = fixture.Options("broken/unknown-component.yaml");
        var error = Assert.Throws<SceneLoadException>(() => new HeadlessHost(options));
        var logFile = Path.Combine(fixture.Folder, "log.txt");
        Assert.Contains("unknown component \"Lamp_script\"", error.Message);
        // The message may run over several lines; the first is enough to find it in the log.
        Assert.Contains("error: " + error.Message.Split('\n')[0], File.ReadAllText(logFile));
    }
}
