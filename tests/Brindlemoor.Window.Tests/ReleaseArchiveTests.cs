/*
 * Builds the release archive, unpacks it and uses it as a player would, in one long test whose
 * steps each need the one before. The order is build, unpack, check the files, capture a title
 * frame, install into a made-up home folder, then run the installed command. Run starts each
 * outside program and returns its exit code and text, and Png reads the captured frame. Everything
 * the test itself names as an output lies under one temporary folder, which is deleted at the end.
 */
using System.Diagnostics;
using Brindlemoor.Tests;

namespace Brindlemoor.Window.Tests;

/// <summary>The release archive as a player gets it: built by tools/release.sh, unpacked in a folder of its own,
/// started from elsewhere, it finds its content beside itself and draws the title; its installer puts a working
/// command, the menu entry and the icon in a home folder.</summary>
public class ReleaseArchiveTests
{
    static string RepositoryRoot() => ProjectFolder.Of("Brindlemoor.slnx");

    /// <summary>
    /// Runs a program to its end in the given folder. Entries in environment are laid over the
    /// inherited variables, so a name that is not listed keeps the value of the test run. Standard
    /// error is appended after standard output, not interleaved with it in time.
    /// </summary>
    static (int ExitCode, string Output) Run(string file, IEnumerable<string> args, string workingFolder,
        IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["LP_NUM_THREADS"] = "2";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs; left unread, a full pipe would block the
        // program and the wait below would end in a time-out.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} ran past {timeoutSeconds} s");
        }
        return (process.ExitCode, output.Result + error.Result);
    }

    [SkippableFact]
    public void The_unpacked_archive_draws_the_title_from_its_own_content_and_installs_for_the_user()
    {
        GameProcess.SkipWithoutDisplay();
        // TempFile puts the name in a folder with a fresh GUID, so dropping the "x" leaves a
        // folder that parallel or earlier runs do not share.
        var work = Path.GetDirectoryName(GameProcess.TempFile("x"))!;
        Directory.CreateDirectory(work);
        try
        {
            // The build gets 600 seconds in place of the default 120.
            var built = Run("bash", [Path.Combine("tools", "release.sh"), Path.Combine(work, "out")], RepositoryRoot(), timeoutSeconds: 600);
            Assert.True(built.ExitCode == 0, built.Output);
            var archive = Path.Combine(work, "out", "brindlemoor-linux-x64.tar.gz");
            var unpacked = Path.Combine(work, "unpacked");
            // tar's -C needs a folder that already exists.
            Directory.CreateDirectory(unpacked);
            Assert.Equal(0, Run("tar", ["-xzf", archive, "-C", unpacked], work).ExitCode);

            var game = Path.Combine(unpacked, "brindlemoor");
            foreach (var file in new[] { "brindlemoor", "brindlemoor.desktop", "brindlemoor.svg", "install.sh", "content/scene/main.yaml" })
                Assert.True(File.Exists(Path.Combine(game, file)), $"the archive has no brindlemoor/{file}");

            // Started from another folder, with no SDK in the way: the build carries its runtime.
            var png = Path.Combine(work, "title.png");
            var noDotnet = new Dictionary<string, string> { ["PATH"] = "/usr/bin:/bin", ["DOTNET_ROOT"] = "/nonexistent" };
            var played = Run(Path.Combine(game, "brindlemoor"), ["--mute", "--capture", png, "--frames", "10", "--data-dir", Path.Combine(work, "data")],
                work, noDotnet);
            Assert.True(played.ExitCode == 0, played.Output);
            var frame = Png.Load(png);
            // No --size is passed, so the frame has the default window size.
            Assert.Equal((1280, 720), (frame.Width, frame.Height));
            Assert.True(frame.LuminanceVariance() > 0.005, $"the title frame is nearly blank (variance {frame.LuminanceVariance():F5})");

            var home = Path.Combine(work, "home");
            // The empty XDG_DATA_HOME replaces any inherited value, which could otherwise lead the
            // installer away from the home folder checked below. That folder is not created here,
            // so the installer has to make it.
            var installed = Run("sh", [Path.Combine(game, "install.sh")], work, new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "" });
            Assert.True(installed.ExitCode == 0, installed.Output);
            var desktop = File.ReadAllText(Path.Combine(home, ".local/share/applications/brindlemoor.desktop"));
            Assert.Contains($"Exec={home}/.local/bin/brindlemoor", desktop);
            Assert.True(File.Exists(Path.Combine(home, ".local/share/icons/hicolor/scalable/apps/brindlemoor.svg")));
            // Running the installed command with the same bare PATH shows that it, too, works
            // without a dotnet on the path.
            var version = Run(Path.Combine(home, ".local/bin/brindlemoor"), ["--version"], work, noDotnet);
            Assert.True(version.ExitCode == 0 && version.Output.Contains("version", StringComparison.OrdinalIgnoreCase), version.Output);
        }
        finally
        {
            // This runs after a failed assertion as well, so the captured frame does not outlive
            // the test.
            Directory.Delete(work, recursive: true);
        }
    }
}
