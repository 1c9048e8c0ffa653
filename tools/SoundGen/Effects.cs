namespace Brindlemoor.SoundGen;

/// <summary>The one-shot clips. Each recipe has its own seed, so changing one leaves the others byte-identical.</summary>
public static class Effects
{
    const int Rate = 44100;

    /// <summary>A screen button or menu entry: a small brass click.</summary>
    public static Track UiClick()
    {
        var t = new Track(Rate, 0.12);
        var rng = new Rng(11);
        t.Strike(0, 2150, 0.55, 0.010, Track.Bell);
        t.Strike(0, 640, 0.35, 0.018, Track.Wood);
        t.Noise(rng, 0, 0.012, x => (1 - x) * 0.5, Biquad.BandPass(Rate, 4200, 1.2));
        t.FadeEnds(0.0008, 0.02);
        t.Normalise(0.6);
        return t;
    }

    /// <summary>A puzzle piece picked or pressed: a soft knock on wood.</summary>
    public static Track PieceClick()
    {
        var t = new Track(Rate, 0.16);
        var rng = new Rng(12);
        t.Strike(0, 520, 0.7, 0.030, Track.Wood);
        t.Strike(0, 1210, 0.25, 0.015, Track.Wood);
        t.Noise(rng, 0, 0.006, x => 1 - x, Biquad.LowPass(Rate, 2500));
        t.FadeEnds(0.001, 0.03);
        t.Normalise(0.55);
        return t;
    }

    /// <summary>A puzzle piece slides to its new place and settles.</summary>
    public static Track PieceMove()
    {
        var t = new Track(Rate, 0.40);
        var rng = new Rng(13);
        t.Noise(rng, 0, 0.30, x => Track.Smooth(x * 5) * (1 - Track.Smooth(x)) * 0.9,
            Biquad.BandPass(Rate, 700, 1.6), (f, x) => f.SetBandPass(600 + 900 * x, 1.6));
        t.Strike(0.27, 330, 0.45, 0.03, Track.Wood);
        t.FadeEnds(0.002, 0.04);
        t.Normalise(0.5);
        return t;
    }

    /// <summary>A refused move: two dull, falling bumps.</summary>
    public static Track WrongClick()
    {
        var t = new Track(Rate, 0.42);
        double[] starts = [0, 0.17];
        double[] freqs = [196, 147];
        var lp = Biquad.LowPass(Rate, 1100, 0.9);
        var dry = new double[t.Length];
        for (int k = 0; k < 2; k++)
        {
            int s0 = (int)(starts[k] * Rate);
            for (int i = 0; i < (int)(0.2 * Rate) && s0 + i < t.Length; i++)
            {
                double x = (double)i / Rate;
                double env = Math.Min(1, x / 0.006) * Math.Exp(-x / 0.06);
                double ph = 2 * Math.PI * freqs[k] * x;
                dry[s0 + i] += env * (Math.Sin(ph) + 0.33 * Math.Sin(3 * ph) + 0.2 * Math.Sin(5 * ph));
            }
        }
        for (int i = 0; i < t.Length; i++) t.Data[i] = lp.Process(dry[i]);
        t.FadeEnds(0.001, 0.05);
        t.Normalise(0.55);
        return t;
    }

    /// <summary>A latch, the creak of old hinges, a soft settle and a faint chime: doors and solved puzzles.</summary>
    public static Track DoorOpen()
    {
        var t = new Track(Rate, 1.6);
        var rng = new Rng(14);
        // latch
        t.Strike(0, 2600, 0.35, 0.012, Track.Bell);
        t.Strike(0.005, 900, 0.4, 0.02, Track.Wood);
        t.Noise(rng, 0, 0.015, x => 1 - x, Biquad.BandPass(Rate, 3000, 1));
        // creak: a stick-slip pulse train through two wooden resonances
        var r1 = Biquad.BandPass(Rate, 620, 6);
        var r2 = Biquad.BandPass(Rate, 1450, 5);
        double phase = 0;
        int c0 = (int)(0.12 * Rate), cn = (int)(0.8 * Rate);
        for (int i = 0; i < cn; i++)
        {
            double x = (double)i / cn;
            double rateHz = 38 + 55 * Math.Sin(Math.PI * x) + 12 * Math.Sin(2 * Math.PI * 3.1 * x);
            phase += rateHz / Rate;
            double pulse = 0;
            if (phase >= 1) { phase -= 1; pulse = 1 + 0.3 * rng.Bipolar(); }
            double env = Track.Smooth(x * 6) * (1 - Track.Smooth((x - 0.6) / 0.4));
            double v = r1.Process(pulse) * 1.0 + r2.Process(pulse) * 0.6;
            t.Add(c0 + i, env * v * 2.2);
        }
        // settle
        t.Strike(0.98, 95, 0.5, 0.07, Track.Wood, 0.004);
        t.Noise(rng, 0.98, 0.08, x => 1 - x, Biquad.LowPass(Rate, 600));
        // chime
        t.Strike(0.22, Track.MidiToHz(81), 0.07, 0.35, Track.Bell);
        t.Strike(0.34, Track.MidiToHz(88), 0.06, 0.35, Track.Bell);
        t.AddReverb(0.45, 0.4, 0.8);
        t.FadeEnds(0.001, 0.15);
        t.Normalise(0.7);
        return t;
    }

