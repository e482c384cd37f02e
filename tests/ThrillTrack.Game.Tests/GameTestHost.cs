using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests;

/// <summary>A headless host in its own data folder with the game registered, from a fresh process's statics.</summary>
internal class GameTestHost : IDisposable
{
    readonly string dataDir;

    public GameTestHost(string name)
    {
        dataDir = Path.Combine(Path.GetTempPath(), $"thrilltrack-{name}-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(new EngineOptions { DataDirectory = dataDir, RethrowExceptions = true });
        Host.Engine.MakeCurrent();
        GameScenes.Register(Host.Engine);
    }

    public GameHost Host { get; }
    public string DataDirectory => dataDir;

    public virtual void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
