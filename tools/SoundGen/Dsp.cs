/*
 * Synthesises sound as mono doubles, with no file access. A recipe creates a Track, adds decaying
 * partials or filtered noise into its buffer, and then treats the whole buffer with reverb, fades
 * and level scaling. Noise draws its samples from an Rng and sends them through a Biquad, while
 * AddReverb feeds the buffer through a new Reverb. Rng, Biquad and Reverb all carry state from one
 * call to the next, so the order of calls shapes the result. Normalise belongs after the other
 * steps, since reverb and fades both change the peak.
 */
namespace Brindlemoor.SoundGen;

/// <summary>Small deterministic pseudo-random source (xorshift64*), so every build renders the same bytes.</summary>
public sealed class Rng(ulong seed)
{
    /// <summary>
    /// The multiplication wraps and spreads neighbouring seeds such as 11 and 12 far apart. A state
    /// of zero would stay zero under the shifts below; the added constant keeps seed 0 from landing
    /// there.
    /// </summary>
    ulong state = seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;

    public double Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        // The product is not stored back, so it shapes only the output. Its top 53 bits, as many
        // as a double holds exactly, are scaled by 2^-53, giving a value from 0 up to but not
        // including 1.
        return ((state * 0x2545F4914F6CDD1DUL) >> 11) * (1.0 / (1UL << 53));
    }

    public double Bipolar() => Next() * 2 - 1;
}

/// <summary>Second-order filter with the usual cookbook coefficients; coefficients may be changed per sample for sweeps.</summary>
public sealed class Biquad
{
    readonly double rate;
    double b0, b1, b2, a1, a2, x1, x2, y1, y2;

    Biquad(double rate) => this.rate = rate;

    public static Biquad LowPass(double rate, double f, double q = 0.707) { var b = new Biquad(rate); b.SetLowPass(f, q); return b; }
    public static Biquad HighPass(double rate, double f, double q = 0.707) { var b = new Biquad(rate); b.SetHighPass(f, q); return b; }
    public static Biquad BandPass(double rate, double f, double q) { var b = new Biquad(rate); b.SetBandPass(f, q); return b; }

