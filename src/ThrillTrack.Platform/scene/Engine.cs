
namespace ThrillTrack.Platform;

/// <summary>Everything one engine instance is started with.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder of the save and preferences files and the log; created when missing.</summary>
    public string DataDirectory { get; init; } = DefaultDataDirectory();
    /// <summary>Seed of the random service; every random draw of the game goes through it.</summary>
    public int Seed { get; init; } = 12345;
    /// <summary>Folder that holds Sounds/, icon/, fonts/ and data/.</summary>
    public string AssetsDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");
    public IAudioBackend? AudioBackend { get; init; }
    public PlatformServices? Services { get; init; }
    /// <summary>settings.json as the host read it before the engine (the window needs it first); null: read on first use.</summary>
    public SettingsService? Settings { get; init; }
    /// <summary>When true, an exception thrown by a component is rethrown after it is logged (tests).</summary>
    public bool RethrowExceptions { get; init; }
    /// <summary>Also write each log line to standard output.</summary>
    public bool EchoLogToStdout { get; init; }
    /// <summary>Why nothing may be written to the data folder while this engine runs (its lock could not be made, so another
    /// copy could be writing it too); null when saving works. The stores still read what is there.</summary>
    public string? SavingOffReason { get; init; }
    /// <summary>Reference resolution of the interface canvas.</summary>
    public float ScreenWidth { get; init; } = 1280;
    public float ScreenHeight { get; init; } = 720;

    /// <summary>THRILLTRACK_DATA, else the user's data folder.</summary>
    public static string DefaultDataDirectory()
    {
        var env = Environment.GetEnvironmentVariable("THRILLTRACK_DATA");
        if (!string.IsNullOrEmpty(env))
        {
            return env;
        }
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(baseDir))
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(baseDir, "ThrillTrack");
    }
}

