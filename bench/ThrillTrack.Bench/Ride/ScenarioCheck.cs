/*
 * Runs the ride benchmarks' own bodies by hand, calling setup, frames and cleanup in the order the
 * benchmark runner would, so their checks run without a full timing session. The ride cases come
 * first, then the riders' feel off and on, the draw submission, the physics scenes, the two
 * teardown checks and the prediction check. A failed check throws and ends the run there; 0 is
 * returned only after the last one.
 */
using System.Globalization;
using ThrillTrack.Platform;

namespace ThrillTrack.Bench.Ride;

/// <summary>Plays the ride scenarios once with their checks and prints where the cart went (a quick look, no timing).</summary>
internal static class ScenarioCheck
{
    public static int Run(string[] args)
    {
        // The count divides the integer byte totals below, so it must not be zero, and the
        // cleanups that want 20 units of travel need enough frames to cover them.
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        // Only the presence of a second argument counts; its text is not read.
        if (args.Length > 1)
        {
            RideCourse.Trace = StdOut.WriteLine;
        }
        // The third argument filters this loop alone by name prefix: "course 1" keeps the cases
        // with four and with no passengers, while the later scenarios still run.
        foreach (var c in RideFrameBench.Cases().Where(c => args.Length < 3 || c.ToString().StartsWith(args[2], StringComparison.Ordinal)))
        {
            using var course = c.Start();
            course.RideWholeTrack();
            double d0 = course.RiddenDistance;
            // A rough look while working; the figures come from the benchmarks.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            // CPU time as well as wall time: on a shared machine the wall clock also counts the time others had the core.
            var cpu0 = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            var sw = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                course.Frame();
                if (i % 150 == 0)
                {
                    // With tracing off the null-conditional call skips building the string too, so
                    // it adds no allocation to the figure.
                    RideCourse.Trace?.Invoke($"  {i}: {course.CartPosition} v {course.Mgr.rb!.Velocity.Length():0.0} laps {course.Laps} rider {course.FarthestRider:0.00}");
                }
            }
            sw.Stop();
            var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu0;
            // Integer division drops the remainder: 1000 bytes over 600 frames prints as 1.
            long bytes = (GC.GetAllocatedBytesForCurrentThread() - a0) / frames;
            course.CheckRiding("after the frames");
            var p = course.CartPosition;
            StdOut.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{c}: end x {course.EndX:0}, laps {course.Laps}, {course.RiddenDistance - d0:0} units in {frames} frames, cart at {p.X:0.0} {p.Y:0.0} {p.Z:0.0}, passengers {course.Mgr.chars.Count} ({course.SeatedRiders} seated), over {course.Mgr.isOver}; ~{sw.Elapsed.TotalMilliseconds / frames:0.000} ms ({cpu.TotalMilliseconds / frames:0.000} ms CPU), {bytes} B a frame"));
        }
        foreach (bool feel in new[] { false, true })
        {
            // Feel must be set before Setup, which copies it to the ride.
            var fb = new RideFeelBench { Feel = feel };
            fb.Setup();
            var fsw = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                fb.RideFrame();
            }
            fsw.Stop();
            fb.Cleanup();
            StdOut.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ride frame with the riders' feel {(feel ? "on" : "off")}: riding after {frames} frames; ~{fsw.Elapsed.TotalMilliseconds / frames:0.000} ms a frame"));
        }
        var draw = new RideDrawBench();
        draw.Setup();
        long d0Bytes = GC.GetAllocatedBytesForCurrentThread();
        var dsw = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            draw.RideFrameAndSubmission();
        }
        dsw.Stop();
        long drawBytes = (GC.GetAllocatedBytesForCurrentThread() - d0Bytes) / frames;
        // This cleanup also demands that the cart moved, which fits because each pass above ran a
        // ride frame.
        draw.Cleanup();
        StdOut.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ride frame and draw submission: riding after {frames} frames; ~{dsw.Elapsed.TotalMilliseconds / frames:0.000} ms, {drawBytes} B a frame"));
        var physics = new Physics.PhysicsStepBench();
        physics.Setup();
        for (int i = 0; i < frames; i++)
        {
            physics.JitterStep();
            physics.OurStep();
            physics.OurFrame();
            if (i % 500 == 0)
            {
                RideCourse.Trace?.Invoke($"  step {i}: {physics.FrameCartState}");
            }
        }
        physics.Cleanup();
        StdOut.WriteLine($"physics scenes: riding after {frames} more steps");
        // The frame count serves as the segment count here: 600 frames means a 600-segment track,
        // drawn twice.
        TrackTeardownBench.Check(frames);
        RootTeardownBench.Check(10 * frames);
        Predict.PredictCheck.Run(5);
        return 0;
    }
}
