using System.Diagnostics;
using System.Globalization;
using ThrillTrack.Platform;

namespace ThrillTrack.Bench.Ride;

/// <summary>
/// The first ride of a process, as a player's first ride after start-up (or the course checker's, or a test's), with
/// the code not yet compiled for speed: course 1's reference track, four riders seated, the first ride seconds timed
/// from the moment the cart is on the drawn track; then the same on a second ride in the same process. Run it in a
/// fresh process each time: the first figure is the point.
/// </summary>
internal static class FirstRide
{
    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 10f;
        int frames = (int)(seconds * 60f);
        string Line(string what, double ms) => string.Create(CultureInfo.InvariantCulture,
            $"{what}: {ms / frames:0.000} ms a frame over {frames} frames = {1000.0 / 60.0 / (ms / frames):0.0}× real time");
        StdOut.WriteLine(Tiering());
        for (int ride = 1; ride <= 2; ride++)
        {
            var setup = Stopwatch.StartNew();
            using var course = RideCourse.StartCourse(1, 4);
            setup.Stop();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                course.Frame();
            }
            sw.Stop();
            course.CheckRiding("after the timed frames");
            StdOut.WriteLine(Line(ride == 1 ? "first ride" : "second ride", sw.Elapsed.TotalMilliseconds) +
                string.Create(CultureInfo.InvariantCulture, $" (course loaded, drawn and started in {setup.Elapsed.TotalMilliseconds:0} ms; laps {course.Laps}, {course.SeatedRiders} riders seated)"));
        }
        return 0;
    }

    static string Tiering()
    {
        string Setting(string name, string env) =>
            Environment.GetEnvironmentVariable(env) is { } e ? $"{env}={e}" : $"{name}={AppContext.GetData(name) ?? "default"}";
        return string.Join(", ",
            Setting("System.Runtime.TieredCompilation", "DOTNET_TieredCompilation"),
            Setting("System.Runtime.TieredPGO", "DOTNET_TieredPGO"),
            Setting("System.Runtime.TieredCompilation.QuickJitForLoops", "DOTNET_TC_QuickJitForLoops"),
            Environment.GetEnvironmentVariable("DOTNET_ReadyToRun") is { } r ? "DOTNET_ReadyToRun=" + r : "ReadyToRun on");
    }
}
