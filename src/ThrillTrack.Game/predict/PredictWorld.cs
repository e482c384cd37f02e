using System.Diagnostics;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Predict;

/// <summary>What the prediction's engine copies from the game when the draw phase opens: the course and the player's saves.</summary>
public sealed record PredictCourse(int Mode, int LevelNo, string PrefsJson, string SavesJson, string AssetsDirectory)
{
    /// <summary>The course being drawn on the current engine, with its stores as they are now.</summary>
    public static PredictCourse Capture() => new(BalMgr.mode, BalMgr.levelNo, Engine.Current.Prefs.ToJson(), Engine.Current.Saves.ToJson(),
        Engine.Current.Options.AssetsDirectory);
}

/// <summary>
/// The predicted ride's own world: the course's ride scene kept loaded in an engine of its own on a background thread
/// (an engine is current per thread), with its own random source and a throw-away data folder seeded with copies of
/// the player's saves. Each <see cref="Request"/> lays the track into a fresh copy of the scene, presses START, leaves
/// the cart where and as the start path leaves it, and rides it by the game's own rules and physics with an empty cart,
/// publishing the first <see cref="FirstSeconds"/> as soon as they are ridden and the whole ride when it ends. A newer
/// request drops the run at its next frame. Nothing here touches the game's engine, its bodies or its random draws.
/// </summary>
public sealed class PredictWorld
{
    /// <summary>Seconds of ride published before the rest.</summary>
    public const float FirstSeconds = 2f;
    /// <summary>Longest ride predicted; the stall rules end a slow run well before.</summary>
    public const float MaxRideSeconds = 60f;
    /// <summary>The prediction's random source: its own, never the game's.</summary>
    public const int Seed = 7130;
    /// <summary>Engines kept: while one rides, the other has a fresh scene ready, so a change never waits for a scene load.</summary>
    public const int Workers = 2;
    /// <summary>The start path's length inside the prediction: the cart is put where the real one leaves it.</summary>
    const float InstantPath = 0.001f;
    /// <summary>Frame length while the start sequence waits before the cart is let go (nothing moves then).</summary>
    const float WaitFrameSeconds = 0.3f;

    readonly PredictCourse course;
    readonly Thread[] threads;
    readonly object gate = new();
    (PredictTrack Track, long Stamp)? pending;
    volatile int wanted = int.MinValue;
    volatile bool stopping;
    volatile Prediction? latest;
    int readyCount;
    int idleCount;
    volatile string? failure;
    double lastFresh;
    long freshBytes;
    long rideBytes;
    int freshCount;

    /// <summary>True on an engine that predicts nothing itself: the prediction's own, and the game's other background rides.</summary>
    public static bool InsidePrediction => Engine.Current.State.Get<Mark>().Inside;

    /// <summary>Keeps <paramref name="engine"/>'s ride scenes from predicting (a background ride of the game's own).</summary>
    public static void NoPredictionIn(Engine engine) => engine.State.Get<Mark>().Inside = true;

    sealed class Mark
    {
        public bool Inside;
    }

    /// <summary>Riders aboard the predicted cart (the default); without them the cart is lighter and the push carries it faster.</summary>
    public bool WithRiders { get; }

    /// <summary>Frame length of the predicted ride (the game's tests and its usual window frame: 1/60 s).</summary>
    public float FrameSeconds { get; }

    /// <summary>Milliseconds the last fresh scene took to build (tests and benchmarks).</summary>
    public double LastFreshMilliseconds => Volatile.Read(ref lastFresh);

    // Worlds alive in the process, and the collector's mode before the first.
    static int alive;
    static System.Runtime.GCLatencyMode before;
    static readonly object latencyGate = new();
    bool holdsLatency;

    public PredictWorld(PredictCourse course, bool withRiders = true, float frameSeconds = 1f / 60f)
    {
        this.course = course;
        HoldLowLatency();
        WithRiders = withRiders;
        FrameSeconds = frameSeconds;
        threads = new Thread[Workers];
        for (int i = 0; i < Workers; i++)
        {
            threads[i] = new Thread(Run) { IsBackground = true, Name = "predicted ride " + i, Priority = ThreadPriority.BelowNormal };
            threads[i].Start();
        }
    }

    /// <summary>The newest result (partial or whole) of any request; check its <see cref="Prediction.Version"/>.</summary>
    public Prediction? Latest => latest;

    /// <summary>Every engine is built and waits for tracks.</summary>
    public bool Ready => Volatile.Read(ref readyCount) == Workers;

    /// <summary>Fresh scenes built so far, and the bytes they and the rides allocated (benchmarks).</summary>
    public (int Fresh, long FreshBytes, long RideBytes) Work => (Volatile.Read(ref freshCount), Interlocked.Read(ref freshBytes), Interlocked.Read(ref rideBytes));

