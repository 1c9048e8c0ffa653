/*
 * Checks the percentiles of recorded frame times, which are always one of the recorded values and
 * do not depend on the order they were added in.
 */
using Brindlemoor.Engine.Raylib.Hosting;

namespace Brindlemoor.Window.Tests.Backend;

public class FrameTimesTests
{
    [Theory]
    [InlineData(50, 50)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(1, 1)]
    public void Percentiles_are_nearest_rank(double p, double expected)
    {
        var times = new FrameTimes(100);
        foreach (var ms in Enumerable.Range(1, 100).Reverse()) times.Add(ms);
        Assert.Equal(expected, times.Percentile(p));
        Assert.True(times.IsFull);
    }

    /// <summary>
    /// Rank 99 of 100 sorted times is 40, after 98 fives; the median is rank 50, a five.
    /// </summary>
    [Fact]
    public void The_99th_percentile_of_a_hundred_frames_is_the_second_slowest()
    {
        var times = new FrameTimes(100);
        for (int i = 0; i < 98; i++) times.Add(5);
        times.Add(40);
        times.Add(41);
        Assert.Equal((5.0, 40.0), (times.Median, times.Percentile(99)));
    }
}
