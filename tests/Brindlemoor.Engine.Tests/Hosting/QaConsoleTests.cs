/*
 * Queues typed lines on a QaConsole and pumps it by hand, one Pump standing for one frame. A small
 * command set decides what is accepted and when the game counts as settled, and a StringWriter
 * collects the answers.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Engine.Tests.Hosting;

/// <summary>The window's tester console: typed lines wait for a settled game and run one per frame, and every
/// line gets an answer, a refusal included.</summary>
public sealed class QaConsoleTests
{
    sealed class Commands : IQaCommands
    {
        public bool Busy;
        public readonly List<string> Ran = new();
        public IReadOnlyList<string> Usage => ["go N  goes to N"];
        /// <summary>
        /// Null accepts the line and a text refuses it. A bare "go" passes here and fails later in
        /// Run, so both ways of refusing are exercised.
        /// </summary>
        public string? Check(IReadOnlyList<string> words) => words[0] == "go" ? null : "no such command";
        public bool Settled(GameWorld world) => !Busy;
        public string Run(GameWorld world, IReadOnlyList<string> words)
        {
            if (words.Count < 2) throw new QaException("go where?");
            Ran.Add(words[1]);
            return "went to " + words[1];
        }
    }

    [Fact]
    public void Lines_wait_while_the_game_is_busy_then_run_one_a_frame_and_each_is_answered()
    {
        var commands = new Commands { Busy = true };
        var output = new StringWriter();
        var console = new QaConsole(commands, output);
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        foreach (var line in new[] { "go 3", "  ", "fly 2", "go", "help", "go 4" }) console.Enqueue(line);

        console.Pump(world);
        // Nothing has run, and the lines stay queued for the later pumps.
        Assert.Empty(commands.Ran);

        commands.Busy = false;
        for (int i = 0; i < 6; i++) console.Pump(world);
        Assert.Equal(["3", "4"], commands.Ran);
        // Six lines give five answers, in the order typed: the blank one is passed over in
        // silence, and help prints the usage.
        Assert.Equal(
            ["qa: went to 3", "qa: fly 2: no such command", "qa: go: go where?", "qa: go N  goes to N", "qa: went to 4"],
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }
}
