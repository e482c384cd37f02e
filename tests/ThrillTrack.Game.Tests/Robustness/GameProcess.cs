using System.Diagnostics;

namespace ThrillTrack.Game.Tests.Robustness;

/// <summary>The built game as a separate process: what a player starts, with a deadline instead of a hung test.</summary>
internal static class GameProcess
{
    /// <summary>The game's executable beside the tests.</summary>
    static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "ThrillTrack.exe" : "ThrillTrack");

    /// <summary>xvfb-run, when this machine has it: the window runs need an X server of their own.</summary>
    public static string? XvfbRun { get; } = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    public sealed record Result(int? ExitCode, string Output)
    {
        public bool Hung => ExitCode == null;
    }

    /// <summary>
    /// The game in a window of its own X server. Several such runs at once can race for one display number (xvfb-run -a),
    /// and the loser's X server is gone before the window opens; that is the X server, not the game, so it is tried
    /// again, at most three times.
    /// </summary>
    public static Result RunWindow(TimeSpan deadline, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            var result = Run(deadline, true, args);
            if (attempt == 4 || !XServerFailed(result))
            {
                return result;
            }
            Thread.Sleep(500 * attempt);
        }
    }

    // What a lost race for a display number looks like: xvfb-run's own refusal, or the game finding no display.
    static bool XServerFailed(Result r) => r.ExitCode != 0 && (
        r.Output.Contains("the window could not be created", StringComparison.Ordinal)
        || r.Output.Contains("Xvfb failed to start", StringComparison.Ordinal)
        || r.Output.Contains("no display available", StringComparison.Ordinal));

    /// <summary>Runs the game with <paramref name="args"/>; under xvfb-run when <paramref name="window"/>. Killed (with what it
    /// started) after <paramref name="deadline"/>, which gives a null exit code.</summary>
    public static Result Run(TimeSpan deadline, bool window, params string[] args) => Run(deadline, window, null, args);

    /// <summary>As <see cref="Run(TimeSpan, bool, string[])"/>, with these environment variables set.</summary>
    public static Result Run(TimeSpan deadline, bool window, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        Run(deadline, window, environment, null, args);

    /// <summary>The executable through a program that runs it as another user.</summary>
    public static Result RunAs(TimeSpan deadline, string[] asUser, params string[] args) => Run(deadline, false, null, asUser, args);

    /// <summary>Runs setpriv as the unprivileged user "nobody", when this machine can (the superuser with setpriv, and a game
    /// that user may start); null otherwise.</summary>
    public static string[]? AsNobody { get; } = FindNobody();

    static string[]? FindNobody()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !File.Exists("/usr/bin/setpriv"))
        {
            return null;
        }
        string[] nobody = ["/usr/bin/setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "env", "HOME=/tmp", "DOTNET_CLI_HOME=/tmp"];
        var probe = Run(TimeSpan.FromSeconds(30), false, null, nobody, ["--help"]);
        return probe.ExitCode == 0 ? nobody : null;
    }

    static Result Run(TimeSpan deadline, bool window, IReadOnlyDictionary<string, string>? environment, string[]? asUser, string[] args)
    {
        var info = new ProcessStartInfo
        {
            FileName = window ? XvfbRun ?? throw new InvalidOperationException("no xvfb-run") : asUser?[0] ?? Executable,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asUser != null)
        {
            foreach (var a in asUser.Skip(1).Append(Executable))
            {
                info.ArgumentList.Add(a);
            }
        }
        if (window)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", Executable })
            {
                info.ArgumentList.Add(a);
            }
        }
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[k] = v;
        }
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(deadline))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new Result(null, output.Result + errors.Result);
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result + errors.Result);
    }
}
