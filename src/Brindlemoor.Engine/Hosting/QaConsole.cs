using System.Collections.Concurrent;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Hosting;

/// <summary>
/// The window's tester console under --qa: lines typed on standard input (or piped from a file) are game
/// commands, run one at a time on the main thread between frames, each once the game has settled. A reader
/// thread only queues the lines; every reply goes to the output.
/// </summary>
public sealed class QaConsole(IQaCommands commands, TextWriter output)
{
    readonly ConcurrentQueue<string> lines = new();

    /// <summary>Starts reading lines from <paramref name="input"/> in the background until it ends.</summary>
    public void Listen(TextReader input)
    {
        output.WriteLine("qa: type a command and Enter; \"help\" lists them");
        var reader = new Thread(() =>
        {
            while (input.ReadLine() is { } line) lines.Enqueue(line);
        })
        { IsBackground = true, Name = "qa console" };
        reader.Start();
    }

    public void Enqueue(string line) => lines.Enqueue(line);

    /// <summary>Between two frames: runs the next waiting line when the game has settled.</summary>
    public void Pump(GameWorld world)
    {
        if (lines.IsEmpty || !commands.Settled(world) || !lines.TryDequeue(out var line)) return;
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return;
        if (words is ["help"])
        {
            foreach (var usage in commands.Usage) output.WriteLine("qa: " + usage);
            return;
        }
        if (commands.Check(words) is { } problem)
        {
            output.WriteLine($"qa: {line.Trim()}: {problem}");
            return;
        }
        try
        {
            output.WriteLine("qa: " + commands.Run(world, words));
        }
        catch (QaException e)
        {
            output.WriteLine($"qa: {line.Trim()}: {e.Message}");
        }
    }
}
