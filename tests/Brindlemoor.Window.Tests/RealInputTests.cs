using System.Diagnostics;

namespace Brindlemoor.Window.Tests;

/// <summary>
/// Input the way the X server delivers it, made by xdotool on the built-in demo (no scene file): its moon logs
/// "pointer over the moon" on hover and "moon tapped N" for each tap; F11 logs the fullscreen switch; Escape quits.
/// A click with no hold has its press and release in one poll of the window, which a polled button state never
/// sees.
/// </summary>
public class RealInputTests
{
    // The demo's moon: canvas (1070, 140) from the top-left, which is the window's pixel at 1280 x 720.
    const int MoonX = 1070, MoonY = 140;

    [SkippableFact]
    public void Every_click_and_key_tap_counts_however_short_it_is()
    {
        GameProcess.SkipWithoutDisplay();
        Skip.If(Xdotool("version") == null, "xdotool is not installed (.ci/run installs it)");
        // A burst that counts no tap at all on a loaded machine is tried once more on a fresh game: lost clicks
        // are lost every time, so the second burst still fails where the input path is at fault.
        var game = StartAndClick(out int taps);
        if (taps == 0)
        {
            game.Dispose();
            game = StartAndClick(out taps);
        }
        using var _ = game;
        Assert.True(taps == 20, $"{taps} of 20 clicks counted:\n" + string.Join('\n', game.Lines));

        Xdotool("key", "F11");
        Assert.True(game.WaitFor("fullscreen on", 5), "F11 was missed");
        Xdotool("key", "F11");
        Assert.True(game.WaitFor("fullscreen off", 5), "the second F11 was missed");
        Xdotool("key", "Escape");
        Assert.True(game.WaitForExit(10) == 0, "Escape did not quit the game:\n" + string.Join('\n', game.Lines));
    }

    /// <summary>Starts the demo, brings the pointer over the moon and clicks it 20 times with no hold.</summary>
    static GameProcess.Running StartAndClick(out int taps)
    {
        var noScene = GameProcess.TempFile("content");
        Directory.CreateDirectory(noScene);
        var game = GameProcess.Start(["--content", noScene, "--mute", "--size", "1280x720"]);
        var window = Xdotool("search", "--sync", "--pid", game.Id.ToString(), "--name", "^Brindlemoor$")?.Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(window), "the game's window did not show");
        bool over = false;
        for (int i = 0; i < 30 && !over; i++)
        {
            Xdotool("mousemove", "--window", window!, (MoonX - 200 * (i % 2)).ToString(), MoonY.ToString());
            Xdotool("mousemove", "--window", window!, MoonX.ToString(), MoonY.ToString());
            over = game.WaitFor("pointer over the moon", 1);
        }
        Assert.True(over, "the moon never saw the pointer:\n" + string.Join('\n', game.Lines));

        Xdotool("click", "--repeat", "20", "--delay", "30", "1");
        game.WaitFor("moon tapped 20", 10);
        taps = game.Lines.Count(l => l.Contains("moon tapped"));
        return game;
    }

    /// <summary>Runs xdotool; its output, or null when it cannot be run or fails.</summary>
    static string? Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
