using System.Diagnostics;

namespace Brindlemoor.Window.Tests;

/// <summary>The built executable, started as a child process (one window per process), never through
/// "dotnet run". llvmpipe is held to two threads, as in CI, so that the machine stays responsive.</summary>
static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The test output holds the executable with its runtime files and content.</summary>
    public static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "brindlemoor.dll");
    public static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 60)
    {
        using var process = Process.Start(StartInfo(args, environment))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"brindlemoor {string.Join(' ', args)} ran past {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the game and leaves it running, its output read line by line as it comes.</summary>
    public static Running Start(IEnumerable<string> args) => new(Process.Start(StartInfo(args, null))!);

    public sealed class Running : IDisposable
    {
        readonly Process process;
        readonly List<string> lines = new();

        public Running(Process process)
        {
            this.process = process;
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public int Id => process.Id;

        public string[] Lines
        {
            get { lock (lines) return lines.ToArray(); }
        }

        /// <summary>Waits until a line of the output contains <paramref name="text"/>; false on time-out.</summary>
        public bool WaitFor(string text, double seconds)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < until)
            {
                if (Lines.Any(l => l.Contains(text))) return true;
                if (process.HasExited) return Lines.Any(l => l.Contains(text));
                Thread.Sleep(20);
            }
            return false;
        }

        public int? WaitForExit(double seconds) =>
            process.WaitForExit(TimeSpan.FromSeconds(seconds)) ? process.ExitCode : null;

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                // Its window goes when the process is gone: the next test's window must not meet it.
                process.WaitForExit(TimeSpan.FromSeconds(10));
            }
            process.Dispose();
        }
    }

    static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            ArgumentList = { Dll },
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["LP_NUM_THREADS"] = "2";
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return start;
    }

    /// <summary>Window tests need an X display; without one they are skipped, saying so.</summary>
    public static void SkipWithoutDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no X display (DISPLAY is not set): run the tests under xvfb-run, as .ci/run does");

    public static string TempFile(string name) =>
        Path.Combine(Path.GetTempPath(), "brindlemoor-window-tests", Guid.NewGuid().ToString("N"), name);
}
