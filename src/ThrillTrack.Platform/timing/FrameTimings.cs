using System.Diagnostics;

namespace ThrillTrack.Platform;

/// <summary>
/// Where the last frame's processor time went, in milliseconds of wall clock (for the frame overlay and the frame log;
/// nothing in the game may depend on them). Draw is the drawing phase (the desktop renderer's submission); Update is
/// everything else in the frame, physics included. AllocatedBytes is what the frame allocated on the game's thread.
/// </summary>
public readonly record struct FrameTimings(double UpdateMs, double PhysicsMs, double DrawMs, int Steps, long AllocatedBytes = 0)
{
    internal static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
