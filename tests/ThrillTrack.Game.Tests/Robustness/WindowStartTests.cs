/*
 * Runs the real game against a display that accepts one connection and then disappears, and checks
 * its exit code and last message. Xvfb serves one display number, and a small Python relay listens
 * on another and passes its single client through to it. The game's DISPLAY names the relay, so
 * its first connection works and the next finds no socket. Start records each helper process in a
 * list, which Dispose uses to end them before the work folder is deleted.
 */
using System.Diagnostics;

namespace ThrillTrack.Game.Tests.Robustness;

/// <summary>
/// The X server goes away between the game's display check and raylib's window: the game says the window could not be
/// created and ends with 1, instead of raylib's crash (exit 139) after "GLFW: Failed to initialize GLFW".
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class WindowStartTests : IDisposable
{
    readonly string work = Path.Combine(Path.GetTempPath(), "thrilltrack-xgone-" + Guid.NewGuid().ToString("N"));
    readonly List<Process> started = new();

    public WindowStartTests() => Directory.CreateDirectory(work);

    public void Dispose()
    {
        foreach (var p in started)
        {
            // The relay may have ended by itself once its client disconnected, and only a running
            // process needs killing. Kill does not wait, hence WaitForExit before the folder goes.
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
            p.Dispose();
        }
        GameTestHost.DeleteFolder(work);
    }

    static string? Xvfb { get; } = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    /// <summary>
    /// Gives one row where the test can run and none elsewhere; the 1 is only there to make a row,
    /// and the test ignores it.
    /// </summary>
    public static TheoryData<int> WithAnXServer()
    {
        var data = new TheoryData<int>();
        if (OperatingSystem.IsLinux() && Xvfb != null && File.Exists("/usr/bin/python3"))
        {
            data.Add(1);
        }
        return data;
    }

    // Stands at a display of its own for the real X server: the first client (the game's display check) is let through,
    // then the display is gone, as when its X server quits.
    const string OneClientDisplay = """
        import os, socket, sys, threading
        listen_path, real_path = sys.argv[1], sys.argv[2]
        server = socket.socket(socket.AF_UNIX, socket.SOCK_STREAM)
        server.bind(listen_path)
        server.listen(1)
        print("ready", flush=True)
        client, _ = server.accept()
        server.close()
        os.unlink(listen_path)
        real = socket.socket(socket.AF_UNIX, socket.SOCK_STREAM)
        real.connect(real_path)
        def pump(a, b):
            try:
                while True:
                    data = a.recv(65536)
                    if not data:
                        break
                    b.sendall(data)
            except OSError:
                pass
            for s in (a, b):
                try:
                    s.shutdown(socket.SHUT_RDWR)
                except OSError:
                    pass
        threading.Thread(target=pump, args=(real, client), daemon=True).start()
        pump(client, real)
        """;

    /// <summary>
    /// A number counts as free when neither its lock file nor its socket exists; with 150 taken and
    /// 151 clear, the result is 151.
    /// </summary>
    static int FreeDisplay(int from)
    {
        for (int n = from; ; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                return n;
            }
        }
    }

    Process Start(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        var p = Process.Start(info)!;
        started.Add(p);
        return p;
    }

    [Theory]
    [MemberData(nameof(WithAnXServer))]
    public void XServerGoneAfterTheDisplayCheck_TheWindowCouldNotBeCreated_ExitOne(int _)
    {
        // The search starts between 150 and 449 depending on the process id, so id 1234 starts at
        // 184 and parallel test processes tend to start apart.
        int real = FreeDisplay(150 + Environment.ProcessId % 300);
        var xvfb = Start(Xvfb!, $":{real}", "-screen", "0", "1280x720x24", "-nolisten", "tcp");
        var realSocket = $"/tmp/.X11-unix/X{real}";
        var clock = Stopwatch.StartNew();
        while (!File.Exists(realSocket) && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(50);
        }
        Assert.True(File.Exists(realSocket), "Xvfb did not start");

        int shown = FreeDisplay(real + 1);
        var script = Path.Combine(work, "one_client_display.py");
        File.WriteAllText(script, OneClientDisplay);
        var proxy = Start("/usr/bin/python3", script, $"/tmp/.X11-unix/X{shown}", realSocket);
        // Blocks until the relay has bound its socket and is listening; started sooner, the game
        // could find no display at its first check.
        Assert.Equal("ready", proxy.StandardOutput.ReadLine());

        var run = GameProcess.Run(TimeSpan.FromSeconds(60), false, new Dictionary<string, string> { ["DISPLAY"] = $":{shown}" },
            "--data-dir", Path.Combine(work, "data"), "--screenshot", Path.Combine(work, "shot.png"), "--after", "1");

        Assert.False(run.Hung, run.Output);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Output}");
        // Shows that the run got as far as opening the window, so the exit code of 1 does not come
        // from the display check before it.
        Assert.Contains("GLFW: Failed to initialize GLFW", run.Output);
        Assert.Equal("ThrillTrack: the window could not be created", run.Output.Split('\n').Last(l => l.Length > 0).Trim());
        // Xvfb is still running, so it was the relay's vanished socket that stopped the window,
        // not a crash of the X server.
        Assert.False(xvfb.HasExited);
    }
}
