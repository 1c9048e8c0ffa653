/*
 * Runs the memory.scenario script on the memory room through ScenarioRunner, with a temporary data
 * folder that is deleted whether the run passes or fails.
 */
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Game.Tests.puzzles;

public class MemoryRoomScenarioTests
{
    [Fact]
    public void The_scenario_script_solves_the_light_panel_the_cards_and_the_count_tiles_headless()
    {
        var folder = Directory.CreateTempSubdirectory("brindlemoor-memory-script").FullName;
        try
        {
            var output = new StringWriter();
            var script = Path.Combine(BoardRoom.FixtureFolder(), "memory.scenario");
            int code = ScenarioRunner.Run(script, MemoryRoom.Options(folder), output);
            // The runner's own output is the failure message, so a failed script shows its report.
            Assert.True(code == ScenarioRunner.Passed, output.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
