using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// Runs an engine without a window at a fixed frame time, with scripted pointer and key input.
/// Real time is simulated like game time, so a run gives the same result on any machine.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>Without <paramref name="options"/> the host makes its own data folder and deletes it when disposed.</summary>
    public GameHost(EngineOptions? options = null, float frameSeconds = 1f / 60f)
    {
        if (options == null)
        {
            ownedDataDirectory = Path.Combine(Path.GetTempPath(), "thrilltrack-host-" + Guid.NewGuid().ToString("N"));
            options = new EngineOptions { DataDirectory = ownedDataDirectory, RethrowExceptions = true };
        }
        Engine = new Engine(options);
        FrameSeconds = frameSeconds;
        Engine.Input.Source = Input;
    }

    public Engine Engine { get; }
    public float FrameSeconds { get; set; }
    public ScriptedInputSource Input { get; } = new();
    public IReadOnlyList<string> LogLines => Engine.Log.Lines;
    public SaveStore Saves => Engine.Saves;
    public PreferencesStore Prefs => Engine.Prefs;
    public SceneSystem Scenes => Engine.Scenes;

    /// <summary>Called after every frame (a window's pacing and frame figures).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Runs one drawn frame: one game frame, or as many as the engine's pace puts in it.</summary>
    public void Frame()
    {
        Engine.MakeCurrent();
        Engine.RunDrawnFrame(FrameSeconds);
        AfterFrame?.Invoke();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds) => Frames(FramesIn(seconds));

    /// <summary>Whole frames that hold at least <paramref name="seconds"/> of real time (none for no time).</summary>
    public int FramesIn(float seconds) => Math.Max((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f), 0);

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double end = Engine.Time.RealTime + maxSeconds;
        while (!condition())
        {
            if (Engine.Time.RealTime >= end)
            {
                return false;
            }
            Frame();
        }
        return true;
    }

    public void PointerDown(Vector2 screen)
    {
        Input.PointerPosition = screen;
        Input.PointerDown = true;
    }

    public void PointerMove(Vector2 screen) => Input.PointerPosition = screen;

    public void PointerUp() => Input.PointerDown = false;

    /// <summary>Presses, moves one frame at a time along a straight line for <paramref name="seconds"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds) =>
        PointerStroke.Play(this, from, PointerStroke.Line(from, to, Math.Max(1, (int)MathF.Round(seconds / FrameSeconds))));

    readonly string? ownedDataDirectory;

    public void Dispose()
    {
        Engine.Dispose();
        if (ownedDataDirectory != null && Directory.Exists(ownedDataDirectory))
        {
            try
            {
                Directory.Delete(ownedDataDirectory, true);
            }
            catch (IOException)
            {
                // A file still held open elsewhere: the temporary folder is left for the system to clear.
            }
        }
    }
}
