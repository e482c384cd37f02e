using System.Buffers.Binary;
using System.Xml.Linq;
using ThrillTrack.Desktop;

namespace ThrillTrack.Game.Tests.CrossPlatform;

/// <summary>One version, set by the build: what --version prints, each run's first log line, and the icon the window shows.</summary>
public sealed class VersionTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "tt-version-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void Version_IsTheOneTheBuildSets()
    {
        var props = XDocument.Load(Path.Combine(RepoRoot(), "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value;
        Assert.Equal(version, GameVersion.Current);
        Assert.Equal("ThrillTrack " + version, Startup.VersionLine);
    }

    [Fact]
    public void VersionOption_IsParsed_AndAloneOnTheCommandLineRunsNothing()
    {
        Assert.True(LaunchOptions.Parse(["--version"], out _)!.Version);
        Assert.False(LaunchOptions.Parse([], out _)!.Version);
        Assert.Contains("--version", LaunchOptions.Usage, StringComparison.Ordinal);
        // Printing the version opens no data folder (a second copy may be running on it).
        Assert.Equal(0, Program.Main(["--version", "--data-dir", data]));
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void HeadlessRun_LogsTheVersionAsItsFirstLine()
    {
        var options = LaunchOptions.Parse(["--headless", "--data-dir", data, "--frames", "3"], out var error)!;
        Assert.Null(error);
        Assert.Equal(0, HeadlessRunner.Run(options));
        var first = File.ReadLines(Path.Combine(data, "log.txt")).First();
        Assert.Equal(Startup.StartLine, first);
        Assert.StartsWith($"ThrillTrack {GameVersion.Current} on ", first, StringComparison.Ordinal);
    }

    [Fact]
    public void WindowIcon_IsShippedWithTheGame_AsA256PixelRgbaPng_WithItsSmallSizes()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", WindowIcon.AssetPath);
        var head = File.ReadAllBytes(path).AsSpan(0, 26);
        Assert.True(head[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(head[16..]));
        Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(head[20..]));
        Assert.Equal(6, head[25]);   // RGBA, as the window's icon must be
        // The small sizes drawn for small places are offered beside it.
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        Assert.Equal(["thrilltrack.png", "thrilltrack-16.png", "thrilltrack-32.png", "thrilltrack-48.png"], WindowIcon.Files(assets).Select(Path.GetFileName));
        // A missing icon leaves the system's default and touches no window.
        Assert.Empty(WindowIcon.Files(data));
        Assert.False(WindowIcon.Apply(ThrillTrack.Desktop.Native.HostOs.Linux, data));
    }

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "ThrillTrack.sln")))
            {
                return d.FullName;
            }
        }
        throw new InvalidOperationException("ThrillTrack.sln not found above the test folder");
    }
}