/// <summary>
/// One running engine: scenes, clock, physics, input, interface, tweens, audio, stores, resources, log,
/// random numbers and platform services. Statics such as <see cref="Time"/> and
/// <see cref="GameObject.Find"/> act on the engine current on the calling thread.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic]
    static Engine? current;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        var previous = current;
        current = this;
        try
        {
            Time = new TimeState();
            Log = new LogSink(Options.DataDirectory, Options.EchoLogToStdout);
            Random = new RandomService(Options.Seed);
            Lifecycle = new Lifecycle(this);
            Coroutines = new CoroutineScheduler(this);
            Scenes = new SceneSystem(this);
            Physics = new PhysicsWorld(this);
            Input = new InputSystem(this);
            Ui = new UiSystem(this);
            Tweens = new TweenManager(this);
            Audio = new AudioSystem(this, Options.AudioBackend ?? new HeadlessAudioBackend());
            Saves = new SaveStore(this, Path.Combine(Options.DataDirectory, "save.json"));
            Prefs = new PreferencesStore(this, Path.Combine(Options.DataDirectory, "prefs.json"));
            if (Options.SavingOffReason != null)
            {
                Log.Write($"Saving is off: {Options.SavingOffReason} Progress made now is not saved.");
            }
            Resources = new ResourceRegistry(this, Options.AssetsDirectory);
            Services = Options.Services ?? PlatformServices.CreateHeadless(this);
            Input.WorldPicker = new PhysicsPointerPicker(Physics);
        }
        catch
        {
            current = previous;
            throw;
        }
    }

    /// <summary>The engine of this thread.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is current on this thread.");
    public static Engine? CurrentOrNull => current;

    /// <summary>Makes this engine the one the statics use on this thread.</summary>
    public void MakeCurrent() => current = this;

    public EngineOptions Options { get; }
    public TimeState Time { get; }
    public LogSink Log { get; }
    public RandomService Random { get; }
    internal Lifecycle Lifecycle { get; }
    internal CoroutineScheduler Coroutines { get; }
    public SceneSystem Scenes { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    public UiSystem Ui { get; }
    public TweenManager Tweens { get; }
    public AudioSystem Audio { get; }
    public SaveStore Saves { get; }
    public PreferencesStore Prefs { get; }
    public ResourceRegistry Resources { get; }
    public PlatformServices Services { get; }

    /// <summary>settings.json, read once per launch: the host's copy, else read from the data folder on first use.</summary>
    public SettingsService Settings
    {
        get
        {
            if (settings == null)
            {
                settings = Options.Settings ?? SettingsService.Load(Options.DataDirectory);
                settings.AttachLog(Log.Write);
            }
            return settings;
        }
    }

    SettingsService? settings;
    /// <summary>The game's own state of this engine, behind its static names.</summary>
    public EngineState State { get; } = new();

    /// <summary>Exceptions thrown by components and caught by the engine.</summary>
    public int ExceptionCount { get; private set; }
    public Exception? LastException { get; private set; }

    /// <summary>Every enabled camera, in enable order.</summary>
    internal List<Camera> Cameras { get; } = new();

    /// <summary>Window size in pixels; the host keeps it current (default 1280x720).</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Processor time of the last frame, by phase.</summary>
    public FrameTimings LastFrame { get; private set; }

    /// <summary>Drawing of a frame (phase 6); the desktop renderer sets it.</summary>
    public Action? Draw { get; set; }

    internal void ReportException(Exception e, Component? source)
    {
        ExceptionCount++;
        LastException = e;
        Log.Write($"Exception in {source?.ToString() ?? "engine"}: {e}");
        if (Options.RethrowExceptions)
        {
            throw new ComponentException(source?.ToString() ?? "engine", e);
        }
    }

    /// <summary>Tells every enabled behaviour of the live objects that the application went to the background (true) or came back.</summary>
    public void ApplicationPause(bool paused)
    {
        current = this;
        foreach (var go in Scenes.AllObjects(includeInactive: false).ToArray())
        {
            foreach (var b in go.GetComponents<Behaviour>())
            {
                if (!b.Enabled || b.IsDestroyed)
                {
                    continue;
                }
                try
                {
                    b.OnApplicationPause(paused);
                }
                catch (Exception e)
                {
                    ReportException(e, b);
                }
            }
        }
    }

    /// <summary>Raised at the start of every game frame, once its times are set, with its length in real seconds.</summary>
    public event Action<float>? FrameStarting;

    /// <summary>Raised every game frame right after the input's events went out (where a click's handler runs).</summary>
    public event Action? InputDispatched;

    /// <summary>How game frames map onto drawn frames (a ride watched faster or slower).</summary>
    public FramePace Pace { get; } = new();

    bool drawSuppressed;

    /// <summary>
    /// Runs what one drawn frame of <paramref name="frameSeconds"/> real seconds holds under <see cref="Pace"/>: one
    /// frame of that length normally; several game frames of 1/60 s, drawn once, when faster; one every few drawn
    /// frames when slower, the frames between only drawn, their input kept for the next game frame.
    /// </summary>
    public void RunDrawnFrame(float frameSeconds)
    {
        current = this;
        if (Pace.Source != null && Pace.IsNormal)
        {
            RunSourcedFrame();
            return;
        }
        if (Pace.IsNormal)
        {
            RunFrame(frameSeconds);
            return;
        }
        if (Pace.DrawsPerFrame > 1)
        {
            if (++Pace.DrawsWaited < Pace.DrawsPerFrame)
            {
                Input.CarryOver();
                Draw?.Invoke();
                return;
            }
            Pace.DrawsWaited = 0;
            RunSourcedFrame();
            return;
        }
        int frames = Pace.FramesPerDraw;
        for (int i = 0; i < frames; i++)
        {
            // A pace set back to normal inside the batch (the run ended) takes effect at once.
            bool last = i == frames - 1 || Pace.IsNormal;
            drawSuppressed = !last;
            try
            {
                RunSourcedFrame();
            }
            finally
            {
                drawSuppressed = false;
            }
            if (last)
            {
                break;
            }
        }
    }

    // A frame of the pace's source when it has one (a recorded run, frame by frame with its time scale), else of 1/60 s.
    void RunSourcedFrame()
    {
        if (Pace.Source is { } source)
        {
            if (source.TryNext(out float seconds, out float timeScale))
            {
                Time.TimeScale = timeScale;
                RunFrame(seconds);
                return;
            }
            Pace.Source = null;
        }
        RunFrame(FramePace.GameFrameSeconds);
    }

    /// <summary>
    /// Runs one frame of <paramref name="frameSeconds"/> real seconds:
    /// physics steps, input, Update, sequences and tweens, LateUpdate, drawing, end of frame.
    /// </summary>
    public void RunFrame(float frameSeconds)
    {
        current = this;
        long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = frameSeconds;
        t.FrameDelta = frameSeconds * t.TimeScale;
        t.DeltaTime = t.FrameDelta;
        t.GameTime += t.FrameDelta;
        t.RealTime += frameSeconds;
        FrameStarting?.Invoke(frameSeconds);

        Lifecycle.RunPendingStarts();

        // 1. physics at the fixed rate
        long physicsStart = System.Diagnostics.Stopwatch.GetTimestamp();
        t.Accumulator += t.FrameDelta;
        int steps = 0;
        float dt = t.FixedDeltaTime;
        while (t.Accumulator >= dt - 1e-7 && steps < t.MaxStepsPerFrame)
        {
            t.InFixedStep = true;
            t.DeltaTime = dt;
            Lifecycle.RunFixedUpdate();
            Physics.Step(dt);
            Coroutines.ResumeAfterFixed();
            t.InFixedStep = false;
            t.Accumulator -= dt;
            steps++;
        }
        if (steps == t.MaxStepsPerFrame && t.Accumulator > dt)
        {
            if (t.LagWhenCapped)
            {
                // More steps than a frame may take: the game falls behind real time instead of spiralling into ever
                // longer frames. What physics could not simulate is taken off this frame's game time too, so the
                // frame's components, sequences and tweens see the same slowed time as physics.
                double lag = Math.Floor((t.Accumulator + 1e-7) / dt) * dt;
                t.Accumulator = Math.Max(0.0, t.Accumulator - lag);
                t.FrameDelta = (float)Math.Max(0.0, t.FrameDelta - lag);
                t.GameTime -= lag;
                t.LaggedSeconds += lag;
            }
            else
            {
                t.Accumulator = 0;
            }
        }
        t.DeltaTime = t.FrameDelta;
        long physicsEnd = System.Diagnostics.Stopwatch.GetTimestamp();

        // 2. input, interface first, then colliders
        Input.BeginFrame();
        InputDispatched?.Invoke();
        Lifecycle.RunPendingStarts();

        // 3. Update
        Lifecycle.RunUpdate();

        // 4. sequences and tweens
        Coroutines.ResumeFrame();
        Tweens.Advance(t.FrameDelta, frameSeconds);

        // 5. LateUpdate
        Lifecycle.RunLateUpdate();

        // 6. drawing
        long drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!drawSuppressed)
        {
            Draw?.Invoke();
        }
        long drawEnd = System.Diagnostics.Stopwatch.GetTimestamp();

        // 7. end of frame
        Coroutines.ResumeEndOfFrame();
        Lifecycle.FlushDestroyed();
        Scenes.ProcessFrame();
        Audio.Update(frameSeconds);
        Saves.FlushIfChanged();
        Prefs.FlushIfChanged();
        Services.Update();
        long frameEnd = System.Diagnostics.Stopwatch.GetTimestamp();
        LastFrame = new FrameTimings(
            FrameTimings.Ms(frameStart, drawStart) + FrameTimings.Ms(drawEnd, frameEnd),
            FrameTimings.Ms(physicsStart, physicsEnd),
            FrameTimings.Ms(drawStart, drawEnd),
            steps,
            GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
    }

    public void Dispose()
    {
        var previous = current;
        current = this;
        try
        {
            Scenes.UnloadAll();
            Coroutines.StopAll();
            Saves.FlushOnExit();
            Prefs.FlushOnExit();
            Audio.Dispose();
            Physics.Dispose();
            Log.Dispose();
        }
        finally
        {
            current = previous == this ? null : previous;
        }
    }
}

/// <summary>A component's exception, rethrown by engines started with <see cref="EngineOptions.RethrowExceptions"/>.</summary>
public sealed class ComponentException(string source, Exception inner)
    : Exception($"{source} threw: {inner.Message}", inner);
