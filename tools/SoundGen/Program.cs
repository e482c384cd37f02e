/*
 * Renders a fixed catalogue of sounds to WAV files, or audits the files already on disk. Main
 * settles on a directory and hands it to Generate or Check; the exit code is 0 for success, 1 when
 * checks fail and 2 when no directory is found. Both routes go through Render, so Check can
 * compare each file byte for byte with what Generate would write now. Check writes no files, so
 * after changing a sound, run Generate before expecting it to pass.
 */
using System.Globalization;

namespace ThrillTrack.Tools.SoundGen;

/// <summary>
/// Writes every game sound to assets/Sounds (or --out DIR), or with --check reads them back and reports on them.
/// One fixed seed: running it again gives byte-identical files.
/// </summary>
public static class Program
{
    const ulong Seed = 0x7412_1ACE_C0A5_7E12UL;

    /// <summary>
    /// Key is both the file name stem and an input to the random generator, so renaming a sound can
    /// change its samples too. Loop only selects which end test Check applies; rendering and
    /// encoding do not receive it.
    /// </summary>
    sealed record Sound(string Key, bool Loop, Func<Rng, double[]> Render);

    static readonly Sound[] Catalog =
    [
        new("driving", true, Effects.Driving),
        new("gan0", false, Effects.Gan0),
        new("gan1", false, Effects.Gan1),
        new("gan2", false, Effects.Gan2),
        new("pan", false, Effects.Pan),
        new("get", false, Effects.Get),
        new("waaa", false, Effects.Waaa),
        new("button", false, Effects.Button),
        new("unlock", false, Effects.Unlock),
        new("syu", false, Effects.Syu),
        new("coin", false, Effects.Coin),
        new("boo", false, Effects.Boo),
        new("cloth", false, Effects.Cloth),
        new("voice_whee", false, Voices.Whee),
        new("voice_yikes", false, Voices.Yikes),
        new("voice_ooh", false, Voices.Ooh),
        new("bgm_menu", true, Music.MenuBed),
    ];

    public static int Main(string[] args)
    {
        bool check = args.Contains("--check");
        int outIndex = Array.IndexOf(args, "--out");
        // An --out with no value after it counts as absent, so the search for the default
        // directory runs instead.
        string? dir = outIndex >= 0 && outIndex + 1 < args.Length ? args[outIndex + 1] : FindDefaultDir();
        if (dir is null)
        {
            Out.Line("Could not find the repository root (ThrillTrack.sln); pass --out DIR.");
            return 2;
        }
        return check ? Check(dir) : Generate(dir);
    }

    static byte[] Render(Sound s) => Wav.Encode(s.Render(Rng.ForKey(Seed, s.Key)));

    static int Generate(string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (Sound s in Catalog)
        {
            byte[] bytes = Render(s);
            string path = Path.Combine(dir, s.Key + ".wav");
            File.WriteAllBytes(path, bytes);
            Out.Line($"wrote {s.Key}.wav  {bytes.Length,9:N0} bytes");
        }
        return 0;
    }

    static int Check(string dir)
    {
        int failures = 0;
        long total = 0;
        Out.Line($"{"key",-10} {"seconds",8} {"bytes",10} {"peak dB",8} {"rms dB",8} {"start",7} {"end",7}  notes");
        foreach (Sound s in Catalog)
        {
            string path = Path.Combine(dir, s.Key + ".wav");
            if (!File.Exists(path))
            {
                Out.Line($"{s.Key,-10} MISSING");
                // A missing file counts as one failure, and the loop goes on so that a single run
                // reports on the whole catalogue.
                failures++;
                continue;
            }
            byte[] bytes = File.ReadAllBytes(path);
            total += bytes.Length;
            double[] x;
            try
            {
                x = Wav.Decode(bytes);
            }
            catch (InvalidDataException e)
            {
                Out.Line($"{s.Key,-10} BAD FILE: {e.Message}");
                failures++;
                continue;
            }
            var problems = new List<string>();
            double peak = 0, sum = 0;
            foreach (double v in x)
            {
                peak = Math.Max(peak, Math.Abs(v));
                sum += v * v;
            }
            double peakDb = Db(peak);
            double rmsDb = Db(Math.Sqrt(sum / Math.Max(1, x.Length)));
            // The accepted band is an amplitude of roughly 0.841 to 0.902; a peak of 0.891 gives
            // -1.0 dB. Pure silence gives negative infinity and fails here.
            if (peakDb > -0.9 || peakDb < -1.5)
            {
                problems.Add($"peak {peakDb:F2} dB not near -1");
            }
            string notes;
            if (s.Loop)
            {
                // The seam jump should look like any other step between neighbouring samples.
                double seam = Math.Abs(x[0] - x[^1]);
                var steps = new double[x.Length - 1];
                for (int i = 1; i < x.Length; i++)
                {
                    steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
                }
                Array.Sort(steps);
                // Needs the sorted array. For example, 1,001 samples make 1,000 steps, so index
                // 990 is read and nine steps rank above it. A seam equal to this value still
                // passes.
                double p99 = steps[(int)(steps.Length * 0.99)];
                double max = steps[^1];
                notes = string.Create(CultureInfo.InvariantCulture, $"loop seam step {seam:F5} (p99 step {p99:F5}, max step {max:F5})");
                if (seam > p99)
                {
                    problems.Add("seam step larger than 99 % of steps");
                }
            }
            else
            {
                notes = "one-shot";
                // A one-shot that begins or ends away from zero would click, so its first and last
                // samples must each stay within 1 % of full scale.
                if (Math.Abs(x[0]) > 0.01 || Math.Abs(x[^1]) > 0.01)
                {
                    problems.Add("does not start and end near silence");
                }
            }
            // Compares the whole encoded file, so a change in the WAV encoding shows up here as
            // well as a change in the sound.
            if (!bytes.AsSpan().SequenceEqual(Render(s)))
            {
                problems.Add("differs from a fresh render");
            }
            else
            {
                notes += ", matches fresh render";
            }
            Out.Line(string.Create(CultureInfo.InvariantCulture,
                $"{s.Key,-10} {x.Length / Dsp.Sr,8:F3} {bytes.Length,10:N0} {peakDb,8:F2} {rmsDb,8:F2} {x[0],7:F4} {x[^1],7:F4}  {notes}"));
            foreach (string p in problems)
            {
                Out.Line($"    FAIL: {p}");
            }
            // Problems are counted singly, so one file can add up to three: peak level, seam or
            // ends, and mismatch.
            failures += problems.Count;
        }
        Out.Line($"total {total:N0} bytes; {(failures == 0 ? "all good" : failures + " problem(s)")}");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Full scale, 1.0, gives 0 dB and 0.5 gives about -6.02 dB.
    /// </summary>
    static double Db(double v) => v <= 0 ? double.NegativeInfinity : 20 * Math.Log10(v);

    static string? FindDefaultDir()
    {
        // Climbs from the working directory, not the program's own folder, until the solution file
        // is found; Parent is null above the root, which ends the loop. The returned folder need
        // not exist, since Generate creates it.
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "ThrillTrack.sln")))
            {
                return Path.Combine(d.FullName, "assets", "Sounds");
            }
        }
        return null;
    }
}

/// <summary>The generator is a hand-run console tool outside the game, so it writes straight to standard output.</summary>
static class Out
{
    public static void Line(string text) => Console.Out.WriteLine(text);
}
