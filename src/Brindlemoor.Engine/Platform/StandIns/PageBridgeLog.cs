namespace Brindlemoor.Engine.Platform.StandIns;

/// <summary>The record of what passes between the game and its simulated web page, each way: one timed line a
/// call ("[  12.345] game -> gd_ad_fun", "[  12.345] page -> host_domain_call(...)"), kept in memory for the
/// console strip and tests and appended to a file when one is given. Text from outside is written with its
/// control characters escaped, so one call is one line.</summary>
public sealed class PageBridgeLog
{
    readonly List<string> lines = new();
    readonly Func<double> clock;
    readonly string? file;

    /// <param name="clock">Game time in seconds.</param>
    /// <param name="file">The file the lines are appended to; null keeps them in memory only.</param>
    public PageBridgeLog(Func<double> clock, string? file)
    {
        this.clock = clock;
        this.file = file;
    }

    /// <summary>The lines so far, oldest first, without their times.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Called after each line is added (the console strip redraws).</summary>
    public event Action<string>? Added;

    public void Write(string text)
    {
        text = DebugLog.Escape(text);
        lines.Add(text);
        if (file != null)
        {
            try
            {
                File.AppendAllText(file, $"[{clock(),8:F3}] {text}\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A record that cannot be written is not worth stopping the game for; the lines stay in memory.
            }
        }
        Added?.Invoke(text);
    }
}
