using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Time;
using Brindlemoor.Game.core;
using Brindlemoor.Game.Tests.scene;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>The dial of Fixtures/puzzles/panel_dial.yaml, played by its two controls: the sweep of its steps,
/// entries that solve, wrong entries, closing the view and the lock between steps.</summary>
public sealed class RotationDialTests : IDisposable
{
    readonly PanelDialRoom room = new();

    public void Dispose() => room.Dispose();

    float Angle => room.DialFace.LocalEulerAngles.Z;

    void OpenDial(string answer, bool clueSeen = true)
    {
        if (clueSeen) room.ReadNote();
        room.DialPuzzle.answer = answer;
        room.Open(2);
    }

    /// <summary>Turns: the number of steps before each OK.</summary>
    [Theory]
    [InlineData("135,", new[] { 5 }, new[] { -45, 270, 225, 180, 135 })]
    [InlineData("180,0,", new[] { 4, 6 }, new[] { -45, 270, 225, 180, 135, 180, 225, 270, 315, 0 })]
    public void The_whole_answer_entered_in_order_solves_and_the_reward_follows(string answer, int[] turns, int[] steps)
    {
        OpenDial(answer);
        foreach (var n in turns)
        {
            Assert.False(room.Global.code_arr[2]);
            room.Turn(n);
            room.Ok();
        }
        Assert.Equal(steps, room.Steps);
        Assert.True(room.Global.code_arr[2]);
        Assert.Contains("sucesss", room.Lines);
        Assert.Equal(answer + "..." + answer, room.Lines.Last(l => l.Contains("...")));
        double solvedAt = room.Game.World.Time;
        room.Ok();
        Assert.Equal(turns.Length, room.Lines.Count(l => l.Contains("...")));

        room.Game.Wait(solvedAt + 0.28 - room.Game.World.Time);
        Assert.True(room.Global.zoom);
        room.Game.Wait(0.05);
        Assert.False(room.Global.zoom);
        Assert.Equal(1, room.Played("Dooropen_snd"));
    }

    /// <summary>A wrong entry swings the dial back to 0 and the next step goes down again; so does a right one
    /// while the clue is unseen. An entry longer than the whole answer is simply wrong.</summary>
    [Theory]
    [InlineData("270,", 0, true, "0,...27")]
    [InlineData("0,", 4, true, "180,...0,")]
    [InlineData("0,", 5, true, "135,...0,")]
    [InlineData("270,180,135,", 2, false, "270,...270,")]
    [InlineData("0,", 0, false, "0,...0,")]
    public void A_wrong_entry_clears_the_entries_and_swings_the_dial_back_to_0(string answer, int turns, bool clueSeen, string line)
    {
        OpenDial(answer, clueSeen);
        room.Turn(turns);
        room.Ok();
        Assert.Equal(line, room.Lines.Last(l => l.Contains("...")));
        Assert.Equal("", room.DialPuzzle.clk_str);
        Assert.False(room.Global.code_arr[2]);
        room.Game.Wait(0.2);
        Assert.Equal(0, Angle);
        Assert.True(room.Global.zoom);

        room.Turn();
        Assert.Equal(-45, room.Steps[^1]);
    }

    /// <summary>Closing forgets the entries and sets the dial to 0 at once, also while a step still turns it, and
    /// the next OK enters 0.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_view_forgets_the_entries_and_turns_the_dial_to_0(bool duringStep)
    {
        OpenDial("270,0,");
        room.Turn(2);
        room.Ok();
        room.Game.Tap(PanelDialRoom.Dial + "/turn");
        if (!duringStep) room.Game.Wait(0.2);
        room.Close();
        Assert.Equal(0, Angle);

        room.Open(2);
        room.Ok();
        Assert.Equal("0,...27", room.Lines[^1]);
        Assert.Equal(0, Angle);
        room.Game.Wait(0.2);
        room.Turn();
        Assert.Equal(-45, room.Steps[^1]);
    }

    /// <summary>An entry inside a step is ignored too: taken, it would free the turn while the dial still turns,
    /// and the next step would read a half-turned angle.</summary>
    [Fact]
    public void A_turn_or_an_entry_inside_a_step_is_ignored_and_the_first_turn_after_it_reads_the_finished_angle()
    {
        OpenDial("-45,270,");
        var turn = PanelDialRoom.Dial + "/turn";
        room.Game.Tap(turn);
        double steppedAt = room.Game.World.Time;
        room.Ok();
        room.Game.Tap(turn);
        Assert.Equal([-45], room.Steps);
        Assert.DoesNotContain(room.Lines, l => l.Contains("..."));

        room.Game.Press(turn);
        while (!Deadline.Reached(room.Game.World.Time + TestGame.Frame, steppedAt + 0.2)) room.Game.Frames(1);
        Assert.False(room.DialPuzzle.rot_clk);
        room.Game.Release();
        Assert.Equal([-45, 270], room.Steps);
    }

    [Theory]
    [InlineData("270,180,135")]
    [InlineData("")]
    [InlineData("270, 180,")]
    public void An_answer_that_is_not_values_each_followed_by_a_comma_fails_the_load(string answer)
    {
        var folder = Directory.CreateTempSubdirectory("brindlemoor-dial-scene").FullName;
        try
        {
            foreach (var file in new[] { "panel_dial.yaml", "panel_dial/panel.yaml", "panel_dial/dial.yaml" })
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, file))!);
                File.Copy(Path.Combine(BoardRoom.FixtureFolder(), file), Path.Combine(folder, file));
            }
            var dial = Path.Combine(folder, "panel_dial", "dial.yaml");
            var text = File.ReadAllText(dial);
            File.WriteAllText(dial, text.Replace("answer: \"270,180,135,\"", $"answer: \"{answer}\""));

            var loader = GameScenes.Loader(ShippedScene.ContentRoot);
            var error = Assert.Throws<SceneLoadException>(() => loader.Load(new GameWorld(), Path.Combine(folder, "panel_dial.yaml")));
            Assert.Contains(error.Errors, e => e.ToString().Contains($"rot_puzzle: answer \"{answer}\" is not dial values each followed by a comma"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
