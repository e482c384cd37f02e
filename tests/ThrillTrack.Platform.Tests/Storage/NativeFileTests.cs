namespace ThrillTrack.Platform.Tests.Storage;

/// <summary>
/// The file kind the stores ask before opening a save, both ways it is found: the runtime's stat (every system but
/// Windows) and, where that is not asked (Windows) or missing, .NET's own view. Both must agree on what a store meets.
/// </summary>
public sealed class NativeFileTests : IDisposable
{
    readonly TempDataDir dir = new();

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KindOf_TellsFilesFoldersAndNothingApart_WithOrWithoutTheNativeStat(bool askNative)
    {
        var file = Path.Combine(dir.Data, "save.json");
        File.WriteAllText(file, "{}");
        var folder = Path.Combine(dir.Data, "folder");
        Directory.CreateDirectory(folder);

        Assert.Equal(FileKind.Regular, NativeFile.KindOf(file, askNative));
        Assert.Equal(FileKind.Directory, NativeFile.KindOf(folder, askNative));
        Assert.Equal(FileKind.Missing, NativeFile.KindOf(Path.Combine(dir.Data, "none.json"), askNative));
        Assert.Equal(FileKind.Missing, NativeFile.KindOf(Path.Combine(dir.Data, "no-folder", "save.json"), askNative));
    }

    [Fact]
    public void KindOf_OnThisSystem_AsksTheNativeStatExceptOnWindows_AndSeesADevice()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // Only the native stat tells a device (or a FIFO) from a file; the stores must never open one.
        Assert.Equal(FileKind.Special, NativeFile.KindOf("/dev/null"));
        Assert.Equal(FileKind.Special, NativeFile.KindOf("/dev/null", askNative: true));
    }
}
