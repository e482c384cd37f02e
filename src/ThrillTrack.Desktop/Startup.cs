using ThrillTrack.Desktop.Showcase;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop;

/// <summary>What the windowed and the headless runs share: engine options and the first scene.</summary>
public static class Startup
{
    /// <summary>Options from the command line; <paramref name="services"/> null keeps every service headless.</summary>
    public static EngineOptions EngineOptions(LaunchOptions o, IAudioBackend? audio, PlatformServices? services = null, bool echoLog = true)
    {
        var defaults = new EngineOptions();
        return new EngineOptions
        {
            DataDirectory = o.DataDirectory ?? defaults.DataDirectory,
            Seed = o.Seed ?? defaults.Seed,
            AudioBackend = audio,
            Services = services,
            EchoLogToStdout = echoLog,
        };
    }

    /// <summary>Registers the game's scenes and the showcase, then loads the game's boot scene (the showcase until it exists).</summary>
    public static void LoadFirstScene(Engine engine, LaunchOptions o)
    {
        GameScenes.Register(engine);
        ShowcaseScene.Register(engine);
        string first = !o.Showcase && engine.Scenes.IsRegistered(GameScenes.Boot) ? GameScenes.Boot : ShowcaseScene.Name;
        engine.Scenes.LoadSceneNow(first);
    }
}