    public void SetLowPass(double f, double q)
    {
        var (cos, alpha) = Prep(f, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double f, double q)
    {
        var (cos, alpha) = Prep(f, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public void SetBandPass(double f, double q)
    {
        var (cos, alpha) = Prep(f, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    (double cos, double alpha) Prep(double f, double q)
    {
        // The clamp keeps the frequency below half the rate, where the formulas stop working: at
        // 22050 Hz a sweep tops out at 9922.5 Hz.
        double w = 2 * Math.PI * Math.Clamp(f, 10, rate * 0.45) / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    /// <summary>
    /// Dividing by na0 lets Process skip that factor. The sample history is left alone, so a sweep
    /// can change the setting mid-signal without restarting the filter.
    /// </summary>
    void Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        b0 = nb0 / na0; b1 = nb1 / na0; b2 = nb2 / na0; a1 = na1 / na0; a2 = na2 / na0;
    }

    public double Process(double x)
    {
        // Uses the last two inputs and outputs, so samples must come in order and separate signals
        // need separate filters.
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }
}

/// <summary>A plain mono room: parallel damped combs into series all-passes.</summary>
public sealed class Reverb
{
    readonly double[][] combs;
    readonly double[] combStore;
    readonly int[] combPos;
    readonly double[][] passes;
    readonly int[] passPos;
    readonly double feedback, damp;

    public Reverb(int rate, double roomSize, double damping)
    {
        // These delays count samples at 44100 Hz, despite the names: 1116 is about 25 ms. Scaling
        // keeps the times equal at other rates, so 22050 Hz gives 558.
        int[] combMs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
        int[] passMs = [556, 441, 341, 225];
        double scale = rate / 44100.0;
        combs = combMs.Select(n => new double[(int)(n * scale)]).ToArray();
        combStore = new double[combs.Length];
        combPos = new int[combs.Length];
        passes = passMs.Select(n => new double[(int)(n * scale)]).ToArray();
        passPos = new int[passes.Length];
        // Room size 0 gives 0.7 and 1 gives 0.98. The loop gain must stay below 1 or the tail
        // would never die away.
        feedback = 0.7 + 0.28 * roomSize;
        damp = damping;
    }

    public double Process(double x)
    {
        double input = x * 0.015, sum = 0;
        for (int i = 0; i < combs.Length; i++)
        {
            var line = combs[i];
            double y = line[combPos[i]];
            // Smooths what is fed back, so high notes fade sooner than low ones; a larger damp
            // dulls the tail faster.
            combStore[i] = y * (1 - damp) + combStore[i] * damp;
            line[combPos[i]] = input + combStore[i] * feedback;
            combPos[i] = (combPos[i] + 1) % line.Length;
            sum += y;
        }
        for (int i = 0; i < passes.Length; i++)
        {
            var line = passes[i];
            double held = line[passPos[i]];
            line[passPos[i]] = sum + held * 0.5;
            sum = held - sum;
            passPos[i] = (passPos[i] + 1) % line.Length;
        }
        return sum;
    }
}

/// <summary>Building blocks shared by the recipes: a mono buffer of doubles at a fixed rate.</summary>
public sealed class Track(int rate, double seconds)
{
    public readonly int Rate = rate;
    public readonly double[] Data = new double[(int)Math.Round(rate * seconds)];
    public bool Circular { get; init; }

    public int Length => Data.Length;

    public void Add(int i, double v)
    {
        // The second remainder is needed because % keeps the sign: with length 10, index -3
        // becomes 7 and 12 becomes 2. Without Circular, samples outside the buffer are dropped.
        if (Circular) Data[((i % Length) + Length) % Length] += v;
        else if (i >= 0 && i < Length) Data[i] += v;
    }

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A struck, decaying tone: partials at the given frequency ratios, each with its own decay.</summary>
    public void Strike(double start, double freq, double amp, double decay, (double ratio, double gain, double decayScale)[] partials, double attack = 0.002)
    {
        int s0 = (int)(start * Rate);
        // After seven decay times a partial with decay scale 1 is down to e^-7, about 0.001, so
        // stopping there is barely audible.
        int n = (int)(decay * 7 * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            // The attack must be above zero, because 0/0 at the first sample would put NaN into
            // the buffer.
            double env = Math.Min(1, t / attack);
            double v = 0;
            foreach (var (ratio, gain, decayScale) in partials)
            {
                double f = freq * ratio;
                // Partials near half the rate would fold back as false lower tones. At 44100 Hz
                // the limit is 19845 Hz, so a 2600 Hz bell loses its 8.93 partial.
                if (f > Rate * 0.45) continue;
                v += gain * Math.Exp(-t / (decay * decayScale)) * Math.Sin(2 * Math.PI * f * t);
            }
            Add(s0 + i, amp * env * v);
        }
    }

    public static readonly (double, double, double)[] Bell = [(1, 1, 1), (2.76, 0.35, 0.45), (5.40, 0.15, 0.25), (8.93, 0.06, 0.15)];
    public static readonly (double, double, double)[] Harp = [(1, 1, 1), (2, 0.45, 0.6), (3, 0.2, 0.4), (4, 0.1, 0.3), (5.02, 0.05, 0.2)];
    public static readonly (double, double, double)[] Wood = [(1, 1, 1), (2.32, 0.5, 0.55), (3.94, 0.25, 0.3)];

    /// <summary>Noise shaped by an envelope and a filter whose setting may move over time.</summary>
    public void Noise(Rng rng, double start, double dur, Func<double, double> env, Biquad filter, Action<Biquad, double>? sweep = null)
    {
        int s0 = (int)(start * Rate);
        int n = (int)(dur * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            // Both callbacks get the elapsed fraction of the duration, from 0 to just under 1, not
            // seconds. The sweep runs first, so the new setting already applies to this sample.
            sweep?.Invoke(filter, t / dur);
            Add(s0 + i, env(t / dur) * filter.Process(rng.Bipolar()));
        }
    }

    /// <summary>Adds a reverb of the whole track, mixed in at the given level (for a circular track the tail wraps, seamlessly).</summary>
    public void AddReverb(double roomSize, double damping, double wet)
    {
        var rev = new Reverb(Rate, roomSize, damping);
        var outp = new double[Length];
        // The same reverb runs on through the passes and each overwrites outp, so the last one
        // starts with the tail of the loop's end already ringing.
        int passes = Circular ? 3 : 1;
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < Length; i++)
                outp[i] = rev.Process(Data[i]);
        for (int i = 0; i < Length; i++) Data[i] += wet * outp[i];
    }

    /// <summary>Short fades at both ends, so a one-shot starts and stops on silence.</summary>
    public void FadeEnds(double inSeconds, double outSeconds)
    {
        int a = (int)(inSeconds * Rate), b = (int)(outSeconds * Rate);
        // The factor is 0 at the outermost sample, so both ends become exactly zero when their
        // fades span at least one sample.
        for (int i = 0; i < a && i < Length; i++) Data[i] *= Smooth((double)i / a);
        for (int i = 0; i < b && i < Length; i++) Data[Length - 1 - i] *= Smooth((double)i / b);
    }

    public void Normalise(double peak)
    {
        double max = Data.Max(Math.Abs);
        // A silent track is left as it is, since scaling would divide by zero.
        if (max <= 0) return;
        for (int i = 0; i < Length; i++) Data[i] *= peak / max;
    }

    /// <summary>
    /// Rises from 0 to 1 with a flat slope at both ends. Callers lean on the clamp: Smooth(x * 5)
    /// reaches 1 at x = 0.2 and stays there.
    /// </summary>
    public static double Smooth(double x) { x = Math.Clamp(x, 0, 1); return x * x * (3 - 2 * x); }
}
