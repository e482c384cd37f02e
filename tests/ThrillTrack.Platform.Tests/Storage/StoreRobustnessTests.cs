/*
 * Drives the stores through real files in a temporary data folder: a test plants or breaks
 * something on disk, opens a headless host on it, and judges by three things, namely what the save
 * store holds, what the host logged and what is left in the folder. Order matters, because a host
 * reads save.json as it opens, so bad content has to be there before dir.Host() is called. Tests
 * that ask whether a save survived dispose the first host and open a second on the same folder.
 * Failing writes are staged through the BeforeReplace hook or by breaking the folder itself.
 */
using System.Diagnostics;
using System.Text;

namespace ThrillTrack.Platform.Tests.Storage;

/// <summary>Hostile files and a hostile file system: a save is never lost, the game never crashes on one.</summary>
public sealed class StoreRobustnessTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases never share a folder
    /// and a broken save.json cannot leak into the next one.
    /// </summary>
    readonly TempDataDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The argument is the inside of the entries object, already valid JSON, so a case varies one
    /// entry and the envelope around it stays well formed.
    /// </summary>
    static string Doc(string entries) => "{\"version\":1,\"entries\":{" + entries + "}}";

    public static TheoryData<string, byte[]> BadText => new()
    {
        { "surrogate in a key", Encoding.ASCII.GetBytes(Doc("\"\\ud800\":{\"type\":\"int\",\"value\":1}")) },
        { "surrogate in a type name", Encoding.ASCII.GetBytes(Doc("\"COIN\":{\"type\":\"\\ud800\",\"value\":1}")) },
        { "surrogate in a value", Encoding.ASCII.GetBytes(Doc("\"LANG\":{\"type\":\"string\",\"value\":\"a\\udc00b\"}")) },
        { "surrogate in a number given as text", Encoding.ASCII.GetBytes(Doc("\"VOL\":{\"type\":\"float\",\"value\":\"\\udbff\"}")) },
        { "surrogate in a kept unknown entry", Encoding.ASCII.GetBytes(Doc("\"POS\":{\"type\":\"vector3\",\"value\":[\"\\ud800\"]}")) },
        { "surrogate in a kept unknown entry's key", Encoding.ASCII.GetBytes(Doc("\"POS\":{\"type\":\"vector3\",\"value\":{\"\\udfff\":1}}")) },
        { "invalid UTF-8 in a value", [.. "{\"version\":1,\"entries\":{\"S\":{\"type\":\"string\",\"value\":\"a"u8, 0xC3, 0x28, .. "\"}}}"u8] },
        { "invalid UTF-8 in a key", [.. "{\"version\":1,\"entries\":{\""u8, 0xFF, 0xFE, .. "\":{\"type\":\"int\",\"value\":1}}}"u8] },
        { "invalid UTF-8 in a top-level key the game never reads", [.. "{\"v"u8, 0xE5, .. "rsion\":1,\"entries\":{\"COIN\":{\"type\":\"int\",\"value\":4000}}}"u8] },
        { "invalid UTF-8 in a top-level value", [.. "{\"version\":1,\"note\":\""u8, 0xFF, .. "\",\"entries\":{}}"u8] },
        { "overlong UTF-8 in an unknown entry", [.. "{\"version\":1,\"entries\":{\"X\":{\"type\":\"q\",\"value\":\""u8, 0xC0, 0xAF, .. "\"}}}"u8] },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void TextThatIsNotUnicode_MovesTheFileAsideAndSavingWorks(string what, byte[] content)
    {
        // Written before the host opens, since the store decodes the file only then.
        File.WriteAllBytes(dir.SavePath, content);
        using (var host = dir.Host())
        {
            Assert.Equal(0, host.Saves.Count);
            Assert.True(File.Exists(dir.SavePath + ".corrupt-1"), what);
            Assert.Equal(content, File.ReadAllBytes(dir.SavePath + ".corrupt-1"));
            Assert.Single(host.LogLines, l => l.Contains("moved to save.json.corrupt-1", StringComparison.Ordinal));
            host.Saves.Save("COIN", 9);
            host.Frame();
            Assert.Null(host.Saves.Problem);
        }
        // Opened after the first host is closed, so the 9 can only have come from the new
        // save.json on disk.
        using var again = dir.Host();
        Assert.Equal(9, again.Saves.LoadInt("COIN"));
    }

    [Fact]
    public void ByteOrderMark_BeforeAValidSaveIsAccepted()
    {
        // EF BB BF is the UTF-8 byte order mark. It is not part of JSON, so it has to be skipped
        // before parsing; otherwise a sound save of 4000 coins would be moved aside.
        File.WriteAllBytes(dir.SavePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Doc("\"COIN\":{\"type\":\"int\",\"value\":4000}"))]);
        using var host = dir.Host();
        Assert.Equal(4000, host.Saves.LoadInt("COIN"));
        Assert.Empty(host.LogLines);
        Assert.False(File.Exists(dir.SavePath + ".corrupt-1"));
    }

    [Fact]
    public void FileBeyondTheSizeCap_IsMovedAsideUnread()
    {
        using (var fs = File.Create(dir.SavePath))
        {
            // Sets the length without writing any content, one byte past the cap. A file of zeros
            // would not parse either, so it is the "larger than" log line below that proves size
            // was the reason.
            fs.SetLength(KeyValueFile.MaxFileBytes + 1L);
        }
        using var host = dir.Host();
        Assert.Equal(0, host.Saves.Count);
        Assert.Equal(KeyValueFile.MaxFileBytes + 1L, new FileInfo(dir.SavePath + ".corrupt-1").Length);
        Assert.Single(host.LogLines, l => l.Contains("larger than", StringComparison.Ordinal));
    }

    /// <summary>
    /// A new value needs its own case in the switch that sets the file up; without one no save.json
    /// exists and the test would meet a missing save instead of an unreadable one.
    /// </summary>
    public enum Unreadable
    {
        Folder,
        Fifo,
        Device,
        LockedByAnotherProgram,
        NoPermission,
    }

    public static TheoryData<Unreadable> UnreadableKinds()
    {
        var data = new TheoryData<Unreadable> { Unreadable.Folder, Unreadable.LockedByAnotherProgram };
        if (!OperatingSystem.IsWindows())
        {
            data.Add(Unreadable.Fifo);
            data.Add(Unreadable.Device);
            // The superuser reads any file whatever its mode.
            if (Environment.UserName != "root")
            {
                data.Add(Unreadable.NoPermission);
            }
        }
        return data;
    }

    /// <summary>
    /// The counterpart of the corrupt-file tests: content that was read and found bad is moved
    /// aside, but content that could not be read may be a good save, so it must stay where it is
    /// and saving stops for the session.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public void SaveThatExistsButCannotBeRead_IsLeftAloneAndNeverWrittenOver(Unreadable kind)
    {
        var original = Encoding.UTF8.GetBytes(Doc("\"COIN\":{\"type\":\"int\",\"value\":4000}"));
        FileStream? holder = null;
        switch (kind)
        {
            case Unreadable.Folder:
                Directory.CreateDirectory(dir.SavePath);
                break;
            case Unreadable.Fifo:
                // Opening a FIFO for reading normally blocks until a writer appears, so a store
                // that opened it would hang.
                Run("mkfifo", dir.SavePath);
                break;
            case Unreadable.Device:
                // /dev/zero never reaches an end, so reading it whole would never finish.
                File.CreateSymbolicLink(dir.SavePath, "/dev/zero");
                break;
            case Unreadable.LockedByAnotherProgram:
                File.WriteAllBytes(dir.SavePath, original);
                // FileShare.None makes the store's own open fail for as long as holder lives,
                // which is why holder is kept outside the switch and released in the finally.
                holder = new FileStream(dir.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                break;
            case Unreadable.NoPermission when !OperatingSystem.IsWindows():
                File.WriteAllBytes(dir.SavePath, original);
                File.SetUnixFileMode(dir.SavePath, UnixFileMode.None);
                break;
        }
        try
        {
            var clock = Stopwatch.StartNew();
            using (var host = dir.Host())
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), "opening the store hung");
                Assert.True(host.Saves.SavingOff);
                Assert.StartsWith("Saving is off: save.json exists but cannot be read", host.Saves.Problem);
                Assert.Single(host.LogLines);
                Assert.Contains("left untouched", host.LogLines[0]);

                // The game plays on in memory.
                host.Saves.Save("COIN", 500);
                host.Saves.Save("LEVEL_PREGRESS0", new[] { 1, 0 });
                host.Frames(3);
                host.Saves.Flush();
                Assert.Equal(500, host.Saves.LoadInt("COIN"));
                // Still the one line from opening: two saves, three frames and an explicit flush
                // must not add a complaint each.
                Assert.Single(host.LogLines);
                Assert.Null(host.Prefs.Problem);
            }
            // The trailing dot leaves save.json itself out and catches both a .corrupt- copy and a
            // leftover .tmp- file.
            Assert.DoesNotContain(Directory.GetFiles(dir.Data), f => Path.GetFileName(f).StartsWith("save.json.", StringComparison.Ordinal));
            switch (kind)
            {
                case Unreadable.Folder:
                    Assert.True(Directory.Exists(dir.SavePath));
                    break;
                case Unreadable.Fifo or Unreadable.Device:
                    Assert.Equal(FileKind.Special, NativeFile.KindOf(dir.SavePath));
                    break;
                default:
                    // The lock and the closed mode have to be lifted before the test itself can
                    // read the bytes back.
                    holder?.Dispose();
                    holder = null;
                    if (!OperatingSystem.IsWindows())
                    {
                        File.SetUnixFileMode(dir.SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                    }
                    Assert.Equal(original, File.ReadAllBytes(dir.SavePath));
                    break;
            }
        }
        finally
        {
            holder?.Dispose();
        }
    }

    [Fact]
    public void FailedWrite_IsToldOnceAndTriedAgainOnlyAtTheNextChange()
    {
        using var host = dir.Host();
        host.Saves.Save("COIN", 100);
        host.Frame();
        // The data folder disappears and a plain file takes its name: writes fail for real.
        Directory.Delete(dir.Data, true);
        File.WriteAllText(dir.Data, "not a folder");
        host.Saves.Save("COIN", 200);
        host.Frames(30);
        Assert.StartsWith("Saving failed: save.json could not be written", host.Saves.Problem);
        Assert.Single(host.LogLines, l => l.Contains("save.json could not be written", StringComparison.Ordinal));
        // The value 200 stays pending after the failure, so it is not lost from memory.
        Assert.True(host.Saves.HasUnsavedChanges);

        // A full disk: count the attempts that get as far as the rename.
        File.Delete(dir.Data);
        Directory.CreateDirectory(dir.Data);
        bool full = true;
        int attempts = 0;
        // The hook runs just before the finished temporary file replaces save.json; throwing here
        // fails the write at its last step.
        host.Saves.BeforeReplace = () =>
        {
            attempts++;
            if (full)
            {
                throw new IOException("No space left on device");
            }
        };
        host.Saves.Save("COIN", 201);
        host.Frames(100);
        host.Saves.Save("COIN", 201);   // the same value: not a change
        host.Frames(100);
        Assert.Equal(1, attempts);
        // Only a changed value earns a new attempt: 201 made the first, 201 again made none in 100
        // frames, and 202 makes the second.
        host.Saves.Save("COIN", 202);
        host.Frames(100);
        Assert.Equal(2, attempts);

        full = false;
        // Space coming back is not a change either, so the count stays at 2 and save.json does not
        // exist yet.
        host.Frames(10);
        Assert.Equal(2, attempts);
        Assert.False(File.Exists(dir.SavePath));
        host.Saves.Save("COIN", 300);
        host.Frame();
        Assert.Equal(3, attempts);
        Assert.Null(host.Saves.Problem);
        // One line for the whole outage, although it failed first for the missing folder and then
        // for the full disk; the recovery gets a line of its own.
        Assert.Single(host.LogLines, l => l.Contains("could not be written", StringComparison.Ordinal));
        Assert.Contains("save.json is written again.", host.LogLines);
        Assert.Contains("\"value\": 300", File.ReadAllText(dir.SavePath));
    }

    [Fact]
    public void FailedWrite_IsTriedOnceMoreWhenTheGameCloses()
    {
        using (var host = dir.Host())
        {
            int attempts = 0;
            host.Saves.BeforeReplace = () =>
            {
                // Fails the first attempt only. Ten frames bring no retry, so the second attempt
                // comes from disposing the host, and that one puts 250 on disk.
                if (attempts++ == 0)
                {
                    throw new IOException("disk full");
                }
            };
            host.Saves.Save("COIN", 250);
            host.Frames(10);
            Assert.Equal(1, attempts);
        }
        using var again = dir.Host();
        Assert.Equal(250, again.Saves.LoadInt("COIN"));
    }

    [Fact]
    public void TempFiles_AreNamedPerWriteAndTheFolderIsLeftTidy()
    {
        // What another writer left half-done under the old fixed name must not be the file the next write truncates.
        File.WriteAllText(dir.SavePath + ".tmp", "half");
        var names = new List<string>();
        using var host = dir.Host();
        // The hook is the one moment the temporary file is sure to exist under its own name; it is
        // gone once the write is done.
        host.Saves.BeforeReplace = () => names.AddRange(Directory.GetFiles(dir.Data, "save.json.tmp-*"));
        host.Saves.Save("A", 1);
        host.Frame();
        host.Saves.Save("A", 2);
        host.Frame();
        Assert.Equal(2, names.Count);
        Assert.NotEqual(names[0], names[1]);
        // The pattern also matches the planted save.json.tmp, so this proves that the stale file
        // was cleared away too.
        Assert.Equal(new[] { dir.SavePath }, Directory.GetFiles(dir.Data, "save.json*"));
    }

    [Fact]
    public void DataFolderLock_OneHolderAtATime()
    {
        using (var first = DataFolderLock.Take(dir.Data))
        {
            Assert.True(first.Held);
            // Taking a folder that is already held does not throw; the caller gets an object back
            // and must look at Held or InUse.
            using var second = DataFolderLock.Take(dir.Data);
            Assert.True(second.InUse);
            Assert.False(second.Held);
        }
        // Neither "new" nor "folder" exists yet, so taking the lock has to work on a first start,
        // before anything has made the data folder.
        using var third = DataFolderLock.Take(Path.Combine(dir.Data, "new", "folder"));
        Assert.True(third.Held);
    }

    /// <summary>
    /// Checks the exit code so that a failed mkfifo stops the test here, instead of leaving no file
    /// and a misleading failure later.
    /// </summary>
    static void Run(string program, string arg)
    {
        using var p = Process.Start(program, arg);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
