/*
 * Synthesises the menu loop as one array of samples. MenuBed walks the Melody table for the lead,
 * then goes beat by beat through Chords and Roots for harmony, bass and drums. Each voice method
 * computes its own envelope and waveform and mixes it in through Add, so the voices meet only in
 * the buffer. Snare and hats also draw from the one generator passed in, which makes the order of
 * their calls part of the result.
 */
namespace ThrillTrack.Tools.SoundGen;

/// <summary>
/// Menu music bed: eight bars at 140 bpm in C major (C G Am F | C G F G), lead, off-beat chords, bouncing bass, light drums.
/// Everything is written into a circular buffer, so tails that run past the end land at the start and the loop is seamless.
/// </summary>
public static class Music
{
    /// <summary>
    /// A double, so that k / Sr gives fractional seconds instead of an integer division.
    /// </summary>
    const double Sr = Dsp.Sr;
    const int Bpm = 140;
    const int Bars = 8;
    // 44100 * 60 / 140 is exactly 18900, so every beat lands on a whole sample.
    const int BeatSamples = Wav.SampleRate * 60 / Bpm;

    /// <summary>
    /// One row of midi notes per bar, read with the same index as Roots, so both tables need an
    /// entry for every bar. The G and F rows are inversions, which keeps all notes between 57 and
    /// 67.
    /// </summary>
    static readonly int[][] Chords =
    [
        [60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65],
        [60, 64, 67], [59, 62, 67], [57, 60, 65], [59, 62, 67],
    ];

    static readonly int[] Roots = [36, 43, 45, 41, 36, 43, 41, 43];

    // (beat, length in beats, midi note)
    static readonly (double Beat, double Len, int Note)[] Melody =
    [
        (0, 1, 76), (1, 1, 79), (2, 1.5, 84), (3.5, 0.5, 83),
        (4, 1, 83), (5, 1, 79), (6, 1.5, 74), (7.5, 0.5, 79),
        (8, 1, 81), (9, 1, 84), (10, 1, 88), (11, 0.5, 86), (11.5, 0.5, 84),
        (12, 1.5, 81), (13.5, 0.5, 79), (14, 1, 77), (15, 1, 81),
        (16, 1, 79), (17, 0.5, 76), (17.5, 0.5, 79), (18, 1, 84), (19, 1, 88),
        (20, 1.5, 86), (21.5, 0.5, 84), (22, 1, 83), (23, 1, 79),
        (24, 1, 81), (25, 1, 84), (26, 1, 89), (27, 0.5, 88), (27.5, 0.5, 86),
        (28, 1, 86), (29, 1, 83), (30, 0.5, 79), (30.5, 0.5, 81), (31, 0.5, 83), (31.5, 0.5, 86),
    ];

    public static double[] MenuBed(Rng rng)
    {
        // 18900 * 4 * 8 = 604800 samples, about 13.7 s. The length must be exactly the musical
        // length, because Add wraps on it.
        var buf = new double[BeatSamples * 4 * Bars];

        foreach ((double beat, double len, int note) in Melody)
        {
            AddLead(buf, Beat(beat), (int)(len * BeatSamples), Dsp.MidiHz(note));
            // Notes that start between beats, such as the one at 3.5, get no doubling.
            if (beat == Math.Floor(beat))
            {
                // Glockenspiel doubling on the downbeats makes it sparkle.
                AddGlock(buf, Beat(beat), Dsp.MidiHz(note + 12), 0.07);
            }
        }

        for (int bar = 0; bar < Bars; bar++)
        {
            for (int b = 0; b < 4; b++)
            {
                int beatIndex = bar * 4 + b;
                foreach (int m in Chords[bar])
                {
                    AddChordStab(buf, Beat(beatIndex + 0.5), Dsp.MidiHz(m));
                }
                // Semitones above the bar's root: root, fifth, octave, fifth. Bar 0 plays 36, 43,
                // 48, 43.
                int[] bassPattern = [0, 7, 12, 7];
                AddBass(buf, Beat(beatIndex), Dsp.MidiHz(Roots[bar] + bassPattern[b]));
                if (b % 2 == 0)
                {
                    AddKick(buf, Beat(beatIndex));
                }
                else
                {
                    // Every snare and hat advances the same generator, so reordering these calls
                    // or changing a noise length alters the noise that follows, and files written
                    // earlier no longer match a fresh render.
                    AddSnare(buf, Beat(beatIndex), rng);
                }
                AddHat(buf, Beat(beatIndex + 0.5), 0.09, rng);
                AddHat(buf, Beat(beatIndex), 0.04, rng);
            }
        }

        // Has to come last, since the peak is known only once all voices are summed. The gains in
        // the voice methods therefore set the balance between them.
        Dsp.Normalize(buf);
        return buf;
    }

    static int Beat(double beat) => (int)Math.Round(beat * BeatSamples);

    /// <summary>
    /// Mixes by adding, and wraps the index. The last lead note starts at beat 31.5, sample 595350,
    /// so its k = 9450 lands on index 0 and its release sounds under the first note.
    /// </summary>
    static void Add(double[] buf, int at, int k, double v) => buf[(at + k) % buf.Length] += v;

