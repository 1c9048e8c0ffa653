/*
 * Checks that a save survives the death of the process writing it. A child program saves numbered
 * states in a loop and prints each number; the test waits for the first number, kills the child
 * after a short random delay and reads the file it left. The number found is handed to the next
 * round in the same folder, so each child has to carry on from the state its killed predecessor
 * left.
 */
using System.Diagnostics;
using System.Reflection;
using Brindlemoor.Game.core;
using Brindlemoor.SaveKillChild;

namespace Brindlemoor.Game.Tests.core;

public sealed class SaveKillTests : IDisposable
{
    /// <summary>
    /// Four lanes of 25 kills make 100 kills per run.
    /// </summary>
    const int Lanes = 4;
    const int KillsPerLane = 25;

    readonly string root = Path.Combine(Path.GetTempPath(), "brindlemoor-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void A_save_killed_at_any_moment_leaves_a_complete_old_or_new_state()
    {
        // The child's path is stored in the test assembly as metadata; Single throws unless
        // exactly one entry has this key.
        string child = typeof(SaveKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "SaveKillChildPath").Value!;
        Assert.True(File.Exists(child), $"kill child not built at {child}");

        // Independent folders let several children run at once and keep the test short.
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            string folder = Path.Combine(root, lane.ToString());
            // Seeds 1000 to 1003 repeat each lane's delays, though where a kill lands still
            // depends on scheduling.
            var random = new Random(1000 + lane);
            int previous = 0;
            for (int kill = 0; kill < KillsPerLane; kill++)
                previous = KillOnce(child, folder, random, previous, $"lane {lane} kill {kill}");
        });
    }

    static int KillOnce(string child, string folder, Random random, int previous, string label)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { child, folder },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        int reported = 0;
        using var saved = new ManualResetEventSlim();
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Runs on another thread, hence the volatile write. Lines that are not numbers, and the
        // null that marks the end of output, are ignored.
        process.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, out int n))
            {
                Volatile.Write(ref reported, n);
                saved.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                errors.Enqueue(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        bool running;
        int seen;
        try
        {
            running = saved.Wait(TimeSpan.FromSeconds(15));
            if (running)
            {
                // Land the kill anywhere in the next few saves: writing, flushing or renaming.
                long until = Stopwatch.GetTimestamp() + random.NextInt64(0, 3 * Stopwatch.Frequency / 1000);
                // Spins for less than 3 milliseconds, because a sleep is too coarse for delays
                // this short.
                while (Stopwatch.GetTimestamp() < until)
                    Thread.SpinWait(20);
            }
            // Read before the kill, so it counts only saves already reported while the child was
            // running.
            seen = Volatile.Read(ref reported);
        }
        finally
        {
            // Also reached after a timeout or exception, so no child outlives the test. Waiting
            // without a limit lets the remaining output arrive before the errors are examined.
            process.Kill();
            process.WaitForExit();
        }
        Assert.True(running, $"{label}: the child saved nothing (exit {process.ExitCode}): {string.Join(" | ", errors)}");

        string path = Path.Combine(folder, "brindlemoor.txt");
        byte[] bytes = File.ReadAllBytes(path);
        SaveData data = SaveFileFormat.Read(bytes);
        int n = KillState.Number(data);
        // The file may be ahead of the report, since a save can finish before its number is read:
        // with 7 reported, 7 or 8 passes and 6 fails.
        Assert.True(n >= seen && n > previous, $"{label}: file holds save {n}, but {seen} was reported and {previous} found before");
        // Comparing all bytes rules out a mixture of two saves that happens to be readable.
        Assert.Equal(SaveFileFormat.Write(KillState.Make(n), SaveFileFormat.GameLibraryName), bytes);
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        Assert.Empty(errors);
        return n;
    }
}
