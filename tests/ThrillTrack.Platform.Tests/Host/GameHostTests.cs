/*
 * Checks who owns the data folder: a host made without options deletes its folder on Dispose,
 * while one named in EngineOptions survives with its prefs.json.
 */
namespace ThrillTrack.Platform.Tests.Host;

public class GameHostTests
{
    [Fact]
    public void HostWithoutOptions_DeletesTheDataFolderItMade_AndLeavesAGivenOneAlone()
    {
        string made;
        using (var host = new GameHost())
        {
            // Copied out of the host because the folder is checked after Dispose.
            made = host.Engine.Options.DataDirectory;
            host.Prefs.SetInt("k", 1);
            host.Frame();
            Assert.True(File.Exists(Path.Combine(made, "prefs.json")));
        }
        Assert.False(Directory.Exists(made));

        var given = Path.Combine(Path.GetTempPath(), "thrilltrack-given-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new GameHost(new EngineOptions { DataDirectory = given }))
            {
                host.Prefs.SetInt("k", 1);
                host.Frame();
            }
            Assert.True(File.Exists(Path.Combine(given, "prefs.json")));
        }
        finally
        {
            // The host leaves this folder in place, so the test removes it itself.
            Directory.Delete(given, true);
        }
    }
}
