namespace Brindlemoor.Engine.Time;

/// <summary>The one random source of a world. Seeded for replays; a world without a seed draws a fresh one.</summary>
public sealed class RandomSource
{
    readonly Random random;

    public RandomSource(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; }

    public static int FreshSeed() => Random.Shared.Next();

    /// <summary>An integer in [min, max): the lower bound is included, the upper bound is not.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)random.NextDouble();
}
