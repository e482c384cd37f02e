namespace ThrillTrack.Tools.SoundGen;

/// <summary>The one-shot effects and the rolling loop. Each takes its own seeded stream.</summary>
public static class Effects
{
    const double Sr = Dsp.Sr;

    /// <summary>Cart rolling on steel rails: wheel rumble, rail hiss, and the ta-dum of both axles over each rail joint.</summary>
    public static double[] Driving(Rng rng)
    {
        const double loopSeconds = 3.0;
        int n = Dsp.Samples(loopSeconds);
        // Every tone is a whole number of cycles per loop, so it is periodic on its own.
        static double Periodic(double hz) => Math.Round(hz * loopSeconds) / loopSeconds;

        var noise = new double[n];
        for (int i = 0; i < n; i++)
        {
            noise[i] = rng.Noise();
        }

        var lp1 = Biquad.Lowpass(160, 0.7);
        var lp2 = Biquad.Lowpass(160, 0.7);
        double[] rumble = Dsp.Circular(noise, x => lp2.Process(lp1.Process(x)), 2);
        var roar = Biquad.Bandpass(95, 2.5);
        double[] roarBand = Dsp.Circular(noise, roar.Process, 2);
        var hissBp = Biquad.Bandpass(3200, 1.2);
        double[] hiss = Dsp.Circular(noise, hissBp.Process, 2);

        var outBuf = new double[n];
        double wheel = Periodic(9.0);
        double hum = Periodic(48.0);
        double sing = Periodic(1480.0);
        double wobble = Periodic(0.667);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double am = 1 + 0.18 * Math.Sin(2 * Math.PI * wheel * t) + 0.08 * Math.Sin(2 * Math.PI * wheel * 2 * t + 1.3);
            double tone = 0.5 * Math.Sin(2 * Math.PI * hum * t)
                + 0.3 * Math.Sin(2 * Math.PI * hum * 2 * t + 0.7)
                + 0.15 * Math.Sin(2 * Math.PI * hum * 3 * t + 2.1);
            double singAmp = 0.012 * (1 + 0.5 * Math.Sin(2 * Math.PI * wobble * t));
            outBuf[i] = am * (2.2 * rumble[i] + 0.9 * roarBand[i] + 0.10 * tone)
                + 0.07 * hiss[i]
                + singAmp * Math.Sin(2 * Math.PI * sing * t);
        }

        // Four rail joints per loop; the front axle then the rear axle clack over each one.
        double[] jointTimes = [0.05, 0.80, 1.55, 2.30];
        foreach (double jt in jointTimes)
        {
            double level = rng.Range(0.85, 1.1);
            AddRailClack(outBuf, Dsp.Samples(jt + rng.Range(-0.01, 0.01)), level, rng);
            AddRailClack(outBuf, Dsp.Samples(jt + 0.16 + rng.Range(-0.005, 0.005)), level * 0.8, rng);
        }

