/*
 * Creates a uniquely named root under the system temp folder with data and assets folders inside,
 * and builds hosts that use them. Dispose hosts before this object, because it deletes the whole
 * tree.
 */
namespace ThrillTrack.Platform.Tests.Storage;

/// <summary>A fresh data folder (and assets folder) for engines under test, deleted afterwards.</summary>
public sealed class TempDataDir : IDisposable
{
    public TempDataDir()
    {
        Root = Path.Combine(Path.GetTempPath(), "thrilltrack-test-" + Guid.NewGuid().ToString("N"));
        Data = Path.Combine(Root, "data");
        Assets = Path.Combine(Root, "assets");
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Assets);
    }

    public string Root { get; }
    public string Data { get; }
    public string Assets { get; }
    public string SavePath => Path.Combine(Data, "save.json");
    public string PrefsPath => Path.Combine(Data, "prefs.json");

    /// <summary>
    /// RethrowExceptions is set so that an exception inside the engine can surface in the test.
    /// Each call builds a new host over the same folders, which lets a test close and reopen its
    /// data.
    /// </summary>
    public GameHost Host(float frameSeconds = 1f / 60f, IAudioBackend? audio = null) =>
        new(new EngineOptions { DataDirectory = Data, AssetsDirectory = Assets, RethrowExceptions = true, AudioBackend = audio }, frameSeconds);

    /// <summary>Writes a file under the assets folder.</summary>
    public string Asset(string relative, byte[] content)
    {
        var path = Path.Combine(Assets, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
        return path;
    }

    public void Dispose()
    {
        // An IOException, such as from a file still open, leaves the folder behind instead of
        // failing the test.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