    /// <summary>Taking an object: three quick rising bells and a breath of air.</summary>
    public static Track ObjectTake()
    {
        var t = new Track(Rate, 0.9);
        var rng = new Rng(15);
        int[] notes = [74, 78, 81, 86];
        for (int k = 0; k < notes.Length; k++)
            t.Strike(0.055 * k, Track.MidiToHz(notes[k]), 0.35 - 0.04 * k, 0.16, Track.Bell);
        t.Noise(rng, 0, 0.25, x => Math.Sin(Math.PI * x) * 0.12, Biquad.HighPass(Rate, 3500), (f, x) => f.SetHighPass(2500 + 3000 * x, 0.7));
        t.AddReverb(0.5, 0.3, 0.9);
        t.FadeEnds(0.001, 0.2);
        t.Normalise(0.65);
        return t;
    }

    /// <summary>An item leaves the inventory: a soft puff and two falling notes.</summary>
    public static Track ItemRemove()
    {
        var t = new Track(Rate, 0.6);
        var rng = new Rng(16);
        t.Strike(0, Track.MidiToHz(81), 0.3, 0.09, Track.Bell);
        t.Strike(0.08, Track.MidiToHz(74), 0.3, 0.12, Track.Bell);
        t.Noise(rng, 0, 0.18, x => Math.Sin(Math.PI * x) * 0.35, Biquad.LowPass(Rate, 1800), (f, x) => f.SetLowPass(1800 - 1200 * x, 0.7));
        t.AddReverb(0.35, 0.4, 0.6);
        t.FadeEnds(0.001, 0.15);
        t.Normalise(0.55);
        return t;
    }

    /// <summary>An item set in its place: a wooden thunk with a brass ring.</summary>
    public static Track ObjectHit()
    {
        var t = new Track(Rate, 0.7);
        var rng = new Rng(17);
        t.Strike(0, 180, 0.8, 0.05, Track.Wood, 0.003);
        t.Strike(0, 430, 0.35, 0.03, Track.Wood);
        t.Noise(rng, 0, 0.02, x => 1 - x, Biquad.LowPass(Rate, 1500));
        t.Strike(0.02, Track.MidiToHz(91), 0.12, 0.18, Track.Bell);
        t.AddReverb(0.4, 0.4, 0.6);
        t.FadeEnds(0.001, 0.15);
        t.Normalise(0.7);
        return t;
    }

    /// <summary>Moving to another room: a soft draught through the corridor.</summary>
    public static Track RoomMove()
    {
        var t = new Track(Rate, 0.7);
        var rng = new Rng(18);
        t.Noise(rng, 0, 0.65, x => Math.Pow(Math.Sin(Math.PI * x), 2) * 0.8,
            Biquad.BandPass(Rate, 400, 1.2), (f, x) => f.SetBandPass(350 + 1300 * Math.Sin(Math.PI * x * 0.8), 1.2));
        t.Noise(new Rng(19), 0, 0.65, x => Math.Pow(Math.Sin(Math.PI * x), 3) * 0.6, Biquad.LowPass(Rate, 220));
        t.FadeEnds(0.005, 0.05);
        t.Normalise(0.45);
        return t;
    }

    /// <summary>The escape: a harp run up a major chord, bells and a warm held chord.</summary>
    public static Track GameOver()
    {
        var t = new Track(Rate, 5.0);
        int[] run = [50, 54, 57, 62, 66, 69, 74, 78];
        for (int k = 0; k < run.Length; k++)
            t.Strike(0.11 * k, Track.MidiToHz(run[k]), 0.3, 0.6, Track.Harp);
        int[] chord = [62, 66, 69, 74];
        foreach (int m in chord)
        {
            int s0 = (int)(0.9 * Rate);
            double f = Track.MidiToHz(m);
            for (int i = 0; i < (int)(3.9 * Rate); i++)
            {
                double x = (double)i / Rate;
                double env = Track.Smooth(x / 0.6) * (1 - Track.Smooth((x - 1.6) / 2.3));
                double ph = 2 * Math.PI * f * x;
                double v = Math.Sin(ph) + 0.3 * Math.Sin(2 * ph + 0.3 * Math.Sin(2 * Math.PI * 4.8 * x)) + 0.12 * Math.Sin(3 * ph);
                t.Add(s0 + i, 0.12 * env * v);
            }
        }
        t.Strike(0.9, Track.MidiToHz(86), 0.18, 0.6, Track.Bell);
        t.Strike(1.25, Track.MidiToHz(90), 0.15, 0.6, Track.Bell);
        t.Strike(1.6, Track.MidiToHz(93), 0.14, 0.7, Track.Bell);
        t.AddReverb(0.75, 0.35, 1.0);
        t.FadeEnds(0.001, 0.6);
        t.Normalise(0.7);
        return t;
    }
}
