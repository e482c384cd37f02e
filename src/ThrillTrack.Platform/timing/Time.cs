namespace ThrillTrack.Platform;

/// <summary>The engine's clock for one host. Seconds throughout.</summary>
public sealed class TimeState
{
    float timeScale = 1f;
    int maxSteps = 12;

    /// <summary>Scaled seconds of the current frame (the fixed step inside FixedUpdate).</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real seconds of the current frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Game time since start: the sum of scaled frame times.</summary>
    public double GameTime { get; internal set; }
    /// <summary>Real time since start: the sum of unscaled frame times (simulated in headless runs).</summary>
    public double RealTime { get; internal set; }
    /// <summary>Physics step length, 1/120 s unless changed.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 120f;
    /// <summary>
    /// Most physics steps taken in one frame (at least 1); the scaled time of a longer frame beyond them is not
    /// simulated and the step stays fixed. See <see cref="LagWhenCapped"/> for what happens to game time.
    /// </summary>
    public int MaxStepsPerFrame
    {
        get => maxSteps;
        set => maxSteps = Math.Max(1, value);
    }

    /// <summary>
    /// When a frame is capped, game time falls behind real time by what physics did not simulate, so everything in
    /// the frame runs slowed alike (the window: a slow machine plays in slow motion rather than stuttering). Off, the
    /// frame's game time still advances in full and only physics drops the rest (headless runs with long frames).
    /// </summary>
    public bool LagWhenCapped { get; set; }

    /// <summary>Scaled seconds the game has fallen behind because frames needed more than <see cref="MaxStepsPerFrame"/> steps.</summary>
    public double LaggedSeconds { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    internal float FrameDelta;
    internal double Accumulator;

    /// <summary>Scale of game time against real time; 0 pauses physics, game-time waits and scaled tweens.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }
}

/// <summary>Static view of the current engine's clock.</summary>
public static class Time
{
    static TimeState State => Engine.Current.Time;

    /// <summary>Scaled frame seconds (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }
    /// <summary>Game time in seconds since start.</summary>
    public static float TimeSinceStart => (float)State.GameTime;
    /// <summary>Real time in seconds since start.</summary>
    public static float RealtimeSinceStartup => (float)State.RealTime;
    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
    public static long FrameCount => State.FrameCount;
}
