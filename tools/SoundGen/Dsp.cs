namespace ThrillTrack.Tools.SoundGen;

/// <summary>SplitMix64: our own seeded generator, so the output never depends on the runtime's Random.</summary>
public sealed class Rng(ulong seed)
{
    ulong state = seed;

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public double Range(double lo, double hi) => lo + (hi - lo) * Next();

    /// <summary>White noise sample in [-1, 1).</summary>
    public double Noise() => Next() * 2.0 - 1.0;

    /// <summary>A stream seeded from a key, so adding a sound never changes the others.</summary>
    public static Rng ForKey(ulong baseSeed, string key)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in key)
        {
            h = (h ^ c) * 1099511628211UL;
        }
        return new Rng(baseSeed ^ h);
    }
}

/// <summary>RBJ-cookbook biquad, direct form I. Coefficients can be changed per sample for sweeps.</summary>
public sealed class Biquad
{
    double b0, b1, b2, a1, a2;
    double x1, x2, y1, y2;

    public static Biquad Lowpass(double f, double q) { var b = new Biquad(); b.SetLowpass(f, q); return b; }
    public static Biquad Highpass(double f, double q) { var b = new Biquad(); b.SetHighpass(f, q); return b; }
    public static Biquad Bandpass(double f, double q) { var b = new Biquad(); b.SetBandpass(f, q); return b; }

    public void SetLowpass(double f, double q)
    {
        (double cos, double alpha) = Prep(f, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighpass(double f, double q)
    {
        (double cos, double alpha) = Prep(f, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public void SetBandpass(double f, double q)
    {
        (double cos, double alpha) = Prep(f, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    static (double Cos, double Alpha) Prep(double f, double q)
    {
        double w = 2 * Math.PI * Math.Clamp(f, 10, Wav.SampleRate * 0.45) / Wav.SampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    void Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}

public static class Dsp
{
    public const double Sr = Wav.SampleRate;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Sr);

    public static double MidiHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Adds a decaying sine partial starting at <paramref name="start"/>; wraps around the end when circular.</summary>
    /// <remarks>The short attack ramp keeps a non-zero starting phase from becoming a broadband click.</remarks>
    public static void AddPartial(double[] buf, int start, double freq, double amp, double tau, bool circular = false, double phase = 0,
        double attack = 0.001)
    {
        int len = (int)Math.Min(tau * 9 * Sr, circular ? buf.Length : buf.Length - start);
        int attackSamples = Math.Max(1, Samples(attack));
        double w = 2 * Math.PI * freq / Sr;
        double decay = Math.Exp(-1.0 / (tau * Sr));
        double env = amp;
        for (int n = 0; n < len; n++)
        {
            int i = start + n;
            if (circular)
            {
                i %= buf.Length;
            }
            else if (i >= buf.Length)
            {
                break;
            }
            double ramp = n < attackSamples ? 0.5 - 0.5 * Math.Cos(Math.PI * n / attackSamples) : 1;
            buf[i] += ramp * env * Math.Sin(w * n + phase);
            env *= decay;
        }
    }

    /// <summary>
    /// Runs a causal filter over a periodic signal as if it had been looping forever: a warm-up lap settles the
    /// filter state, the second lap is kept, so the output's end joins its start exactly.
    /// </summary>
    public static double[] Circular(double[] input, Func<double, double> filter, int warmupLaps = 1)
    {
        for (int lap = 0; lap < warmupLaps; lap++)
        {
            foreach (double x in input)
            {
                filter(x);
            }
        }
        var output = new double[input.Length];
        for (int i = 0; i < input.Length; i++)
        {
            output[i] = filter(input[i]);
        }
        return output;
    }

    public static void Normalize(double[] buf, double peakDb = -1.0)
    {
        double peak = 0;
        foreach (double s in buf)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        if (peak <= 0)
        {
            return;
        }
        // Leave room for rounding to 16 bits so the peak never lands above the target.
        double gain = Math.Pow(10, peakDb / 20) * (32766.0 / 32767.0) / peak;
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] *= gain;
        }
    }

    /// <summary>Raised-cosine fades at both ends so one-shots start and stop without a click.</summary>
    public static void Fade(double[] buf, double inSeconds, double outSeconds)
    {
        int fin = Math.Min(Samples(inSeconds), buf.Length);
        for (int i = 0; i < fin; i++)
        {
            buf[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fin);
        }
        int fout = Math.Min(Samples(outSeconds), buf.Length);
        for (int i = 0; i < fout; i++)
        {
            buf[buf.Length - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fout);
        }
    }

    /// <summary>Smooth 0..1 ramp.</summary>
    public static double Smooth(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    public static double Lerp(double a, double b, double t) => a + (b - a) * t;
}
