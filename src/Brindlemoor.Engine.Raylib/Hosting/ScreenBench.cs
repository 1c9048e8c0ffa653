using System.Globalization;

namespace Brindlemoor.Engine.Raylib.Hosting;

/// <summary>
/// Frame figures per screen over a benchmark run: for each screen the frames drawn while it was shown, how long
/// its art took from the screen's first frame until every picture on it was drawn at full size (the worst visit),
/// and the process's peak working set when it was left. Printed as one table.
/// </summary>
public sealed class ScreenBench
{
    sealed class Screen(string name)
    {
        public readonly string Name = name;
        public readonly FrameTimes Frames = new(0);
        public int Visits, WorstLateFrames;
        public double WorstArtSeconds;
        public long PeakWorkingSet;
    }

    readonly List<Screen> screens = new();
    Screen? current;
    double shownAt;
    int framesShown;
    bool artWaiting;

    /// <summary>Frames drawn in all.</summary>
    public int Frames { get; private set; }

    /// <summary>A screen starts in the frame that begins at <paramref name="frameStart"/> (seconds);
    /// <paramref name="peakWorkingSet"/> is the process's peak so far, charged to the screen being left.</summary>
    public void Shown(string name, double frameStart, long peakWorkingSet)
    {
        if (current != null) current.PeakWorkingSet = Math.Max(current.PeakWorkingSet, peakWorkingSet);
        current = screens.Find(s => s.Name == name);
        if (current == null) screens.Add(current = new Screen(name));
        current.Visits++;
        shownAt = frameStart;
        framesShown = 0;
        artWaiting = true;
    }

    /// <summary>A frame of the current screen ended at <paramref name="now"/> with every picture on screen at full
    /// size, or not.</summary>
    public void ArtDrawn(bool artReady, double now)
    {
        if (current == null) return;
        if (artWaiting && artReady)
        {
            artWaiting = false;
            if (framesShown > current.WorstLateFrames || (framesShown == current.WorstLateFrames && now - shownAt > current.WorstArtSeconds))
            {
                current.WorstLateFrames = framesShown;
                current.WorstArtSeconds = now - shownAt;
            }
        }
        framesShown++;
    }

    /// <summary>A measured frame of the current screen took <paramref name="seconds"/>.</summary>
    public void Frame(double seconds)
    {
        if (current == null) return;
        current.Frames.Add(seconds);
        Frames++;
    }

    /// <summary>The peak working set charged to a screen (the most when it was left), in bytes; 0 if never shown.</summary>
    public long PeakOf(string name) => screens.Find(s => s.Name == name)?.PeakWorkingSet ?? 0;

    /// <summary>The screen whose 99th-percentile frame is the slowest.</summary>
    public (string Name, double P99)? Heaviest()
    {
        var heaviest = screens.Where(s => s.Frames.Count > 0).MaxBy(s => s.Frames.Percentile(99));
        return heaviest == null ? null : (heaviest.Name, heaviest.Frames.Percentile(99));
    }

    /// <summary>Ends the run: the last screen is charged the final peak.</summary>
    public void End(long peakWorkingSet)
    {
        if (current != null) current.PeakWorkingSet = Math.Max(current.PeakWorkingSet, peakWorkingSet);
    }

    /// <summary>The table, one row a screen in the order first shown, then a row over all frames.</summary>
    public void Print(TextWriter output)
    {
        output.WriteLine("| screen | visits | frames | median ms | p99 ms | worst ms | art at full size (worst visit) | peak working set when left |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---|---:|");
        var all = new FrameTimes(0);
        foreach (var s in screens)
        {
            for (int i = 0; i < s.Frames.Count; i++) all.Add(s.Frames[i]);
            string art = s.WorstLateFrames == 0
                ? $"first frame ({Ms(s.WorstArtSeconds)} ms)"
                : $"{s.WorstLateFrames} frame{(s.WorstLateFrames == 1 ? "" : "s")} late ({Ms(s.WorstArtSeconds)} ms)";
            output.WriteLine($"| {s.Name} | {s.Visits} | {s.Frames.Count} | {Ms(s.Frames.Median)} | {Ms(s.Frames.Percentile(99))} | {Ms(s.Frames.Percentile(100))} | {art} | {MiB(s.PeakWorkingSet)} MiB |");
        }
        output.WriteLine($"| all | {screens.Sum(s => s.Visits)} | {all.Count} | {Ms(all.Median)} | {Ms(all.Percentile(99))} | {Ms(all.Percentile(100))} | | |");
    }

    static string Ms(double seconds) => (seconds * 1000).ToString("F1", CultureInfo.InvariantCulture);

    public static string MiB(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F0", CultureInfo.InvariantCulture);
}
