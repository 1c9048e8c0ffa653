namespace Brindlemoor.Engine.Raylib.Hosting;

/// <summary>Frame durations collected for the benchmark, and their summary.</summary>
public sealed class FrameTimes(int capacity)
{
    readonly List<double> seconds = new(capacity);

    public int Count => seconds.Count;
    public bool IsFull => seconds.Count >= capacity;
    public double this[int index] => seconds[index];

    public void Add(double frameSeconds) => seconds.Add(frameSeconds);

    public double Median => Percentile(50);

    /// <summary>The nearest-rank percentile: the smallest duration that at least <paramref name="p"/> percent of
    /// the frames do not exceed.</summary>
    public double Percentile(double p)
    {
        if (seconds.Count == 0) return 0;
        var sorted = seconds.Order().ToList();
        int rank = (int)Math.Ceiling(p / 100 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }
}
