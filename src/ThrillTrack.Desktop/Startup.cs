using ThrillTrack.Desktop.Showcase;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop;

/// <summary>What the windowed and the headless runs share: engine options and the first scene.</summary>
public static class Startup
{
    const string RideScene = "1";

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
            SavingOffReason = o.SavingOffReason,
            Settings = settings,
        };
    }

    /// <summary>
    /// Registers the game's scenes and the showcase, then opens the first scene: straight into the ride with
    /// --course N or --endless [N], else the game's boot scene (which goes on to the menu), else the engine
    /// showcase. Returns the name of the scene opened.
    /// </summary>
    public static string LoadFirstScene(Engine engine, LaunchOptions o)
    {
        // settings.json is read (and on a first run written) at launch, whichever scene comes first.
        _ = engine.Settings;
        GameScenes.Register(engine);
        ShowcaseScene.Register(engine);
        ThrillTrack.Game.Store.SandboxStore.Enabled = o.StoreSandbox;
        if (o.Scene != null && engine.Scenes.IsRegistered(o.Scene))
        {
            // A direct start skips the boot, which is where the language is settled.
            SettleLanguage(engine);
            engine.Scenes.LoadSceneNow(o.Scene);
            return o.Scene;
        }
        if (!o.Showcase && o.Solution != null && engine.Scenes.IsRegistered(RideScene))
        {
            SettleLanguage(engine);
            // A refused code says why and changes nothing: the game starts as it would have.
            if (ThrillTrack.Game.Replay.SolutionPlay.FromCommandLine(o.Solution) is not { } refused)
            {
                return RideScene;
            }
            StdOut.WriteLine("ThrillTrack: " + refused);
        }
        if (!o.Showcase && (o.Course != null || o.Endless) && engine.Scenes.IsRegistered(RideScene))
        {
            int mode = o.Endless ? 1 : 0;
            int levelNo = o.Endless ? o.EndlessStage ?? 0 : o.Course ?? 0;
            SettleLanguage(engine);
            // Loads the ride at the end of the first frame.
            GameScenes.StartRide(engine, mode, levelNo);
            return RideScene;
        }
        string first = !o.Showcase && engine.Scenes.IsRegistered(GameScenes.Boot) ? GameScenes.Boot : ShowcaseScene.Name;
        engine.Scenes.LoadSceneNow(first);
        return first;
    }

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
