namespace Brindlemoor.SoundGen;

/// <summary>
/// The background loop: 32 bars of one beat each at 60 beats a minute over four chords (D minor, B-flat, F, C),
/// a slow pad, a low pluck on each half of a chord, a sparse harp tune and the wind of the moor.
/// Everything is written into a circular track and every filter is run to its steady state over the period,
/// so the last sample leads into the first without a seam.
/// </summary>
public static class Music
{
    const int Rate = 22050;
    const double Seconds = 32;
    const double ChordSeconds = 8;

    static readonly int[][] Chords =
    [
        [50, 57, 62, 65, 69],   // D minor
        [46, 53, 58, 62, 65],   // B-flat
        [41, 53, 57, 60, 64],   // F (with E on top)
        [48, 55, 60, 64, 67],   // C
    ];

    static readonly (double beat, int midi, double vel)[] Tune =
    [
        (0, 69, 1), (1.5, 74, 0.8), (2, 76, 0.7), (3, 77, 0.9), (5, 76, 0.7), (5.5, 74, 0.6), (6, 69, 0.8),
        (8, 77, 0.9), (9.5, 74, 0.7), (10, 70, 0.7), (11, 72, 0.8), (13, 74, 0.8), (14, 77, 0.6),
        (16, 72, 0.9), (17.5, 69, 0.7), (18, 72, 0.7), (19, 77, 0.9), (21, 76, 0.8), (22, 72, 0.6),
        (24, 79, 0.9), (25.5, 76, 0.7), (26, 74, 0.7), (27, 72, 0.8), (29, 76, 0.7), (30, 74, 0.6), (31, 72, 0.4),
    ];

    public static Track Background()
    {
        var pad = new Track(Rate, Seconds) { Circular = true };
        for (int c = 0; c < Chords.Length; c++)
        {
            double start = c * ChordSeconds;
            foreach (int m in Chords[c].Skip(1)) PadNote(pad, start, ChordSeconds, Track.MidiToHz(m), 0.05);
        }
        Filter(pad, Biquad.LowPass(Rate, 1400, 0.6));

        var pluck = new Track(Rate, Seconds) { Circular = true };
        for (int c = 0; c < Chords.Length; c++)
        {
            pluck.Strike(c * ChordSeconds, Track.MidiToHz(Chords[c][0] - 12), 0.22, 1.1, Track.Harp, 0.01);
            pluck.Strike(c * ChordSeconds + 4, Track.MidiToHz(Chords[c][0] - 12), 0.14, 1.0, Track.Harp, 0.01);
            pluck.Strike(c * ChordSeconds + 6, Track.MidiToHz(Chords[c][1] - 12), 0.08, 0.8, Track.Harp, 0.01);
        }

        var tune = new Track(Rate, Seconds) { Circular = true };
        foreach (var (beat, midi, vel) in Tune)
        {
            tune.Strike(beat, Track.MidiToHz(midi), 0.11 * vel, 0.45, Track.Harp, 0.004);
            tune.Strike(beat + 1.5, Track.MidiToHz(midi + 12), 0.025 * vel, 0.3, Track.Bell, 0.004);
        }

        var wind = Wind();

        var mix = new Track(Rate, Seconds) { Circular = true };
        for (int i = 0; i < mix.Length; i++)
            mix.Data[i] = pad.Data[i] + pluck.Data[i] + tune.Data[i] + wind.Data[i];
        mix.AddReverb(0.8, 0.45, 1.6);
        Filter(mix, Biquad.HighPass(Rate, 45, 0.7));
        mix.Normalise(0.35);
        return mix;
    }

    /// <summary>A soft, slightly detuned held note with slow swells; its release runs on into the next chord.</summary>
    static void PadNote(Track t, double start, double hold, double f, double amp)
    {
        int s0 = (int)(start * t.Rate);
        int n = (int)((hold + 3.5) * t.Rate);
        double vib = 4.3 + f % 1.3;
        for (int i = 0; i < n; i++)
        {
            double x = (double)i / t.Rate;
            double env = Track.Smooth(x / 2.5) * (1 - Track.Smooth((x - hold) / 3.5));
            double v = 0;
            foreach (double detune in (double[])[0.9985, 1.0015])
            {
                double ph = 2 * Math.PI * f * detune * x + 0.002 * f * Math.Sin(2 * Math.PI * 0.2 * vib * x);
                v += Math.Sin(ph) + 0.3 * Math.Sin(2 * ph) + 0.12 * Math.Sin(3 * ph) + 0.05 * Math.Sin(4 * ph);
            }
            t.Add(s0 + i, amp * env * v);
        }
    }

    /// <summary>Band-passed noise that rises and falls twice per loop. The noise itself is periodic (one period of white noise).</summary>
    static Track Wind()
    {
        var w = new Track(Rate, Seconds) { Circular = true };
        var rng = new Rng(31);
        for (int i = 0; i < w.Length; i++) w.Data[i] = rng.Bipolar();
        Filter(w, Biquad.BandPass(Rate, 380, 0.8));
        Filter(w, Biquad.LowPass(Rate, 900, 0.7));
        for (int i = 0; i < w.Length; i++)
        {
            double p = (double)i / w.Length;
            double swell = 0.55 + 0.45 * Math.Sin(2 * Math.PI * 2 * p - 1.2) * Math.Sin(2 * Math.PI * 3 * p + 0.4);
            w.Data[i] *= 0.09 * swell;
        }
        return w;
    }

    /// <summary>Runs a filter over three periods of a circular track and keeps the last: the steady state of a periodic signal.</summary>
    static void Filter(Track t, Biquad f)
    {
        var outp = new double[t.Length];
        for (int p = 0; p < 3; p++)
            for (int i = 0; i < t.Length; i++) outp[i] = f.Process(t.Data[i]);
        Array.Copy(outp, t.Data, t.Length);
    }
}
