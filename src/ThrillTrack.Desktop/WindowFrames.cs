using System.Diagnostics;
using System.Numerics;
using ThrillTrack.Desktop.Rendering;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop;

/// <summary>
/// What every window frame shares, played or scripted: the frame budget (60 frames a second, at most four physics
/// steps a frame), the F3 overlay and the <c>--frame-log</c> file. Call <see cref="EndFrame"/> once after each frame.
/// </summary>
public sealed class WindowFrames : IDisposable
{
    /// <summary>Physics steps a window frame may take (1/30 s of game time at the fixed step).</summary>
    public const int MaxStepsPerFrame = 4;

    public const double TargetSeconds = 1.0 / 60.0;

    /// <summary>Frame time of a still picture on a software renderer: no input and no camera moved for a second.</summary>
    public const double StillSeconds = 1.0 / 30.0;

    const double StillAfterSeconds = 1.0;

    readonly Engine engine;
    readonly StreamWriter? logFile;
    readonly FrameLog? log;
    readonly bool softwareRenderer;
    readonly List<Camera> cameras = new();
    Vector3 viewSignature;
    double lastActive;
    long frameStart = Stopwatch.GetTimestamp();
    long deadline = Stopwatch.GetTimestamp();

    WindowFrames(Engine engine, RenderStats stats, StreamWriter? logFile, bool softwareRenderer)
    {
        this.engine = engine;
        this.logFile = logFile;
        this.softwareRenderer = softwareRenderer;
        Overlay = new FrameOverlay(engine, stats);
        if (logFile != null)
        {
            log = new FrameLog(logFile.WriteLine);
        }
        // A slow frame takes at most a few steps; beyond that the game slows down rather than spiralling into ever
        // longer frames.
        engine.Time.MaxStepsPerFrame = MaxStepsPerFrame;
        engine.Time.LagWhenCapped = true;
    }

    /// <summary>
    /// Sets the frame budget on <paramref name="engine"/> and opens the frame log at <paramref name="frameLogPath"/>
    /// when given; null (with one line on standard output) when the log cannot be written.
    /// <paramref name="softwareRenderer"/>: the window is drawn by the processor, so a still picture is drawn less often.
    /// </summary>
    public static WindowFrames? Open(Engine engine, RenderStats stats, string? frameLogPath, bool softwareRenderer)
    {
        StreamWriter? file = null;
        if (frameLogPath != null)
        {
            try
            {
                file = new StreamWriter(frameLogPath, false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                StdOut.WriteLine($"ThrillTrack: cannot write the frame log {frameLogPath}: {e.Message}");
                return null;
            }
        }
        return new WindowFrames(engine, stats, file, softwareRenderer);
    }

    public FrameOverlay Overlay { get; }

    /// <summary>Real seconds the last frame took, its wait for the frame rate included.</summary>
    public double LastFrameSeconds { get; private set; } = TargetSeconds;

    /// <summary>The frame time the next frame is held to: <see cref="TargetSeconds"/>, or <see cref="StillSeconds"/>.</summary>
    public double FrameSeconds { get; private set; } = TargetSeconds;

    /// <summary>
    /// Ends a frame: F3 (from the game's input, so scripts can press it too) toggles the overlay, the frame is
    /// held to the target rate, then counted for the overlay and the log.
    /// </summary>
    public void EndFrame()
    {
        if (engine.Input.GetKeyDown("F3"))
        {
            Overlay.Visible = !Overlay.Visible;
        }
        FrameSeconds = Still() ? StillSeconds : TargetSeconds;
        // Our own pacing rather than raylib's, which waits inside EndDrawing and so inside the measured render time.
        // Frames keep to a fixed schedule, so a sleep that wakes a little early or late evens out over the next frames;
        // a frame that ran long starts the schedule again from now instead of rushing to catch up.
        long period = (long)(FrameSeconds * Stopwatch.Frequency);
        deadline += period;
        long remaining = deadline - Stopwatch.GetTimestamp();
        if (remaining < -period)
        {
            deadline = Stopwatch.GetTimestamp();
        }
        else if (remaining > 0)
        {
            // Whole milliseconds, rounded: no spinning on a core while waiting.
            int sleepMs = (int)Math.Round(remaining * 1000.0 / Stopwatch.Frequency);
            if (sleepMs > 0)
            {
                Thread.Sleep(sleepMs);
            }
        }
        long now = Stopwatch.GetTimestamp();
        LastFrameSeconds = Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
        frameStart = now;
        Overlay.Add(LastFrameSeconds);
        log?.Add(engine.LastFrame, LastFrameSeconds);
    }

    // A software rasterizer spends several cores on every frame it draws, however little changed. While the player
    // does nothing and no camera moves (the draw screen before a stroke, with only the balloons bobbing), half the
    // frames look the same to them; any input or camera move brings the full rate back on the next frame.
    bool Still()
    {
        var input = engine.Input;
        bool active = input.PointerHeld || input.PointerReleased || input.PointerDelta != Vector2.Zero ||
            input.WheelDelta != 0 || input.AnyKey || input.Snapshot.KeysPressed.Count > 0;
        var view = ViewSignature();
        if (Vector3.DistanceSquared(view, viewSignature) > 1e-8f)
        {
            active = true;
            viewSignature = view;
        }
        double now = engine.Time.RealTime;
        if (active)
        {
            lastActive = now;
        }
        return softwareRenderer && now - lastActive >= StillAfterSeconds;
    }

    // Where the cameras stand and look, folded into one vector: it changes when any of them moves or turns.
    Vector3 ViewSignature()
    {
        Camera.CollectCameras(cameras);
        var sum = Vector3.Zero;
        for (int i = 0; i < cameras.Count; i++)
        {
            var m = cameras[i].ViewMatrix;
            sum += new Vector3(m.M41, m.M42, m.M43) * (i + 1) + new Vector3(m.M11, m.M22, m.M33) + new Vector3(m.M12, m.M23, m.M31);
        }
        return sum;
    }

    public void Dispose() => logFile?.Dispose();
}
