using System.Diagnostics;
using System.Text.Json;

namespace ThrillTrack.Game.Tests.Robustness;

/// <summary>
/// The game killed outright (kill -9) at any moment of a ride, its saves and the next course: every store file the
/// next start finds is whole (nothing moved aside), the lock is free again, and no temporary file stays behind. A
/// handful of kills by default; THRILLTRACK_LONG_TESTS=1 kills a hundred times.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class KillTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "thrilltrack-kill-" + Guid.NewGuid().ToString("N"));
    readonly string script = Path.Combine(Path.GetTempPath(), "thrilltrack-kill-" + Guid.NewGuid().ToString("N") + ".txt");

    public void Dispose()
    {
        GameTestHost.DeleteFolder(data);
        File.Delete(script);
    }

    static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "ThrillTrack.exe" : "ThrillTrack");

    void KillAndCheck(int kills, int seed)
    {
        // Course 1's reference ride, then on to the next course and back: progress, coins, the layout flags and
        // the language are all written along the way.
        var ride = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt"));
        File.WriteAllText(script, ride + "\nclick NextButton\nwait 3\nclick MenuButton\nwait 2\n");
        Directory.CreateDirectory(data);
        var rng = new RandomService(seed);
        int killedMidRun = 0;
        for (int k = 0; k < kills; k++)
        {
            var info = new ProcessStartInfo(Executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--headless", "--data-dir", data, "--course", "1", "--seed", (seed + k).ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", script })
            {
                info.ArgumentList.Add(a);
            }
            using var p = Process.Start(info)!;
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            // Anywhere from the start-up to the end of the ride and the next course (about three seconds headless).
            if (!p.WaitForExit(TimeSpan.FromMilliseconds(rng.Range(150, 3650))))
            {
                p.Kill(entireProcessTree: true);
                killedMidRun++;
            }
            p.WaitForExit();
            AssertStoresWhole(k);
        }
        Assert.True(killedMidRun > 0, "no kill landed while the game ran");
    }

    void AssertStoresWhole(int kill)
    {
        foreach (var name in new[] { "save.json", "prefs.json" })
        {
            var path = Path.Combine(data, name);
            if (File.Exists(path))
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                Assert.Equal(JsonValueKind.Object, doc.RootElement.GetProperty("entries").ValueKind);
            }
            Assert.False(File.Exists(path + ".corrupt-1"), $"kill {kill}: {name} was broken");
        }
        // The next start opens the folder at once (the lock died with the process) and reads both stores as they are.
        using var next = new GameTestHost("kill-next", dataDirectory: data);
        Assert.DoesNotContain(next.LogLines, l => l.Contains("could not be read", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(data, "*.tmp-*"));
        using var folder = DataFolderLock.Take(data);
        Assert.True(folder.Held, $"kill {kill}: the lock outlived the game");
    }

    [Fact]
    public void KilledAtRandomMoments_EverySaveStaysWhole() => KillAndCheck(kills: 6, seed: 7);

    [LongFact]
    [Trait("Category", "Long")]
    public void KilledAHundredTimes_EverySaveStaysWhole() => KillAndCheck(kills: 100, seed: 1000);
}
