using System.Diagnostics;

namespace ThrillTrack.Platform;

/// <summary>A clock for cooldowns that survive restarts: it does not jump when the device's time is changed while the game runs.</summary>
public interface IClock
{
    /// <summary>The current moment, UTC.</summary>
    DateTime UtcNow { get; }
}

/// <summary>The device's time read once at start, then moved on by a monotonic stopwatch.</summary>
public sealed class MonotonicClock : IClock
{
    readonly DateTime start;
    readonly Stopwatch elapsed = Stopwatch.StartNew();

    public MonotonicClock()
    {
#pragma warning disable RS0030 // the one read of wall time; everything after it is monotonic
        start = DateTime.UtcNow;
#pragma warning restore RS0030
    }

    public DateTime UtcNow => start + elapsed.Elapsed;
}

/// <summary>A settable clock moved on by the engine's real time, so headless runs are reproducible.</summary>
public sealed class HeadlessClock : IClock
{
    /// <summary>Where headless clocks start unless told.</summary>
    public static readonly DateTime DefaultStart = new(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    readonly Func<double> realSeconds;
    DateTime origin;
    double originSeconds;

    public HeadlessClock(Func<double> realSeconds, DateTime? start = null)
    {
        this.realSeconds = realSeconds;
        origin = DateTime.SpecifyKind(start ?? DefaultStart, DateTimeKind.Utc);
        originSeconds = realSeconds();
    }

    public DateTime UtcNow => origin + TimeSpan.FromSeconds(realSeconds() - originSeconds);

    /// <summary>Makes now <paramref name="moment"/>; time moves on from there.</summary>
    public void Set(DateTime moment)
    {
        origin = moment.Kind == DateTimeKind.Local ? moment.ToUniversalTime() : DateTime.SpecifyKind(moment, DateTimeKind.Utc);
        originSeconds = realSeconds();
    }

    public void Advance(TimeSpan by) => origin += by;
}