    static void AddLead(double[] buf, int at, int len, double f)
    {
        // The release is added after len, so it overlaps the next note. Its factor falls from 1 at
        // k = len to 1/rel on the last sample, which avoids a click.
        int rel = Dsp.Samples(0.06);
        double ph = 0;
        for (int k = 0; k < len + rel; k++)
        {
            double t = k / Sr;
            // A 6 ms ramp from zero, then a decay from full level towards a sustain of 0.55; at
            // 0.15 s the level is about 0.72.
            double env = Math.Min(1, t / 0.006) * (0.55 + 0.45 * Math.Exp(-t / 0.15));
            if (k > len)
            {
                env *= 1 - (k - len) / (double)rel;
            }
            // Vibrato fades in on held notes only; phase is accumulated so the depth stays put.
            double vib = 1 + 0.006 * Math.Sin(2 * Math.PI * 5.5 * t) * Dsp.Smooth((t - 0.15) / 0.2);
            ph += 2 * Math.PI * f * vib / Sr;
            // A soft pulse: odd-heavy but with some even harmonics, rolled off.
            double s = Math.Sin(ph) + 0.32 * Math.Sin(2 * ph) + 0.25 * Math.Sin(3 * ph) + 0.1 * Math.Sin(4 * ph) + 0.08 * Math.Sin(5 * ph);
            Add(buf, at, k, 0.30 * env * s);
        }
    }

    static void AddGlock(double[] buf, int at, double f, double amp)
    {
        int len = Dsp.Samples(0.6);
        for (int k = 0; k < len; k++)
        {
            double t = k / Sr;
            // The partial at 2.76 times the pitch is inharmonic and dies faster than the
            // fundamental, giving a metallic strike that settles into a plain tone.
            double s = Math.Exp(-t / 0.18) * Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Exp(-t / 0.05) * Math.Sin(2 * Math.PI * f * 2.76 * t);
            Add(buf, at, k, amp * Math.Min(1, t / 0.001) * (1 - k / (double)len) * s);
        }
    }

    static void AddChordStab(double[] buf, int at, double f)
    {
        int len = Dsp.Samples(0.2);
        for (int k = 0; k < len; k++)
        {
            double t = k / Sr;
            // The exponential never reaches zero (about 0.036 is left after 0.2 s), so the linear
            // factor closes the rest.
            double env = Math.Min(1, t / 0.004) * Math.Exp(-t / 0.06) * (1 - k / (double)len);
            double ph = 2 * Math.PI * f * t;
            double s = Math.Sin(ph) + 0.5 * Math.Sin(2 * ph) + 0.25 * Math.Sin(3 * ph) + 0.12 * Math.Sin(4 * ph);
            Add(buf, at, k, 0.10 * env * s);
        }
    }

    static void AddBass(double[] buf, int at, double f)
    {
        // 17010 of the beat's 18900 samples. Unlike the lead, the release lies inside len, so
        // there is a short gap before the next bass note.
        int len = (int)(BeatSamples * 0.9);
        int rel = Dsp.Samples(0.03);
        for (int k = 0; k < len; k++)
        {
            double t = k / Sr;
            double env = Math.Min(1, t / 0.004) * (0.4 + 0.6 * Math.Exp(-t / 0.12));
            if (k > len - rel)
            {
                env *= (len - k) / (double)rel;
            }
            double ph = 2 * Math.PI * f * t;
            double s = Math.Sin(ph) + 0.35 * Math.Sin(2 * ph) + 0.11 * Math.Sin(3 * ph) + 0.05 * Math.Sin(5 * ph);
            Add(buf, at, k, 0.34 * env * s);
        }
    }

    static void AddKick(double[] buf, int at)
    {
        int len = Dsp.Samples(0.3);
        double ph = 0;
        for (int k = 0; k < len; k++)
        {
            double t = k / Sr;
            // The pitch drops from 160 Hz towards 50 Hz, passing about 90 Hz at 0.03 s. Because
            // the frequency moves, the phase must be summed step by step, not computed as f * t.
            ph += 2 * Math.PI * (50 + 110 * Math.Exp(-t / 0.03)) / Sr;
            double env = Math.Min(1, t / 0.001) * Math.Exp(-t / 0.09) * (1 - k / (double)len);
            Add(buf, at, k, 0.45 * env * Math.Sin(ph));
        }
    }

    static void AddSnare(double[] buf, int at, Rng rng)
    {
        int len = Dsp.Samples(0.2);
        // A new filter for each hit, so no filter state carries over from the previous one; the
        // noise itself continues from the shared generator.
        var bp = Biquad.Bandpass(2200, 0.8);
        for (int k = 0; k < len; k++)
        {
            double t = k / Sr;
            double fade = 1 - k / (double)len;
            double noise = Math.Exp(-t / 0.05) * bp.Process(rng.Noise());
            double tone = Math.Exp(-t / 0.03) * Math.Sin(2 * Math.PI * 190 * t);
            Add(buf, at, k, fade * Math.Min(1, t / 0.001) * (0.30 * noise + 0.12 * tone));
        }
    }

    static void AddHat(double[] buf, int at, double amp, Rng rng)
    {
        int len = Dsp.Samples(0.06);
        var hp = Biquad.Highpass(7000, 0.7);
        for (int k = 0; k < len; k++)
        {
            double t = k / Sr;
            Add(buf, at, k, amp * (1 - k / (double)len) * Math.Exp(-t / 0.015) * hp.Process(rng.Noise()));
        }
    }
}
