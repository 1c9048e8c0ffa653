/*
 * Drives the shipped scene with key presses and checks that the focus held by Key_Focus reaches
 * the controls and works them. TabTo is the shared path: it presses Tab until the wanted object
 * has the focus, checks that the ring is drawn, then presses Enter. The walkthrough test swaps it
 * in for taps on controls, while the others start in the study and mix pointer taps with Tab,
 * Enter and the arrows. Loops that move the focus have an upper limit, so an unreachable control
 * fails the test instead of hanging it.
 */
using System.Text.Json;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;
using Brindlemoor.Game.navigation;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.scene;

/// <summary>The shipped game by keys: Tab and Enter reach every control the walkthrough taps, the arrows play a
/// close-up's wheels.</summary>
public sealed class KeyboardTests : IDisposable
{
    /// <summary>
    /// A fresh folder per test case, so no case finds a game to resume from another.
    /// </summary>
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-keys-" + Guid.NewGuid().ToString("N"));

    static readonly string Walkthrough = File.ReadAllText(Path.Combine(ShippedScene.ContentRoot, "walkthrough.scenario"));

    static Key_Focus Focus(GameHarness game) => game.World.FindComponent<Key_Focus>()!;

    /// <summary>Tab until the control has the focus (failing if the ring goes round without it), then Enter.</summary>
    static void TabTo(GameHarness game, GameObject control)
    {
        // With the focus already on the control the loop presses nothing and only Enter follows.
        // The limit of 60 has to stay above the number of stops in the longest ring.
        var focus = Focus(game);
        for (int presses = 0; focus.Focused != control; presses++)
        {
            Assert.True(presses < 60, $"Tab never reaches {control.Path}; focus is on {focus.Focused?.Path ?? "nothing"}");
            game.Key(Key.Tab);
        }
        // Checked before Enter, since the press may close the screen and take the ring with it.
        Assert.NotEmpty(focus.Ring.Shapes);
        game.Key(Key.Enter);
    }

    [Fact]
    public void The_walkthrough_with_every_control_pressed_by_Tab_and_Enter_reaches_the_congratulations_page()
    {
        var (steps, problems) = ScenarioScript.Parse(Walkthrough, Path.GetTempPath());
        Assert.Empty(problems);
        using var game = ShippedScene.Start(dataFolder);
        int byKeys = 0;
        foreach (var step in steps)
        {
            var words = step.Source.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            try
            {
                // Only a two-word tap on an object that is showing and counts as a control goes by
                // keys. Drags, waits and taps on anything else run as the script has them.
                if (words is ["tap", var path] && game.World.Find(path) is { ActiveInHierarchy: true } target && Key_Focus.IsControl(target))
                {
                    TabTo(game, target);
                    byKeys++;
                }
                else step.Run(game);
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                throw new Xunit.Sdk.XunitException($"walkthrough.scenario:{step.Line}: {step.Source}: {e.Message}");
            }
        }
        // Without this the test could pass by pointer alone if the condition above stopped
        // matching.
        Assert.True(byKeys > 20, $"only {byKeys} controls were pressed by keys");
        Assert.True(game.World.Find("/Canvas/GameComplete")!.ActiveInHierarchy);
    }

    /// <summary>
    /// Serialised to one string so that a change in any dumped value shows up in a plain
    /// comparison.
    /// </summary>
    static string State(GameHarness game) => JsonSerializer.Serialize(GlobalStateDump.Of(game.World));

    /// <summary>
    /// The caller disposes the returned harness.
    /// </summary>
    GameHarness StartInStudy()
    {
        var game = ShippedScene.Start(dataFolder);
        game.Frames(2);
        game.Tap("/Canvas/Title/Play_Page/Play");
        game.Tap("/Canvas/Title/inst/Begin");
        game.Wait(0.5);
        return game;
    }

    [Fact]
    public void In_a_close_up_the_arrows_move_between_its_wheels_and_up_turns_the_wheel_in_focus()
    {
        using var game = StartInStudy();
        game.Tap("/Canvas/Bg1/spot1");
        game.Wait(0.5);
        var focus = Focus(game);
        var wheels = new[] { "w1", "w2", "w3" }.Select(w => game.World.Find("/Canvas/zoom_container/zoom1/lock/" + w)!).ToArray();
        // Also the number of Up presses per wheel: the test expects four presses to leave the
        // first wheel at 4, then 2 and 7 for the others.
        int[] answer = [4, 2, 7];

        for (int i = 0; i < wheels.Length; i++)
        {
            for (int moves = 0; focus.Focused != wheels[i]; moves++)
            {
                Assert.True(moves < 10, "the right arrow never reaches wheel " + (i + 1));
                game.Key(Key.Right);
            }
            for (int turn = 0; turn < answer[i]; turn++)
            {
                game.Key(Key.Up);
                // Lets one turn finish before the next press.
                game.Wait(0.3);
            }
        }
        var values = game.World.FindComponent<NumberLock>()!.val_arr;
        // Only the first three entries belong to this lock's wheels, so the rest of the array is
        // left out of the comparison.
        Assert.Equal(answer, values[..3]);
    }

    [Fact]
    public void Tab_and_Enter_reach_a_close_up_s_close_button_and_the_skip_button_once_it_shows()
    {
        using var game = StartInStudy();
        var global = game.World.FindComponent<Global>()!;
        game.Tap("/Canvas/Bg1/spot2");
        game.Wait(0.5);
        var close = game.World.Find("/Canvas/zoom_container/zoom_close")!;
        for (int moves = 0; Focus(game).Focused != close; moves++)
        {
            Assert.True(moves < 20, "the right arrow never reaches the close button");
            game.Key(Key.Right);
        }
        game.Key(Key.Up);   // up and down turn what is in the close-up, not its close button
        game.Wait(0.5);
        Assert.True(global.zoom);
        TabTo(game, close);
        game.Wait(0.5);
        Assert.False(global.zoom);
        Assert.True(game.World.Find("/Canvas/Bg1")!.ActiveInHierarchy);

        game.Tap("/Canvas/inventory/left_arw");
        game.Wait(0.3);
        game.Tap("/Canvas/Bg4/spot7");
        // The skip button does not show at once, and TabTo would fail while it is missing from the
        // ring.
        game.Wait(10.5);
        TabTo(game, game.World.Find("/Canvas/zoom_container/skip")!);
        game.Wait(1);
        Assert.True(global.code_arr[7]);
    }

    [Fact]
    public void Tab_and_Enter_open_the_menu_and_Enter_with_nothing_in_focus_only_shows_the_ring()
    {
        using var game = StartInStudy();
        // Taken before the first Enter, to show that this press gives something the focus and
        // changes nothing in the game.
        var state = State(game);
        game.Key(Key.Enter);
        Assert.NotNull(Focus(game).Focused);
        Assert.Equal(state, State(game));

        TabTo(game, game.World.Find("/Canvas/Menu/setting_btn")!);
        game.Wait(0.4);
        Assert.True(game.World.FindComponent<Global>()!.menu_open);
        TabTo(game, game.World.Find("/Canvas/Menu/hotspots")!);
        game.Wait(0.4);
        Assert.True(game.World.FindComponent<Brindlemoor.Game.presentation.Hotspot_Outlines>()!.SwitchedOn);

        // A pointer tap takes the focus away again and the ring is no longer drawn.
        game.Tap("/Canvas/Menu/setting_btn");
        Assert.Null(Focus(game).Focused);
        Assert.Empty(Focus(game).Ring.Shapes);
    }

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
