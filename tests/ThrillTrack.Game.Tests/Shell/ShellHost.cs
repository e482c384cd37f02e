using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Shell;

/// <summary>A headless host with the game registered, fresh shell statics and small scenes built by the test.</summary>
internal sealed class ShellHost : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "thrilltrack-shell-" + Guid.NewGuid().ToString("N"));

    public ShellHost()
    {
        ResetStatics();
        Host = new GameHost(new EngineOptions { DataDirectory = dataDir, RethrowExceptions = true });
        Host.Engine.MakeCurrent();
        GameScenes.Register(Host.Engine);
    }

    public GameHost Host { get; }
    public string DataDirectory => dataDir;

    /// <summary>Registers <paramref name="build"/> as scene <paramref name="name"/>, loads it now and runs one frame so Start has run.</summary>
    public void Load(string name, Action build)
    {
        Host.Scenes.Register(name, _ => build());
        Host.Scenes.LoadSceneNow(name);
        Host.Frame();
    }

    public Sound Sound => Sound.GetInstance();

    public HeadlessAudioBackend Backend => (HeadlessAudioBackend)Host.Engine.Audio.Backend;

    public AudioPlayEvent[] Played(string clip) => Host.Engine.Audio.PlayLog.Where(e => e.Clip == clip).ToArray();

    public static void ResetStatics()
    {
        GameStatics.ResetAll();
        Sound.ResetStatics();
        Setting.ResetStatics();
        DispSetting.ResetStatics();
        ThrillTrack.Game.Garage.CoinDisplay.ResetStatics();
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
