using System.Numerics;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Platform;

namespace ThrillTrack.Testing;

/// <summary>
/// The one host of the game tests and the benchmarks: a headless engine in its own data folder with the game's scenes
/// registered as the game registers them, and small helpers that drive it like a player (strokes through
/// <see cref="StrokeDriver"/>). The folder goes with the host.
/// </summary>
public class GameTestHost : IDisposable
{
    readonly string dataDir;
    readonly bool ownsData;

    /// <param name="name">Part of the data folder's name.</param>
    /// <param name="seed">The engine's random seed.</param>
    /// <param name="beforeRegister">Runs on the fresh engine before the scenes are registered (stores earlier play left, loader speed).</param>
    /// <param name="dataDirectory">A folder another host opens too (the same player's next start): the test owns it, this host leaves it.</param>
    /// <param name="services">Platform services to start with (the desktop's publisher side, adverts); none: the headless ones.</param>
    /// <param name="assetsDirectory">Assets to load instead of the built game's (an edited copy).</param>
    /// <param name="beforeStart">Runs on the data folder (made) before the engine starts: files an earlier run left there.</param>
    public GameTestHost(string name, int seed = 12345, Action<GameHost>? beforeRegister = null, string? dataDirectory = null,
        PlatformServices? services = null, string? assetsDirectory = null, Action<string>? beforeStart = null)
    {
        ownsData = dataDirectory == null;
        dataDir = dataDirectory ?? Path.Combine(Path.GetTempPath(), $"thrilltrack-{name}-" + Guid.NewGuid().ToString("N"));
        if (beforeStart != null)
        {
            Directory.CreateDirectory(dataDir);
            beforeStart(dataDir);
        }
        Host = new GameHost(new EngineOptions
        {
            DataDirectory = dataDir,
            RethrowExceptions = true,
            Seed = seed,
            Services = services,
            AssetsDirectory = assetsDirectory ?? new EngineOptions().AssetsDirectory,
        });
        Host.Engine.MakeCurrent();
        // Endless layouts are checked by rides on threads of their own, which a headless host's frames outrun: a test
        // that looks at the check turns it on (in its beforeRegister); the others see the generator's layout at once.
        ThrillTrack.Game.Courses.BalMgr.checkLayouts = false;
        beforeRegister?.Invoke(Host);
        GameScenes.Register(Host.Engine);
    }

    public GameHost Host { get; }
    public string DataDirectory => dataDir;

    public Engine Engine => Host.Engine;
    public ScriptedInputSource Input => Host.Input;
    public IReadOnlyList<string> LogLines => Host.LogLines;
    public SaveStore Saves => Host.Saves;
    public PreferencesStore Prefs => Host.Prefs;
    public SceneSystem Scenes => Host.Scenes;
    public float FrameSeconds => Host.FrameSeconds;

    public void Frame() => Host.Frame();
    public void Frames(int count) => Host.Frames(count);
    public void Seconds(float seconds) => Host.Seconds(seconds);
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);
    public void PointerDown(Vector2 screen) => Host.PointerDown(screen);
    public void PointerMove(Vector2 screen) => Host.PointerMove(screen);
    public void PointerUp() => Host.PointerUp();

    /// <summary>Presses and releases the interface control named <paramref name="name"/> at its centre.</summary>
    public void Click(string name) => Click(Host, name);

    /// <summary>Presses and releases the interface control named <paramref name="name"/> at its centre, on any host.</summary>
    public static void Click(GameHost host, string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException(name + " not found");
        var at = go.GetComponent<RectTransform>()!.ScreenRect.Center;
        host.PointerDown(at);
        host.Frame();
        host.PointerUp();
        host.Frame();
    }

    /// <summary>Drags the pointer through <paramref name="world"/> points (course plane, seen by the main camera), one frame per point,
    /// holding still for <paramref name="holdFrames"/> before the release.</summary>
    public void DrawThrough(IReadOnlyList<Vector3> world, int holdFrames = 0) => StrokeDriver.Through(Host, world, holdFrames);

    /// <summary>Runs frames until <paramref name="condition"/> holds; throws with <paramref name="what"/> otherwise (a test fails, a benchmark stops).</summary>
    public void RideUntil(Func<bool> condition, float maxSeconds, string what)
    {
        if (!RunUntil(condition, maxSeconds))
        {
            throw new TimeoutException(what);
        }
    }

    public static implicit operator GameHost(GameTestHost t) => t.Host;

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Closes the engine and deletes the data folder this host made.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (!disposing)
        {
            return;
        }
        Host.Dispose();
        if (ownsData)
        {
            DeleteFolder(dataDir);
        }
    }

    /// <summary>Deletes a test's data folder and what is in it.</summary>
    public static void DeleteFolder(string dir)
    {
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
            // Never made (no store was written) or still held open: nothing to clean up here.
        }
    }
}
