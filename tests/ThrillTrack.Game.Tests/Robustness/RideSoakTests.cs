/*
 * Plays one scripted ride per seed, each in a new GameHost but with one shared data folder, so
 * saved state carries over from ride to ride. Failed rides are collected rather than thrown, so
 * the remaining seeds still run and the memory figures are printed before the assertions. Memory
 * is compared between the end of the first ride and the end of the last.
 */
using ThrillTrack.Desktop;
using Xunit.Abstractions;

namespace ThrillTrack.Game.Tests.Robustness;

/// <summary>
/// Ride after ride in one process, each through the executable's own start-up and scripted mode with its own seed.
/// The normal run plays a few; THRILLTRACK_SOAK_RIDES=N plays N (CI's longer soak).
/// </summary>
public class RideSoakTests(ITestOutputHelper output)
{
    // The README's example ride.
    const string Script = """
        wait 1
        path 2 @-8.8,78.3 @-40,70 @-70,60 @-100,45 @-130,30 @-141,25
        click StartButton
        wait 20
        text SpeedText
        pos Cart
        dump
        """;

    // 128 threw a NaN inside Jitter 14.8 s into the ride (a caught hand's hook built from a stale pose).
    static readonly int[] DefaultSeeds = [128, 1, 2];

    /// <summary>
    /// A count of 10 gives 128, 1, 2 and then 1000 to 1006. Counts below 3 still play the three
    /// default seeds, as does a value that is unset, not a number or not positive.
    /// </summary>
    static int[] Seeds()
    {
        var n = Environment.GetEnvironmentVariable("THRILLTRACK_SOAK_RIDES");
        return int.TryParse(n, out int count) && count > 0 ? [.. DefaultSeeds, .. Enumerable.Range(1000, Math.Max(0, count - DefaultSeeds.Length))] : DefaultSeeds;
    }

    [Fact]
    public void ManyRidesInOneProcess_NoCrashNoPhysicsFaultFlatMemory()
    {
        var seeds = Seeds();
        var data = Path.Combine(Path.GetTempPath(), "thrilltrack-soak-" + Guid.NewGuid().ToString("N"));
        var script = ScriptParser.Parse(Script);
        long startBytes = 0, startWorkingSet = 0;
        var failures = new List<string>();
        try
        {
            for (int i = 0; i < seeds.Length; i++)
            {
                var options = LaunchOptions.Parse(["--headless", "--data-dir", data, "--course", "1", "--seed", seeds[i].ToString(System.Globalization.CultureInfo.InvariantCulture)], out _)!;
                using (var host = new GameHost(Startup.EngineOptions(options, new HeadlessAudioBackend(), echoLog: false)))
                {
                    Startup.LoadFirstScene(host.Engine, options);
                    var lines = new List<string>();
                    var runner = ScriptHook.CreateRunner(host);
                    runner.Output = lines.Add;
                    runner.Run(script);
                    var pos = lines.Single(l => l.StartsWith("POS Cart:", StringComparison.Ordinal));
                    // Splitting "POS Cart: x ..." at spaces puts x at index 2.
                    float x = float.Parse(pos.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
                    // The track runs towards negative x, so the cart must have passed -60. Written
                    // as !(x < -60f) because a NaN compares false and so counts as a failure.
                    if (host.Engine.ExceptionCount > 0 || host.Engine.Physics.FaultCount > 0 || !(x < -60f))
                    {
                        failures.Add($"seed {seeds[i]}: {host.Engine.ExceptionCount} exceptions, {host.Engine.Physics.FaultCount} physics faults, {pos}");
                    }
                }
                // The baseline is taken after one ride, so what the first start-up loads and keeps
                // is not counted as growth.
                if (i == 0)
                {
                    startBytes = Settle();
                    startWorkingSet = Environment.WorkingSet;
                }
            }
            long endBytes = Settle();
            output.WriteLine($"{seeds.Length} rides, {failures.Count} failed; after the first ride and at the end: managed {startBytes / 1048576.0:0.0} / {endBytes / 1048576.0:0.0} MB, working set {startWorkingSet / 1048576.0:0} / {Environment.WorkingSet / 1048576.0:0} MB");
            Assert.Empty(failures);
            // 64L << 20 is 64 MB of allowed growth; the open lower bound accepts a heap that
            // shrank.
            Assert.InRange(endBytes - startBytes, long.MinValue, 64L << 20);
        }
        finally
        {
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// The second collection frees objects that were only waiting for their finalizers to run.
    /// </summary>
    static long Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
