using System.Numerics;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop;

/// <summary>Where <c>--headless --script FILE</c> lands: parses the whole script first, then plays it.</summary>
public static class ScriptHook
{
    /// <summary>Far more lines than any script plays in a day.</summary>
    public const int MaxScriptBytes = 4 << 20;

    /// <summary>
    /// Plays the script at <paramref name="scriptPath"/> against <paramref name="host"/> (its engine has the first scene
    /// loaded and a scripted input source) and returns the process exit code.
    /// </summary>
    public static int RunScript(GameHost host, string scriptPath, Action<string>? screenshot = null)
    {
        var bytes = CheckedFile.ReadAll(scriptPath, MaxScriptBytes, out var problem);
        if (bytes == null)
        {
            StdOut.WriteLine($"ThrillTrack: cannot read the script {scriptPath}: {problem}");
            return 2;
        }
        string text;
        using (var reader = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true))
        {
            text = reader.ReadToEnd();
        }
        try
        {
            var commands = ScriptParser.Parse(text);
            var runner = CreateRunner(host);
            runner.Screenshot = screenshot;
            runner.Run(commands);
        }
        catch (ScriptException e)
        {
            StdOut.WriteLine("ThrillTrack: " + e.Message);
            return 3;
        }
        catch (Exception e)
        {
            return Startup.ReportStop(host.Engine, e);
        }
        return host.Engine.ExceptionCount == 0 ? 0 : 1;
    }

    /// <summary>A runner that clicks interface controls at their centre and reads interface texts.</summary>
    public static ScriptRunner CreateRunner(GameHost host) => new(host)
    {
        ControlCenter = go =>
        {
            var rt = go.GetComponent<RectTransform>();
            if (rt == null || (go.GetComponent<Selectable>() == null && go.GetComponentInParent<Selectable>() == null))
            {
                return null;
            }
            var r = rt.ScreenRect;
            return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        },
        TextOf = go => go.GetComponent<Text>()?.Content ?? go.GetComponentInChildren<Text>()?.Content,
    };
}
