using System.Globalization;

namespace ThrillTrack.Platform;

/// <summary>
/// Sums frames and writes one line a second of real time: <c>fps N update_ms N render_ms N</c> (frames in that second,
/// mean processor milliseconds a frame of the update, physics included, and of the draw submission), so the
/// window's speed can be measured from outside.
/// </summary>
public sealed class FrameLog(Action<string> writeLine)
{
    double seconds;
    int frames;
    double updateMs;
    double drawMs;

    /// <summary>Adds a frame that took <paramref name="realSeconds"/> from the start of the last.</summary>
    public void Add(FrameTimings timings, double realSeconds)
    {
        frames++;
        updateMs += timings.UpdateMs;
        drawMs += timings.DrawMs;
        seconds += realSeconds;
        if (seconds < 1.0)
        {
            return;
        }
        writeLine(Line(frames / seconds, updateMs / frames, drawMs / frames));
        seconds = 0;
        frames = 0;
        updateMs = 0;
        drawMs = 0;
    }

    public static string Line(double fps, double updateMs, double renderMs) =>
        string.Create(CultureInfo.InvariantCulture, $"fps {fps:0.0} update_ms {updateMs:0.00} render_ms {renderMs:0.00}");
}