        Dsp.Normalize(outBuf);
        return outBuf;
    }

    static void AddRailClack(double[] buf, int at, double level, Rng rng)
    {
        int len = Dsp.Samples(0.06);
        var bp = Biquad.Bandpass(rng.Range(1700, 2300), 1.5);
        for (int k = 0; k < len; k++)
        {
            double env = Math.Exp(-k / (0.006 * Sr));
            buf[(at + k) % buf.Length] += level * 0.9 * env * bp.Process(rng.Noise());
        }
        Dsp.AddPartial(buf, at, rng.Range(680, 760), level * 0.20, 0.018, circular: true);
        Dsp.AddPartial(buf, at, rng.Range(1150, 1250), level * 0.12, 0.012, circular: true);
        Dsp.AddPartial(buf, at, rng.Range(2350, 2500), level * 0.07, 0.008, circular: true);
        // The thump of the wheel dropping into the gap.
        Dsp.AddPartial(buf, at, 72, level * 0.45, 0.03, circular: true, phase: 0);
    }

    /// <summary>A struck metal body: inharmonic modes, each slightly doubled so it beats, plus a noise strike and an optional low thud.</summary>
    static void AddClank(double[] buf, int at, Rng rng, double fundamental, double[] ratios, double[] taus, double[] amps,
        double strikeHz, double strikeAmp, double thudHz, double thudAmp)
    {
        for (int m = 0; m < ratios.Length; m++)
        {
            double f = fundamental * ratios[m] * rng.Range(0.99, 1.01);
            double phase = rng.Range(0, 2 * Math.PI);
            Dsp.AddPartial(buf, at, f, amps[m], taus[m], phase: phase, attack: 0.0003);
            Dsp.AddPartial(buf, at, f * 1.0037, amps[m] * 0.6, taus[m] * 0.8, phase: phase + 1.0, attack: 0.0003);
        }
        var bp = Biquad.Bandpass(strikeHz, 0.9);
        int len = Math.Min(Dsp.Samples(0.04), buf.Length - at);
        for (int k = 0; k < len; k++)
        {
            buf[at + k] += strikeAmp * Math.Exp(-k / (0.004 * Sr)) * bp.Process(rng.Noise());
        }
        if (thudAmp > 0)
        {
            // Falling pitch makes it read as a heavy body hitting the ground.
            int tl = Math.Min(Dsp.Samples(0.25), buf.Length - at);
            double ph = 0;
            for (int k = 0; k < tl; k++)
            {
                double t = k / Sr;
                ph += 2 * Math.PI * thudHz * (1 + 0.8 * Math.Exp(-t / 0.02)) / Sr;
                buf[at + k] += thudAmp * Math.Exp(-t / 0.06) * Math.Sin(ph);
            }
        }
    }

    /// <summary>Bright, ringing clank of a light steel part.</summary>
    public static double[] Gan0(Rng rng)
    {
        var buf = new double[Dsp.Samples(0.45)];
        AddClank(buf, 0, rng, 540, [1, 2.76, 5.40, 8.93], [0.14, 0.09, 0.05, 0.03], [1, 0.7, 0.45, 0.25], 3500, 1.2, 0, 0);
        Finish(buf, 0.0005, 0.05);
        return buf;
    }

    /// <summary>Heavy, low clunk: the cart slamming down on the ground.</summary>
    public static double[] Gan1(Rng rng)
    {
        var buf = new double[Dsp.Samples(0.55)];
        AddClank(buf, 0, rng, 185, [1, 1.47, 2.09, 2.56, 3.91, 5.37, 7.12], [0.16, 0.13, 0.09, 0.07, 0.05, 0.035, 0.025], [0.8, 0.6, 0.5, 0.35, 0.3, 0.22, 0.15], 1200, 1.0, 62, 1.3);
        Finish(buf, 0.0005, 0.06);
        return buf;
    }

    /// <summary>Short rattling double clatter, like a wheel skipping along a rail.</summary>
    public static double[] Gan2(Rng rng)
    {
        var buf = new double[Dsp.Samples(0.3)];
        double[] hits = [0, 0.045, 0.085];
        double[] levels = [1, 0.65, 0.4];
        for (int h = 0; h < hits.Length; h++)
        {
            double l = levels[h];
            AddClank(buf, Dsp.Samples(hits[h]), rng, 1050 * rng.Range(0.97, 1.03), [1, 1.93, 2.87, 4.12],
                [0.06, 0.045, 0.03, 0.02], [l, l * 0.7, l * 0.5, l * 0.3], 5000, l * 0.9, 0, 0);
        }
        Finish(buf, 0.0005, 0.04);
        return buf;
    }

    /// <summary>Balloon pop: a sharp broadband crack that darkens fast, over a small rubbery thump.</summary>
    public static double[] Pan(Rng rng)
    {
        var buf = new double[Dsp.Samples(0.28)];
        var lp = new Biquad();
        var hp = Biquad.Highpass(300, 0.7);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / Sr;
            lp.SetLowpass(1400 + 9000 * Math.Exp(-t / 0.015), 0.8);
            double env = Math.Exp(-t / 0.022) + 0.25 * Math.Exp(-t / 0.07);
            buf[i] = 1.4 * env * hp.Process(lp.Process(rng.Noise()));
        }
        double ph = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / Sr;
            ph += 2 * Math.PI * (95 + 140 * Math.Exp(-t / 0.015)) / Sr;
            buf[i] += 0.5 * Math.Exp(-t / 0.035) * Math.Sin(ph);
        }
        Finish(buf, 0.0003, 0.04);
        return buf;
    }

    static void AddBell(double[] buf, int at, double f, double amp, double length)
    {
        Dsp.AddPartial(buf, at, f, amp, 0.30 * length);
        Dsp.AddPartial(buf, at, f * 2.0, amp * 0.45, 0.16 * length, phase: 0.5);
        Dsp.AddPartial(buf, at, f * 3.0, amp * 0.18, 0.09 * length, phase: 1.1);
        Dsp.AddPartial(buf, at, f * 4.16, amp * 0.14, 0.05 * length, phase: 2.0);
        Dsp.AddPartial(buf, at, f * 5.43, amp * 0.06, 0.03 * length, phase: 0.3);
    }

    /// <summary>Pickup chime: three quick rising bell notes (C6 E6 G6).</summary>
    public static double[] Get(Rng rng)
    {
        _ = rng;
        var buf = new double[Dsp.Samples(0.85)];
        AddBell(buf, 0, Dsp.MidiHz(84), 0.8, 0.5);
        AddBell(buf, Dsp.Samples(0.075), Dsp.MidiHz(88), 0.85, 0.6);
        AddBell(buf, Dsp.Samples(0.15), Dsp.MidiHz(91), 1.0, 1.2);
        AddBell(buf, Dsp.Samples(0.15), Dsp.MidiHz(103), 0.18, 0.8);
        Finish(buf, 0.001, 0.08);
        return buf;
    }

    /// <summary>Soft UI tick: a short damped wooden-ish blip.</summary>
    public static double[] Button(Rng rng)
    {
        var buf = new double[Dsp.Samples(0.07)];
        Dsp.AddPartial(buf, 0, 1150, 1.0, 0.009);
        Dsp.AddPartial(buf, 0, 2480, 0.35, 0.004, phase: 0.6);
        var bp = Biquad.Bandpass(4000, 1.0);
        for (int i = 0; i < Dsp.Samples(0.004); i++)
        {
            buf[i] += 0.25 * Math.Exp(-i / (0.0008 * Sr)) * bp.Process(rng.Noise());
        }
        // A plain low-pass keeps it soft rather than a sharp digital click.
        var lp = Biquad.Lowpass(5000, 0.7);
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] = lp.Process(buf[i]);
        }
        Finish(buf, 0.0008, 0.02);
        return buf;
    }

    /// <summary>A rounded square-ish tone; odd harmonics rolled off so it is cheerful, not harsh.</summary>
    static void AddPluckTone(double[] buf, int at, double f, double amp, double seconds, double tau)
    {
        int len = Math.Min(Dsp.Samples(seconds), buf.Length - at);
        int rel = Dsp.Samples(0.02);
        for (int k = 0; k < len; k++)
        {
            double t = k / Sr;
            double env = Math.Min(1, t / 0.003) * Math.Exp(-t / tau);
            if (k > len - rel)
            {
                env *= (len - k) / (double)rel;
            }
            double s = 0;
            for (int h = 1; h <= 9 && h * f < 16000; h += 2)
            {
                s += Math.Sin(2 * Math.PI * h * f * t) / (h * h * 0.6 + 0.4);
            }
            buf[at + k] += amp * env * s;
        }
    }

    /// <summary>Unlock jingle: C-E-G-C arpeggio landing on a ringing major chord.</summary>
    public static double[] Unlock(Rng rng)
    {
        var buf = new double[Dsp.Samples(0.85)];
        int[] arp = [72, 76, 79, 84];
        for (int i = 0; i < arp.Length; i++)
        {
            int at = Dsp.Samples(i * 0.075);
            AddPluckTone(buf, at, Dsp.MidiHz(arp[i]), 0.5, 0.14, 0.1);
            AddBell(buf, at, Dsp.MidiHz(arp[i] + 12), 0.12, 0.3);
        }
        int chordAt = Dsp.Samples(0.3);
        foreach (int m in new[] { 79, 84, 88 })
        {
            AddPluckTone(buf, chordAt, Dsp.MidiHz(m), 0.32, 0.55, 0.22);
            AddBell(buf, chordAt, Dsp.MidiHz(m + 12), 0.2, 1.2);
        }
        // Little sparkle on top.
        for (int s = 0; s < 5; s++)
        {
            int at = chordAt + Dsp.Samples(0.04 + s * 0.07);
            AddBell(buf, at, Dsp.MidiHz(96 + (s % 3) * 4), 0.06 * (1 - s * 0.15) * rng.Range(0.8, 1.2), 0.3);
        }
        Finish(buf, 0.001, 0.12);
        return buf;
    }

    /// <summary>Whoosh: noise through a band-pass that sweeps up and back down, loudest as it passes.</summary>
    public static double[] Syu(Rng rng)
    {
        double seconds = 0.55;
        var buf = new double[Dsp.Samples(seconds)];
        var bp1 = new Biquad();
        var bp2 = new Biquad();
        var lp = Biquad.Lowpass(700, 0.7);
        for (int i = 0; i < buf.Length; i++)
        {
            double u = i / (double)buf.Length;
            // Centre rises to a peak at 55 % of the way then falls back, in octaves so it sounds even.
            double shape = u < 0.55 ? Dsp.Smooth(u / 0.55) : 1 - 0.55 * Dsp.Smooth((u - 0.55) / 0.45);
            double centre = 350 * Math.Pow(2, 3.0 * shape);
            if (i % 8 == 0)
            {
                bp1.SetBandpass(centre, 1.6);
                bp2.SetBandpass(centre * 2.2, 2.5);
            }
            double env = Math.Pow(Math.Sin(Math.PI * Math.Pow(u, 0.8)), 2);
            double x = rng.Noise();
            buf[i] = env * (bp1.Process(x) + 0.4 * bp2.Process(x) + 0.5 * lp.Process(x));
        }
        Finish(buf, 0.005, 0.02);
        return buf;
    }

    /// <summary>
    /// Cloth: a soft flap and rustle. A muffled thump of the fabric snapping taut, then a few quick crinkles of
    /// band-passed noise that die away, kept low and dark so it sits under the ride's other sounds.
    /// </summary>
    public static double[] Cloth(Rng rng)
    {
        double seconds = 0.6;
        var buf = new double[Dsp.Samples(seconds)];
        var thump = Biquad.Lowpass(380, 0.8);
        var body = new Biquad();
        var air = Biquad.Highpass(1800, 0.7);
        // Crinkles: short bursts at random times, each a little quieter than the last.
        int bursts = 5;
        var at = new double[bursts];
        var level = new double[bursts];
        for (int b = 0; b < bursts; b++)
        {
            at[b] = 0.03 + b * 0.075 + rng.Range(-0.02, 0.025);
            level[b] = Math.Pow(0.72, b) * rng.Range(0.7, 1.0);
        }
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / Sr;
            double x = rng.Noise();
            // The snap: an 8 ms rise, decaying over about 60 ms.
            double snap = Dsp.Smooth(t / 0.008) * Math.Exp(-t / 0.06);
            double crinkle = 0;
            for (int b = 0; b < bursts; b++)
            {
                double d = t - at[b];
                if (d > 0)
                {
                    crinkle += level[b] * Dsp.Smooth(d / 0.006) * Math.Exp(-d / 0.035);
                }
            }
            if (i % 8 == 0)
            {
                // The rustle's colour wanders between 900 Hz and 1.6 kHz like fabric folding.
                body.SetBandpass(900 + 700 * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 7 * t)), 1.2);
            }
            double tail = 0.25 * Math.Exp(-t / 0.25);
            buf[i] = 1.4 * snap * thump.Process(x) + (crinkle + tail) * (body.Process(x) + 0.25 * air.Process(x));
        }
        Finish(buf, 0.002, 0.08);
        return buf;
    }

    static void AddSquare(double[] buf, int at, int len, double f, double amp, double tau)
    {
        for (int k = 0; k < len && at + k < buf.Length; k++)
        {
            double t = k / Sr;
            double env = Math.Min(1, t / 0.002) * (tau > 0 ? Math.Exp(-t / tau) : 1);
            double s = 0;
            for (int h = 1; h * f < 12000; h += 2)
            {
                s += Math.Sin(2 * Math.PI * h * f * t) / h;
            }
            buf[at + k] += amp * env * s;
        }
    }

    /// <summary>Coin: B5 then a ringing E6, square wave.</summary>
    public static double[] Coin(Rng rng)
    {
        _ = rng;
        var buf = new double[Dsp.Samples(0.5)];
        int first = Dsp.Samples(0.07);
        AddSquare(buf, 0, first, Dsp.MidiHz(83), 0.6, 0);
        // Short crossfade between the notes avoids a click at the switch.
        int xf = Dsp.Samples(0.003);
        for (int k = 0; k < xf; k++)
        {
            buf[first - xf + k] *= 1 - k / (double)xf;
        }
        AddSquare(buf, first - xf, buf.Length - first + xf, Dsp.MidiHz(88), 0.6, 0.16);
        Finish(buf, 0.001, 0.05);
        return buf;
    }

    /// <summary>
    /// One sung voice: band-limited glottal-like source plus breath noise, through three formant band-passes.
    /// Pitch, formants and loudness are functions of time since the voice started.
    /// </summary>
    /// <summary>One formant voice into <paramref name="buf"/>, for the other sound files.</summary>
    internal static void Voice(double[] buf, int at, int len, Rng rng, Func<double, double> pitch,
        Func<double, (double F1, double F2, double F3)> formants, Func<double, double> loudness, double breath, double tilt) =>
        AddVoice(buf, at, len, rng, pitch, formants, loudness, breath, tilt);

    /// <summary>The one-shot finish: fades, then the -1 dBFS peak.</summary>
    internal static void Done(double[] buf, double fadeIn, double fadeOut) => Finish(buf, fadeIn, fadeOut);

    static void AddVoice(double[] buf, int at, int len, Rng rng, Func<double, double> pitch,
        Func<double, (double F1, double F2, double F3)> formants, Func<double, double> loudness, double breath, double tilt)
    {
        var f1 = new Biquad();
        var f2 = new Biquad();
        var f3 = new Biquad();
        var harmonicGain = new double[64];
        for (int h = 1; h < harmonicGain.Length; h++)
        {
            harmonicGain[h] = Math.Pow(h, -tilt);
        }
        double phase = 0;
        for (int k = 0; k < len && at + k < buf.Length; k++)
        {
            double t = k / Sr;
            double f0 = pitch(t);
            phase += 2 * Math.PI * f0 / Sr;
            if (phase > 2 * Math.PI)
            {
                phase -= 2 * Math.PI;
            }
            if (k % 16 == 0)
            {
                (double a, double b, double c) = formants(t);
                f1.SetBandpass(a, a / 90);
                f2.SetBandpass(b, b / 120);
                f3.SetBandpass(c, c / 180);
            }
            double src = 0;
            for (int h = 1; h < harmonicGain.Length && h * f0 < 7000; h++)
            {
                src += harmonicGain[h] * Math.Sin(h * phase);
            }
            double x = src + breath * rng.Noise();
            double y = f1.Process(x) + 0.7 * f2.Process(x) + 0.35 * f3.Process(x);
            buf[at + k] += loudness(t) * y;
        }
    }

    /// <summary>Passengers screaming "waaa" on a drop: a handful of detuned voices, rising then falling, with breath.</summary>
    public static double[] Waaa(Rng rng)
    {
        double total = 2.2;
        var buf = new double[Dsp.Samples(total)];
        double[] baseHz = [290, 340, 410, 470, 530, 380];
        for (int v = 0; v < baseHz.Length; v++)
        {
            double start = rng.Range(0, 0.12);
            double dur = total - start - rng.Range(0.02, 0.2);
            double f0 = baseHz[v] * rng.Range(0.95, 1.05);
            double vibRate = rng.Range(5.0, 7.0);
            double vibDepth = rng.Range(0.015, 0.03);
            double vibPhase = rng.Range(0, 2 * Math.PI);
            double jitterRate = rng.Range(1.5, 3.0);
            double peakAt = rng.Range(0.45, 0.7);
            double fA1 = rng.Range(820, 950);
            double fA2 = rng.Range(1200, 1400);
            double fA3 = rng.Range(2600, 2900);
            double level = rng.Range(0.7, 1.0);
            AddVoice(buf, Dsp.Samples(start), Dsp.Samples(dur), rng,
                t =>
                {
                    // Up into the scream, hold, then sag as breath runs out.
                    double rise = Dsp.Smooth(t / peakAt);
                    double fall = Dsp.Smooth((t - dur * 0.55) / (dur * 0.45));
                    double contour = 0.78 + 0.35 * rise - 0.4 * fall;
                    double vib = 1 + vibDepth * Math.Min(1, t / 0.3) * Math.Sin(2 * Math.PI * vibRate * t + vibPhase);
                    double drift = 1 + 0.01 * Math.Sin(2 * Math.PI * jitterRate * t + vibPhase * 2);
                    return f0 * contour * vib * drift;
                },
                t =>
                {
                    // "w" is rounded and dark, opening into a wide "aaa".
                    double o = Dsp.Smooth(t / 0.18);
                    return (Dsp.Lerp(320, fA1, o), Dsp.Lerp(700, fA2, o), Dsp.Lerp(2300, fA3, o));
                },
                t => level * Dsp.Smooth(t / 0.12) * (1 - Dsp.Smooth((t - dur * 0.6) / (dur * 0.4))),
                breath: 0.5, tilt: 1.1);
        }
        Finish(buf, 0.005, 0.1);
        return buf;
    }

    /// <summary>Disappointed crowd "booo", low and sliding down, over a sagging low tone.</summary>
    public static double[] Boo(Rng rng)
    {
        double total = 1.1;
        var buf = new double[Dsp.Samples(total)];
        double[] baseHz = [105, 122, 138, 160, 185];
        for (int v = 0; v < baseHz.Length; v++)
        {
            double start = rng.Range(0, 0.08);
            double dur = total - start - rng.Range(0.02, 0.12);
            double f0 = baseHz[v] * rng.Range(0.97, 1.03);
            double vibRate = rng.Range(4.0, 5.5);
            double vibPhase = rng.Range(0, 2 * Math.PI);
            double fo1 = rng.Range(300, 360);
            double fo2 = rng.Range(750, 880);
            double level = rng.Range(0.7, 1.0);
            AddVoice(buf, Dsp.Samples(start), Dsp.Samples(dur), rng,
                t => f0 * (1 - 0.28 * Dsp.Smooth(t / dur)) * (1 + 0.012 * Math.Sin(2 * Math.PI * vibRate * t + vibPhase)),
                t =>
                {
                    // Lips open from the "b" into "ooo".
                    double o = Dsp.Smooth(t / 0.06);
                    return (Dsp.Lerp(220, fo1, o), Dsp.Lerp(600, fo2, o), 2400);
                },
                t => level * Dsp.Smooth(t / 0.05) * (1 - Dsp.Smooth((t - dur * 0.5) / (dur * 0.5))),
                breath: 0.25, tilt: 1.6);
        }
        // A sad low tone sliding down a fourth underneath, so it reads as "failed" even when quiet.
        double ph = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / Sr;
            double f = Dsp.MidiHz(Dsp.Lerp(50, 45, Dsp.Smooth(t / total)));
            ph += 2 * Math.PI * f / Sr;
            double env = Dsp.Smooth(t / 0.04) * (1 - Dsp.Smooth((t - 0.5) / 0.6));
            buf[i] += 0.25 * env * (Math.Sin(ph) + 0.3 * Math.Sin(2 * ph) + 0.15 * Math.Sin(3 * ph));
        }
        Finish(buf, 0.005, 0.08);
        return buf;
    }

    static void Finish(double[] buf, double fadeIn, double fadeOut)
    {
        Dsp.Fade(buf, fadeIn, fadeOut);
        Dsp.Normalize(buf);
    }
}
