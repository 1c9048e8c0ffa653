namespace Brindlemoor.Engine.Platform;

public enum LogLevel { Log, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, double Time);

/// <summary>The debug log: game code writes progress and soft failures here. Every line is kept in memory
/// (headless runs and tests read it back) and passed to the sinks (console, log file).</summary>
public sealed class DebugLog
{
    readonly List<LogLine> lines = new();
    readonly List<Action<LogLine>> sinks = new();
    Func<double> now = () => 0;

    public IReadOnlyList<LogLine> Lines => lines;

    public void AddSink(Action<LogLine> sink) => sinks.Add(sink);

    internal void UseClock(Func<double> clock) => now = clock;

    public void Log(string text) => Write(LogLevel.Log, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string text)
    {
        foreach (var line in lines)
            if (line.Text == text) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var line in lines)
            if (line.Text == text) n++;
        return n;
    }

    void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, Escape(text), now());
        lines.Add(line);
        foreach (var sink in sinks) sink(line);
    }

    /// <summary>The text with its control characters written out (\n, \r, \t, \0, else \u001b): one entry is
    /// one line, so text from outside (an address, a file name) cannot start a line of its own.</summary>
    public static string Escape(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var b = new System.Text.StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                case '\0': b.Append("\\0"); break;
                default:
                    if (char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        return b.ToString();
    }

    /// <summary>Writes every line to a text writer as "[time] level: text".</summary>
    public static Action<LogLine> TextSink(TextWriter writer) => line =>
    {
        writer.WriteLine(Format(line));
        writer.Flush();
    };

    public static string Format(LogLine line) => line.Level switch
    {
        LogLevel.Warning => $"[{line.Time,8:F3}] warning: {line.Text}",
        LogLevel.Error => $"[{line.Time,8:F3}] error: {line.Text}",
        _ => $"[{line.Time,8:F3}] {line.Text}",
    };
}
