namespace ThrillTrack.Tools.SoundGen;

/// <summary>Short single-rider calls for the ride's peaks: one voice each, under a second, so they never pile up.</summary>
public static class Voices
{
    /// <summary>"Wheee!": a bright rising glide into "ee", for airtime and a thrilling push.</summary>
    public static double[] Whee(Rng rng)
    {
        double total = 0.75;
        var buf = new double[Dsp.Samples(total)];
        double f0 = 360 * rng.Range(0.97, 1.03);
        double vib = rng.Range(5.5, 6.5);
        Effects.Voice(buf, 0, buf.Length, rng,
            t => f0 * (1 + 0.55 * Dsp.Smooth(t / 0.45)) * (1 + 0.02 * Math.Sin(2 * Math.PI * vib * t)),
            t =>
            {
                double o = Dsp.Smooth(t / 0.12);
                return (Dsp.Lerp(330, 300, o), Dsp.Lerp(800, 2300, o), Dsp.Lerp(2400, 3000, o));
            },
            t => Dsp.Smooth(t / 0.06) * (1 - Dsp.Smooth((t - 0.45) / 0.3)),
            breath: 0.35, tilt: 1.0);
        Effects.Done(buf, 0.004, 0.08);
        return buf;
    }

    /// <summary>"Aah!": a short falling yelp, for a frightening peak.</summary>
    public static double[] Yikes(Rng rng)
    {
        double total = 0.6;
        var buf = new double[Dsp.Samples(total)];
        double f0 = 520 * rng.Range(0.97, 1.03);
        double vib = rng.Range(7.0, 8.0);
        Effects.Voice(buf, 0, buf.Length, rng,
            t => f0 * (1.1 - 0.35 * Dsp.Smooth(t / 0.55)) * (1 + 0.035 * Math.Sin(2 * Math.PI * vib * t)),
            t =>
            {
                double o = Dsp.Smooth(t / 0.05);
                return (Dsp.Lerp(500, 900, o), Dsp.Lerp(1000, 1400, o), Dsp.Lerp(2500, 2800, o));
            },
            t => Dsp.Smooth(t / 0.02) * (1 - Dsp.Smooth((t - 0.25) / 0.33)),
            breath: 0.55, tilt: 0.9);
        Effects.Done(buf, 0.003, 0.08);
        return buf;
    }

    /// <summary>"Ooh...": a low, wobbling, sinking moan for a dizzy rider.</summary>
    public static double[] Ooh(Rng rng)
    {
        double total = 0.85;
        var buf = new double[Dsp.Samples(total)];
        double f0 = 230 * rng.Range(0.97, 1.03);
        Effects.Voice(buf, 0, buf.Length, rng,
            t => f0 * (1 - 0.2 * Dsp.Smooth(t / 0.8)) * (1 + 0.06 * Math.Sin(2 * Math.PI * 3.2 * t)),
            t => (Dsp.Lerp(420, 350, t / 0.85), Dsp.Lerp(850, 700, t / 0.85), 2400),
            t => Dsp.Smooth(t / 0.1) * (1 - Dsp.Smooth((t - 0.45) / 0.4)),
            breath: 0.3, tilt: 1.3);
        Effects.Done(buf, 0.01, 0.12);
        return buf;
    }
}
