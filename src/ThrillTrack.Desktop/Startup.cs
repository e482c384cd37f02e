using ThrillTrack.Game.Scenes;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop;

/// <summary>What the windowed and the headless runs share: engine options and the first scene.</summary>
public static class Startup
{
    /// <summary>What <c>--version</c> prints, e.g. "ThrillTrack 0.9.0".</summary>
    public static string VersionLine => $"ThrillTrack {GameVersion.Current}";

    /// <summary>Each run's first log line: the version and the build's platform, for bug reports.</summary>
    public static string StartLine => $"{VersionLine} on {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}";

    /// <summary>Options from the command line; <paramref name="services"/> null keeps every service headless.</summary>
    public static EngineOptions EngineOptions(LaunchOptions o, IAudioBackend? audio, PlatformServices? services = null, bool echoLog = true,
        SettingsService? settings = null)
    {
        var defaults = new EngineOptions();
        return new EngineOptions
        {
            DataDirectory = o.DataDirectory ?? defaults.DataDirectory,
            Seed = o.Seed ?? defaults.Seed,
            AudioBackend = audio,
            Services = services,
            EchoLogToStdout = echoLog,
            FirstLogLine = StartLine,
            SavingOffReason = o.SavingOffReason,
            Settings = settings,
        };
    }

    /// <summary>
    /// Registers the game's scenes, then opens the first scene: straight into the ride with --course N or
    /// --endless [N], else the game's boot scene (which goes on to the menu). Returns the name of the scene opened,
    /// or null when it could not be built: that has been said in one line and the run should end with exit code 1.
    /// </summary>
    public static string? LoadFirstScene(Engine engine, LaunchOptions o) => LoadFirstScene(engine, o, GameScenes.Register);

    internal static string? LoadFirstScene(Engine engine, LaunchOptions o, Action<Engine> registerScenes)
    {
        // settings.json is read (and on a first run written) at launch, whichever scene comes first.
        _ = engine.Settings;
        registerScenes(engine);
        ThrillTrack.Game.Store.SandboxStore.Enabled = o.StoreSandbox;
        if (o.Scene != null && engine.Scenes.IsRegistered(o.Scene))
        {
            // A direct start skips the boot, which is where the language is settled.
            SettleLanguage(engine);
            return LoadNow(engine, o.Scene);
        }
        if (o.Solution != null)
        {
            SettleLanguage(engine);
            // A refused code says why and changes nothing: the game starts as it would have.
            if (ThrillTrack.Game.Replay.SolutionPlay.FromCommandLine(o.Solution) is not { } refused)
            {
                return GameScenes.Ride;
            }
            StdOut.WriteLine("ThrillTrack: " + refused);
        }
        if (o.Course != null || o.Endless)
        {
            int mode = o.Endless ? 1 : 0;
            int levelNo = o.Endless ? o.EndlessStage ?? 0 : o.Course ?? 0;
            SettleLanguage(engine);
            // Loads the ride at the end of the first frame.
            GameScenes.StartRide(engine, mode, levelNo);
            return GameScenes.Ride;
        }
        return LoadNow(engine, GameScenes.Boot);
    }

    // A first scene that failed to build would leave an empty window: say so and stop instead.
    static string? LoadNow(Engine engine, string name)
    {
        if (!engine.Scenes.IsRegistered(name))
        {
            StdOut.WriteLine(CouldNotStart(engine, $"the scene \"{name}\" is not registered"));
            return null;
        }
        if (engine.Scenes.LoadSceneNow(name).BuildError is { } e)
        {
            StdOut.WriteLine(CouldNotStart(engine, $"the scene \"{name}\" failed to build ({e.Message})"));
            return null;
        }
        return name;
    }

    static string CouldNotStart(Engine engine, string why) => $"ThrillTrack: the game could not start: {why}; the details are in {engine.Log.FilePath}";

    static void SettleLanguage(Engine engine)
    {
        engine.MakeCurrent();
        ThrillTrack.Game.Shell.LocalizationManager.CurrentLanguageCode = ThrillTrack.Game.Shell.Init.SettleLanguage();
    }

    /// <summary>
    /// An exception that escaped a frame (components' own are caught inside it): logged with its stack, one line on
    /// standard output; the caller then ends the run cleanly, saving what it can, instead of dying mid-frame.
    /// </summary>
    public static int ReportStop(Engine engine, Exception e)
    {
        engine.Log.Write($"ThrillTrack stopped on an error in frame {engine.Time.FrameCount}: {e}");
        if (!engine.Options.EchoLogToStdout)
        {
            StdOut.WriteLine($"ThrillTrack: stopped on an error ({e.Message}); the details are in {engine.Log.FilePath}.");
        }
        return 1;
    }
}