    /// <summary>Engines waiting with a fresh scene: a request now starts riding at once.</summary>
    public int IdleWorkers => Volatile.Read(ref idleCount);

    /// <summary>Why the world stopped, if it failed.</summary>
    public string? Failure => failure;

    /// <summary>Rides <paramref name="track"/> as soon as possible, dropping any older run.</summary>
    public void Request(PredictTrack track)
    {
        lock (gate)
        {
            pending = (track, Stopwatch.GetTimestamp());
            wanted = track.Version;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Stops the world at its next frame; the threads clean up after themselves.</summary>
    public void Stop()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        ReleaseLowLatency();
    }

    // The prediction's scenes come and go at a fast pace: without this the collections they cause would stop the
    // game's thread too, for several milliseconds at a time while the player draws.
    void HoldLowLatency()
    {
        lock (latencyGate)
        {
            if (alive++ == 0)
            {
                before = System.Runtime.GCSettings.LatencyMode;
                if (before == System.Runtime.GCLatencyMode.Interactive)
                {
                    System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
                }
            }
            holdsLatency = true;
        }
    }

    void ReleaseLowLatency()
    {
        lock (latencyGate)
        {
            if (!holdsLatency)
            {
                return;
            }
            holdsLatency = false;
            if (--alive == 0 && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.SustainedLowLatency)
            {
                System.Runtime.GCSettings.LatencyMode = before;
            }
        }
    }

    /// <summary>Waits for the threads to finish (tests and tools; the game never waits).</summary>
    public bool Join(TimeSpan timeout) => threads.All(t => t.Join(timeout));

    void Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "thrilltrack-predict-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(Path.Combine(dataDir, "prefs.json"), course.PrefsJson);
            File.WriteAllText(Path.Combine(dataDir, "save.json"), course.SavesJson);
            using var host = new GameHost(new EngineOptions { DataDirectory = dataDir, AssetsDirectory = course.AssetsDirectory, Seed = Seed }, FrameSeconds);
            host.Engine.MakeCurrent();
            NoPredictionIn(host.Engine);
            GameScenes.Register(host.Engine);
            Serve(host);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failure = e.GetType().Name + ": " + e.Message;
            lock (gate)
            {
                latest = new Prediction { Version = wanted, Path = [], RideSeconds = 0f, Ending = PredictEnding.Failed, Milliseconds = 0 };
            }
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    void Serve(GameHost host)
    {
        // The layout keys as the game left them: a fresh scene restores the very balloons the player sees.
        string posKey = BalMgr.BalPosKey + course.Mode, resetKey = BalMgr.BalResetKey + course.Mode;
        string? layout = PlayerPrefs.HasKey(posKey) ? PlayerPrefs.GetString(posKey) : null;
        int? reset = PlayerPrefs.HasKey(resetKey) ? PlayerPrefs.GetInt(resetKey) : null;
        void Fresh()
        {
            long t0 = Stopwatch.GetTimestamp();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            if (layout != null)
            {
                PlayerPrefs.SetString(posKey, layout);
            }
            if (reset is { } r)
            {
                PlayerPrefs.SetInt(resetKey, r);
            }
            GameScenes.StartRide(host.Engine, course.Mode, course.LevelNo);
            host.Frames(2);
            host.RunUntil(() => stopping || BalMgr.Instance is { layoutDone: true }, 10f);
            Volatile.Write(ref lastFresh, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            Interlocked.Add(ref freshBytes, GC.GetAllocatedBytesForCurrentThread() - b0);
            Interlocked.Increment(ref freshCount);
        }

        Fresh();
        var release = Calibrate(host);
        Fresh();
        Interlocked.Increment(ref readyCount);
        while (!stopping && release is { } let)
        {
            (PredictTrack Track, long Stamp) job;
            lock (gate)
            {
                idleCount++;
                while (pending == null && !stopping)
                {
                    Monitor.Wait(gate);
                }
                idleCount--;
                if (stopping)
                {
                    return;
                }
                job = pending!.Value;
                pending = null;
            }
            long r0 = GC.GetAllocatedBytesForCurrentThread();
            Ride(host, job.Track, job.Stamp, let);
            Interlocked.Add(ref rideBytes, GC.GetAllocatedBytesForCurrentThread() - r0);
            // The scene is ridden: the next track gets a fresh one, built now rather than when it comes.
            if (!stopping)
            {
                Fresh();
            }
        }
    }

    // The real start sequence once, path and all, to learn the cart's state where the path lets it go: the path is
    // kinematic and the same on every ride of the course, whatever the track.
    (Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 AngularVelocity)? Calibrate(GameHost host)
    {
        var gm = GameMgr.Instance ?? throw new InvalidOperationException("the ride scene has no GameMgr");
        gm.startWaitSeconds = 0f;
        gm.changeMode();
        if (!host.RunUntil(() => stopping || GameMgr.isSimulating, 30f) || stopping)
        {
            return null;
        }
        if (gm.car == null || gm.rb == null)
        {
            throw new InvalidOperationException("the ride built no cart");
        }
        return (gm.car.Transform.Position, gm.car.Transform.Rotation, gm.rb.Velocity, gm.rb.AngularVelocity);
    }

    bool Stale(PredictTrack track) => stopping || wanted != track.Version;

    void Ride(GameHost host, PredictTrack track, long stamp, (Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 AngularVelocity) let)
    {
        double queued = Stopwatch.GetElapsedTime(stamp).TotalMilliseconds;
        var gm = GameMgr.Instance;
        if (gm == null)
        {
            return;
        }
        var template = MouseDraw.Instance?.segment ?? RailTrack.Template;
        foreach (var stroke in track.Strokes)
        {
            var line = new GameObject("newline") { Tag = "Lines" };
            foreach (var seg in stroke)
            {
                RailTrack.MakeSegment(template, line.Transform, seg.Start, seg.End, seg.Origin);
            }
        }
        GameObject.FindWithTag("Goal")?.Transform.SetPositionAndRotation(track.GoalPosition, track.GoalRotation);
        if (track.Objects.Count > 0 && GameObject.FindObjectOfType<LevelObjectDragManager>() is { } pieces)
        {
            foreach (var (type, at) in track.Objects)
            {
                pieces.Place(type, at);
            }
        }
        // The same draws on every ride (the riders' grips among them), whatever this engine rode before: one track,
        // one ghost.
        host.Engine.Random.Reseed(Seed);
        RideRun.Current.SwitchPush(track.AddForce);
        gm.startWaitSeconds = 0f;
        gm.startPathSeconds = InstantPath;
        gm.changeMode();

        var path = new List<Vector3>(2048);
        float ride = 0f;
        bool emptied = false, released = false;
        double? first = null;
        double releasedAt = 0;
        int waited = 0;
        // Nothing moves before the cart is let go: long frames get there sooner.
        host.FrameSeconds = WaitFrameSeconds;
        while (!Stale(track))
        {
            host.Frame();
            if (!emptied && gm.chars.Count > 0 && !WithRiders)
            {
                foreach (var c in gm.chars)
                {
                    GameObject.Destroy(c.charBase ?? c.GameObject);
                }
                gm.chars.Clear();
                emptied = true;
            }
            if (!released)
            {
                if (GameMgr.isSimulating && gm.car != null && gm.rb != null)
                {
                    gm.car.Transform.SetPositionAndRotation(let.Position, let.Rotation);
                    gm.rb.Velocity = let.Velocity;
                    gm.rb.AngularVelocity = let.AngularVelocity;
                    path.Add(let.Position);
                    released = true;
                    releasedAt = Stopwatch.GetElapsedTime(stamp).TotalMilliseconds;
                    host.FrameSeconds = FrameSeconds;
                }
                else if (++waited > 200)
                {
                    break;
                }
                continue;
            }
            path.Add(gm.car!.Transform.Position);
            ride += host.FrameSeconds;
            var ending = gm.isOver ? Ending(gm) : ride >= MaxRideSeconds ? PredictEnding.OutOfTime : PredictEnding.Running;
            if (ending != PredictEnding.Running)
            {
                Publish(track, path, ride, ending, stamp, first, (queued, releasedAt));
                break;
            }
            if (first == null && ride >= FirstSeconds)
            {
                first = Publish(track, path, ride, PredictEnding.Running, stamp, null, (queued, releasedAt));
            }
        }
        host.FrameSeconds = FrameSeconds;
    }

    static PredictEnding Ending(GameMgr gm) => gm.finishedAtGoal ? PredictEnding.Goal : gm.stalled && !Score.crash ? PredictEnding.Stall : PredictEnding.Crash;

    double Publish(PredictTrack track, List<Vector3> path, float ride, PredictEnding ending, long stamp, double? first, (double Queued, double Released) timeline)
    {
        double ms = Stopwatch.GetElapsedTime(stamp).TotalMilliseconds;
        var result = new Prediction
        {
            FirstMilliseconds = first ?? ms,
            Timeline = timeline,
            Version = track.Version,
            Path = path.ToArray(),
            RideSeconds = ride,
            Ending = ending,
            Milliseconds = ms,
        };
        lock (gate)
        {
            if (!Stale(track))
            {
                latest = result;
            }
        }
        return ms;
    }
}
