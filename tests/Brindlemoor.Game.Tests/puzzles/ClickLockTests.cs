/*
 * Plays the switch panel through PanelDialRoom: read the note, open view 1, toggle switches, then
 * look at the lights, the switches left on and the global flags. The checks depend on game time,
 * because a matched pattern clears its switches a second later and the view closes a second after
 * the solve. Two further tests work in temporary folders of their own: one runs the scenario
 * script beside the fixture, the other loads a damaged copy of the scene and expects it to be
 * refused.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;
using Brindlemoor.Game.puzzles;
using Brindlemoor.Game.Tests.scene;
using static Brindlemoor.Game.Tests.puzzles.PanelDialRoom;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>The switch panel of Fixtures/puzzles/panel_dial.yaml, played by taps: its three patterns, its clue,
/// lights that outlive the view and the program, and the solve.</summary>
public sealed class ClickLockTests : IDisposable
{
    readonly PanelDialRoom room = new();

    public void Dispose() => room.Dispose();

    /// <summary>Light 3 is tested after lights 1 and 2 fail, so the panel takes taps in the second before the
    /// switches clear; light 1 matches first and holds the panel until then.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void A_pattern_lights_its_own_light_for_good_and_the_switches_clear_a_second_later(int light, bool takesTapsMeanwhile)
    {
        room.ReadNote();
        room.Open(1);
        // Lights count from 1 and the pattern array from 0, hence the minus one.
        room.Toggle(Patterns[light - 1]);
        room.Game.Frames(1);
        bool[] lit = [light == 1, light == 2, light == 3];
        Assert.Equal(lit, room.Lit);
        // The lights are kept in door_arr at 21, 22 and 23.
        Assert.True(room.Global.door_arr[20 + light]);
        Assert.Equal(Patterns[light - 1], room.On);

        // The remainder picks the switch: lights 1 and 3 give 6 + 3 = 9, light 2 gives 6.
        room.Toggle(6 + 3 * (light % 2));   // b9 or b6: not the last switch of the pattern
        // A tap that is taken turns a switch on or off, so the number of switches on changes by
        // one either way. An equal length therefore means the tap was ignored.
        Assert.Equal(takesTapsMeanwhile, room.On.Length != Patterns[light - 1].Length);
        room.Game.Wait(1);
        Assert.Empty(room.On);

        // With its light already on, the same pattern is no longer a match to act on: the switches
        // stay on past the second after which they would have cleared.
        room.Toggle(Patterns[light - 1]);
        room.Game.Wait(1.1);
        Assert.Equal(lit, room.Lit);
        Assert.Equal(Patterns[light - 1], room.On);
        Assert.False(room.Global.code_arr[1]);
    }

    [Theory]
    [InlineData(true, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(false, new[] { 2, 5, 6, 9 })]
    public void Extra_switches_or_an_unseen_clue_light_nothing_and_leave_the_switches_on(bool clueSeen, int[] switches)
    {
        if (clueSeen) room.ReadNote();
        room.Open(1);
        room.Toggle(switches);
        // Longer than the second a matched pattern takes to clear, so switches still on afterwards
        // show that nothing matched.
        room.Game.Wait(1.1);
        Assert.Equal([false, false, false], room.Lit);
        Assert.Equal(switches, room.On);
        Assert.DoesNotContain(room.Lines, l => l.Contains("Hint"));
    }

    /// <summary>A light is saved as it comes on: a quit from the open view keeps it. The third light solves the
    /// panel and the view closes a second later.</summary>
    [Fact]
    public void Lights_outlive_a_quit_and_a_restart_and_the_third_solves()
    {
        room.ReadNote();
        room.Open(1);
        room.Toggle(Patterns[1]);
        room.Game.Frames(1);
        // Restarts with the view still open, so the light can come back only if it was saved when
        // it came on and not when the view closed.
        room.Restart();

        room.Open(1);
        room.Game.Frames(1);
        Assert.Equal([false, true, false], room.Lit);
        room.Toggle(Patterns[0]);
        // Light 1 holds the panel until its switches clear, so the test waits out that second
        // before it closes the view.
        room.Game.Wait(1.05);
        room.Close();
        room.Restart();

        room.Open(1);
        room.Game.Frames(1);
        Assert.Equal([true, true, false], room.Lit);
        room.Toggle(Patterns[2]);
        room.Game.Frames(1);
        Assert.True(room.Global.code_arr[1]);
        Assert.Contains("sucesss", room.Lines);
        Assert.False(room.Global.mouse_enabled);
        double solvedAt = room.Game.World.Time;

        // The two waits bracket the closing: at 0.95 s after the solve the view is still open, at
        // 1.05 s it is gone.
        room.Game.Wait(0.95);
        Assert.True(room.Global.zoom);
        room.Game.Wait(0.1);
        Assert.False(room.Find("/Canvas/zoom_container/zoom1").ActiveSelf);
        Assert.Equal(1, room.Played("Dooropen_snd"));
        Assert.True(room.Global.mouse_enabled);
        Assert.InRange(room.Game.World.Time - solvedAt, 1, 1.1);
        Assert.Equal([true, true, true], room.Lit);
    }

    [Fact]
    public void Scenario_beside_the_fixture_solves_both_puzzles()
    {
        var folder = Directory.CreateTempSubdirectory("brindlemoor-panel-dial-run").FullName;
        try
        {
            var output = new StringWriter();
            int result = ScenarioRunner.Run(Path.Combine(BoardRoom.FixtureFolder(), "panel_dial.scenario"), Options(folder), output);
            // The script's output becomes the failure message, so a failed run tells which step
            // went wrong.
            Assert.True(result == ScenarioRunner.Passed, output.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_switch_the_scene_gives_a_record_or_no_collider_fails_the_load()
    {
        var folder = Directory.CreateTempSubdirectory("brindlemoor-panel-scene").FullName;
        try
        {
            // The scene and the two files it draws on are copied with their folder layout, so that
            // the panel can be damaged without touching the shared fixture.
            foreach (var file in new[] { "panel_dial.yaml", "panel_dial/panel.yaml", "panel_dial/dial.yaml" })
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, file))!);
                File.Copy(Path.Combine(BoardRoom.FixtureFolder(), file), Path.Combine(folder, file));
            }
            var panel = Path.Combine(folder, "panel_dial", "panel.yaml");
            // The text runs on to the name b3, which ties the match to the switch before it, b2.
            // The replacement takes away its collider and gives it a tile record. The match spans
            // lines and expects plain \n line ends and the exact spacing of the fixture.
            var text = File.ReadAllText(panel)
                .Replace("{ BoxCollider2D: { Size: [1, 1] } }]\n            children:\n              - { name: green, active: false, components: [{ SpriteRenderer: { Sprite: { texture: art/props/dial_glow.svg, ppu: 500 }, SortingOrder: 21 } }] }\n          - name: b3",
                    "Property]\n            children:\n              - { name: green, active: false }\n          - name: b3");
            // Replace returns the text unchanged when nothing matches; this stops the test here if
            // the fixture's layout has drifted.
            Assert.Contains("Property]", text);
            File.WriteAllText(panel, text);

            var loader = GameScenes.Loader(ShippedScene.ContentRoot);
            // Both faults have to arrive in the one exception, so the load must not stop at the
            // first.
            var error = Assert.Throws<SceneLoadException>(() => loader.Load(new GameWorld(), Path.Combine(folder, "panel_dial.yaml")));
            Assert.Contains(error.Errors, e => e.ToString().Contains("click_lock_pz: b2 needs a 2D collider"));
            Assert.Contains(error.Errors, e => e.ToString().Contains("click_lock_pz: b2 carries a tile record"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
