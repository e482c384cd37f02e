using ThrillTrack.Platform;

namespace ThrillTrack.Desktop;

/// <summary>Runs the game without a window: a script if one is given, else a fixed number of frames.</summary>
public static class HeadlessRunner
{
    public static int Run(LaunchOptions options)
    {
        using var host = new GameHost(Startup.EngineOptions(options, new HeadlessAudioBackend()));
        if (Startup.LoadFirstScene(host.Engine, options) == null)
        {
            return 1;
        }
        if (options.ScriptPath != null)
        {
            return ScriptHook.RunScript(host, options.ScriptPath);
        }
        try
        {
            host.Frames(options.HeadlessFrames);
        }
        catch (Exception e)
        {
            return Startup.ReportStop(host.Engine, e);
        }
        StdOut.WriteLine($"ThrillTrack: ran {options.HeadlessFrames} frames headless, {host.Engine.ExceptionCount} exceptions");
        return host.Engine.ExceptionCount == 0 ? 0 : 1;
    }
}
