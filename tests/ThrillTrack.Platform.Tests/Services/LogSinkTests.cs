using ThrillTrack.Platform.Tests.Storage;

namespace ThrillTrack.Platform.Tests.Services;

/// <summary>The log file on a disk that fills up: lines still reach memory and standard output, and quitting is clean.</summary>
public sealed class LogSinkTests : IDisposable
{
    readonly TempDataDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void FullDisk_TheLogStopsWritingAndTheEngineClosesWithoutAnError()
    {
        if (!File.Exists("/dev/full"))
        {
            return;   // Windows: no device that answers every write with "no space left"
        }
        var host = dir.Host();
        // The kernel's own full disk: every write to it fails with ENOSPC, as on a filled partition.
        host.Engine.Log.OpenFile = _ => new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
        host.Engine.Log.Write("a line the disk has no room for");
        host.Engine.Log.Write("and another");
        host.Saves.Save("COIN", 12);
        host.Frame();

        host.Dispose();

        Assert.Equal(["a line the disk has no room for", "and another"], host.Engine.Log.Lines);
        using var again = dir.Host();
        Assert.Equal(12, again.Saves.LoadInt("COIN"));
    }
}
