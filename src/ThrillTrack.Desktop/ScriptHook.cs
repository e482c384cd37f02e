using ThrillTrack.Platform;

namespace ThrillTrack.Desktop;

/// <summary>Where <c>--headless --script FILE</c> lands. The script player is not part of this build yet.</summary>
public static class ScriptHook
{
    /// <summary>
    /// Plays the script at <paramref name="scriptPath"/> against <paramref name="host"/> (its engine has the first scene
    /// loaded and a scripted input source) and returns the process exit code.
    /// </summary>
    public static int RunScript(GameHost host, string scriptPath)
    {
        _ = host;
        StdOut.WriteLine($"ThrillTrack: scripts are not supported by this build yet ({scriptPath})");
        return 2;
    }
}
