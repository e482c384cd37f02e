/*
 * Puts FIFOs, links to an endless device, folders, oversized files and a full disk where the game
 * expects ordinary files, then checks how it copes. Most tests start the built game through
 * GameProcess, whose deadline turns a blocked open into a failed assertion; the log limit and the
 * pictures folder are checked inside the test process. Make builds the obstacle, and it has to be
 * in place before the game starts. The case lists leave out what the machine cannot provide, such
 * as an X server or the right to mount.
 */
using System.Diagnostics;

namespace ThrillTrack.Game.Tests.Robustness;

/// <summary>
/// Files the game reads or appends to besides its stores (the log, a script, the desktop's folder list), made into what
/// no game file should be: the real game never opens them, never hangs on them, and says so in one line.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class OutsideFilesTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "thrilltrack-files-" + Guid.NewGuid().ToString("N"));

    public OutsideFilesTests() => Directory.CreateDirectory(data);

    public void Dispose() => GameTestHost.DeleteFolder(data);

    /// <summary>
    /// GameProcess kills the game after this long and returns a null exit code, which Result.Hung
    /// reports.
    /// </summary>
    static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    public enum Bad
    {
        /// <summary>
        /// Opening a FIFO for reading blocks until something opens it for writing, and nothing here
        /// does.
        /// </summary>
        Fifo,
        /// <summary>
        /// Reading /dev/zero never comes to an end of file, so reading it whole would not finish.
        /// </summary>
        EndlessDevice,
        Folder,
    }

    void Make(string path, Bad kind)
    {
        switch (kind)
        {
            case Bad.Fifo:
                using (var p = Process.Start("mkfifo", path))
                {
                    p.WaitForExit();
                    // A failed mkfifo would leave no file at all, and the test would then pass or
                    // fail for the wrong reason.
                    Assert.Equal(0, p.ExitCode);
                }
                break;
            case Bad.EndlessDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Bad.Folder:
                Directory.CreateDirectory(path);
                break;
        }
    }

    /// <summary>
    /// The obstacle's kind, and whether the game opens a window. With xvfb-run there are four
    /// cases, three headless and one windowed with the FIFO; without it the three headless ones
    /// remain. Windows gets none, as it has neither mkfifo nor /dev/zero.
    /// </summary>
    public static TheoryData<Bad, bool> LogCases()
    {
        var cases = new TheoryData<Bad, bool>();
        if (OperatingSystem.IsWindows())
        {
            return cases;
        }
        foreach (var kind in Enum.GetValues<Bad>())
        {
            cases.Add(kind, false);
        }
        if (GameProcess.XvfbRun != null)
        {
            cases.Add(Bad.Fifo, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(LogCases))]
    public void LogTxtThatIsNotAFile_IsNeverOpened_TheBootRunsAndEndsCleanly(Bad kind, bool window)
    {
        var log = Path.Combine(data, "log.txt");
        Make(log, kind);
        GameProcess.Result run;
        if (window)
        {
            var shot = Path.Combine(data, "shot.png");
            // RunWindow starts the game again when the X server itself failed, so the deadline
            // holds for each attempt and not for the whole call.
            run = GameProcess.RunWindow(Deadline, "--data-dir", data, "--screenshot", shot, "--after", "1.5");
            Assert.True(File.Exists(shot), run.Output);
        }
        else
        {
            run = GameProcess.Run(Deadline, false, "--headless", "--data-dir", data, "--frames", "150");
        }
        Assert.False(run.Hung, "the game hung on log.txt: " + run.Output);
        Assert.True(run.ExitCode == 0, run.Output);
        // The FIFO and the device share one wording; the folder alone has its own.
        Assert.Contains($"log.txt is not written ({(kind == Bad.Folder ? "it is a folder" : "it is not a regular file")}); the log goes to standard output only.", run.Output);
        Assert.Contains("Scene Loaded", run.Output);
        // The boot went on to save its first-run state.
        Assert.True(File.Exists(Path.Combine(data, "save.json")), run.Output);
        // The obstacle must survive the run: a folder is still a folder, and the FIFO or the link
        // to a device has not been replaced by one.
        Assert.Equal(kind == Bad.Folder, Directory.Exists(log));
    }

    public static TheoryData<Bad> ScriptCases()
    {
        var cases = new TheoryData<Bad>();
        if (!OperatingSystem.IsWindows())
        {
            foreach (var kind in Enum.GetValues<Bad>())
            {
                cases.Add(kind);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(ScriptCases))]
    public void ScriptThatIsNotAFile_IsRefusedWithExitTwo(Bad kind)
    {
        var script = Path.Combine(data, "script.txt");
        Make(script, kind);
        var run = GameProcess.Run(Deadline, false, "--headless", "--data-dir", data, "--script", script);
        Assert.False(run.Hung, "the game hung on its script: " + run.Output);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"ThrillTrack: cannot read the script {script}: {(kind == Bad.Folder ? "it is a folder" : "it is not a regular file")}", run.Output);
    }

    [Fact]
    public void ScriptLargerThanFourMegabytes_IsRefusedUnread()
    {
        var script = Path.Combine(data, "big.txt");
        using (var fs = File.Create(script))
        {
            // 4 << 20 is 4194304 bytes, so this file is a single byte over the limit. SetLength
            // gives it that size without any content being written.
            fs.SetLength((4 << 20) + 1);
        }
        var run = GameProcess.Run(Deadline, false, "--headless", "--data-dir", data, "--script", script);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("it is larger than 4 MB", run.Output);
    }

    /// <summary>
    /// Returns the tool's exit code, or -1 when it cannot be started at all (not installed, for
    /// instance), so that callers need only compare with 0.
    /// </summary>
    static int RunTool(string file, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args)
            {
                info.ArgumentList.Add(a);
            }
            using var p = Process.Start(info)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    /// <summary>Where this machine lets the tests mount a tmpfs (the superuser with the right to mount): the real full disk.</summary>
    public static TheoryData<int> WhereATinyDiskCanBeMounted()
    {
        var data = new TheoryData<int>();
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return data;
        }
        var probe = Path.Combine(Path.GetTempPath(), "thrilltrack-mount-probe-" + Environment.ProcessId);
        Directory.CreateDirectory(probe);
        // Being root is not enough, as a container may still forbid mounting, so a real mount is
        // tried and undone. The case is added only when it worked, and its 64 becomes the disk's
        // size in kilobytes.
        if (RunTool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe) == 0)
        {
            RunTool("umount", probe);
            data.Add(64);
        }
        Directory.Delete(probe);
        return data;
    }

    [Theory]
    [MemberData(nameof(WhereATinyDiskCanBeMounted))]
    public void FullDisk_TheRideIsPlayedAndTheGameEndsCleanly(int kilobytes)
    {
        var disk = Path.Combine(data, "disk");
        Directory.CreateDirectory(disk);
        Assert.Equal(0, RunTool("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", disk));
        try
        {
            // Filled to the last byte before the game starts.
            try
            {
                using var fill = File.Create(Path.Combine(disk, "filler"));
                // (64 + 64) << 10 is 131072 bytes, twice what the 64 KB disk holds, so the write
                // runs out of room and the IOException below is the expected outcome.
                fill.Write(new byte[(kilobytes + 64) << 10]);
            }
            catch (IOException)
            {
            }
            var folder = Path.Combine(disk, "D");
            Directory.CreateDirectory(folder);
            var run = GameProcess.Run(Deadline, false, "--headless", "--data-dir", folder, "--course", "1", "--script",
                Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt"));
            // A full disk may cost the player the save, but not the ride: the verdict is still
            // printed and the exit code is still 0, with the failed write reported in the output.
            Assert.False(run.Hung, run.Output);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}");
            Assert.Contains(Shell.Terms.VerdictLine(true), run.Output);
            Assert.Contains("save.json could not be written", run.Output);
            Assert.DoesNotContain("Unhandled exception", run.Output);
        }
        finally
        {
            // Unmounted even when an assertion fails, and before Dispose runs, because a folder
            // with a disk mounted on it cannot be deleted.
            RunTool("umount", disk);
        }
    }

    [Fact]
    public void LogPastItsLimit_IsSetAsideAsOld_AndANewOneBegins()
    {
        var log = Path.Combine(data, "log.txt");
        using (var fs = File.Create(log))
        {
            // Exactly at the limit, not over it: reaching MaxFileBytes is already enough for the
            // log to be set aside.
            fs.SetLength(LogSink.MaxFileBytes);
        }
        using (var host = new GameTestHost("log-limit", dataDirectory: data))
        {
            ThrillTrack.Platform.Debug.Log("first line of the new log");
        }
        // The same length under the new name shows that the old log was moved whole, while the
        // upper bound of 1 << 20 (1048576 bytes) below shows that the new one did not start from
        // its content.
        Assert.Equal(LogSink.MaxFileBytes, new FileInfo(log + ".old").Length);
        Assert.Contains("first line of the new log", File.ReadAllLines(log));
        Assert.InRange(new FileInfo(log).Length, 1, 1 << 20);
    }

    [Fact]
    public void PicturesFolderList_ThatIsAFifo_IsNotRead()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var config = Path.Combine(data, "config");
        Directory.CreateDirectory(config);
        Make(Path.Combine(config, "user-dirs.dirs"), Bad.Fifo);
        var clock = Stopwatch.StartNew();
        // The lookup is handed in as a function, so the test leaves the process's real environment
        // alone; a name missing from the dictionary gives null, like an unset variable.
        var env = new Dictionary<string, string?> { ["HOME"] = data, ["XDG_CONFIG_HOME"] = config };
        Assert.Null(ThrillTrack.Game.Shell.SharePicture.PicturesFolder(k => env.GetValueOrDefault(k)));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
    }
}
