using System.Globalization;
using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// Plays a parsed script on a host: waits and frames advance the game, pointer commands drive the scripted
/// input, queries print one line each through <see cref="Output"/>.
/// </summary>
public sealed class ScriptRunner(GameHost host)
{
    /// <summary>Where printed lines go (standard output in the executable).</summary>
    public Action<string> Output { get; set; } = StdOut.WriteLine;

    /// <summary>Takes a screenshot to a file; null when there is no window.</summary>
    public Action<string>? Screenshot { get; set; }

    /// <summary>Screen point (pixels, bottom-left origin) of the interface control of an object, or null when it has none.</summary>
    public Func<GameObject, Vector2?> ControlCenter { get; set; } = _ => null;

    /// <summary>Text shown by an object, or null when it shows none.</summary>
    public Func<GameObject, string?> TextOf { get; set; } = _ => null;

    /// <summary>Runs every command in order; throws <see cref="ScriptException"/> for a command that cannot be carried out.</summary>
    public void Run(IEnumerable<ScriptCommand> commands)
    {
        foreach (var c in commands)
        {
            host.Engine.MakeCurrent();
            Execute(c);
        }
    }

    void Execute(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case "wait":
                host.Seconds(c.Number);
                break;
            case "frames":
                host.Frames((int)c.Number);
                break;
            case "press":
                host.PointerDown(ToScreen(c.Points[0], c));
                host.Frame();
                break;
            case "move":
                host.PointerMove(ToScreen(c.Points[0], c));
                host.Frame();
                break;
            case "release":
                host.PointerUp();
                host.Frame();
                break;
            case "drag":
                Path(new[] { c.Points[0], c.Points[1] }, c.Number, c);
                break;
            case "path":
                Path(c.Points, c.Number, c);
                break;
            case "click":
                {
                    var go = FindNamed(c.Argument) ?? throw Error(c, $"unknown control name \"{c.Argument}\"");
                    var at = ControlCenter(go) ?? throw Error(c, $"\"{c.Argument}\" is not an interface control");
                    host.PointerDown(at);
                    host.Frame();
                    host.PointerUp();
                    host.Frame();
                    break;
                }
            case "key":
                {
                    // A chord holds its modifiers through the frame in which the key goes down.
                    var names = c.Argument.Split('+');
                    foreach (var m in names[..^1])
                    {
                        host.Input.HoldKey(m, true);
                    }
                    host.Input.TapKey(names[^1]);
                    host.Frame();
                    foreach (var m in names[..^1])
                    {
                        host.Input.HoldKey(m, false);
                    }
                    break;
                }
            case "dump":
                Output("SAVE " + OneLine(host.Saves.ToJson()));
                Output("PREFS " + OneLine(host.Prefs.ToJson()));
                break;
            case "text":
                {
                    var go = FindNamed(c.Argument) ?? throw Error(c, $"unknown object name \"{c.Argument}\"");
                    var text = TextOf(go) ?? throw Error(c, $"\"{c.Argument}\" shows no text");
                    Output($"TEXT {c.Argument}: {text}");
                    break;
                }
            case "pos":
                {
                    var go = FindNamed(c.Argument) ?? GameObject.FindWithTag(c.Argument)
                        ?? throw Error(c, $"no object named or tagged \"{c.Argument}\"");
                    var p = go.Transform.Position;
                    Output(string.Create(CultureInfo.InvariantCulture, $"POS {c.Argument}: {p.X:0.###} {p.Y:0.###} {p.Z:0.###}"));
                    break;
                }
            case "screen":
                {
                    // Where the window shows a world object: what a check of a screenshot looks at.
                    var go = FindNamed(c.Argument) ?? GameObject.FindWithTag(c.Argument)
                        ?? throw Error(c, $"no object named or tagged \"{c.Argument}\"");
                    var cam = Camera.Main ?? throw Error(c, "screen needs a camera tagged \"MainCamera\"");
                    var p = cam.WorldToScreenPoint(go.Transform.Position);
                    Output(string.Create(CultureInfo.InvariantCulture, $"SCREEN {c.Argument}: {p.X:0.#} {p.Y:0.#}"));
                    break;
                }
            case "rect":
                {
                    var go = FindNamed(c.Argument) ?? throw Error(c, $"unknown object name \"{c.Argument}\"");
                    var rt = go.GetComponent<RectTransform>() ?? throw Error(c, $"\"{c.Argument}\" is not an interface object");
                    var r = rt.ScreenRect;
                    Output(string.Create(CultureInfo.InvariantCulture, $"RECT {c.Argument}: {r.X:0.#} {r.Y:0.#} {r.Width:0.#} {r.Height:0.#}"));
                    break;
                }
            case "screenshot":
                if (Screenshot == null)
                {
                    throw Error(c, "screenshot needs a window (not available with --headless)");
                }
                Screenshot(c.Argument);
                break;
            default:
                throw Error(c, $"unknown command \"{c.Verb}\"");
        }
    }

    static GameObject? FindNamed(string name) => GameObject.Find(name);

    // The stores write indented files; a dump is one line each.
    static string OneLine(string json) => System.Text.Json.Nodes.JsonNode.Parse(json)?.ToJsonString() ?? "{}";

    static ScriptException Error(ScriptCommand c, string why) => new($"script line {c.Line}: {why}");

    /// <summary>Press at the first point, move through the points at even speed, release at the last.</summary>
    void Path(IReadOnlyList<ScriptPoint> points, float seconds, ScriptCommand c)
    {
        var screen = points.Select(p => ToScreen(p, c)).ToArray();
        int steps = Math.Max(1, (int)MathF.Round(seconds / host.FrameSeconds));
        PointerStroke.Play(host, screen[0], PointerStroke.EvenSpeed(screen, steps));
    }

    static Vector2 ToScreen(ScriptPoint p, ScriptCommand c)
    {
        if (!p.IsWorld)
        {
            return p.Value;
        }
        var cam = Camera.Main ?? throw Error(c, "a world point needs a camera tagged \"MainCamera\"");
        var s = cam.WorldToScreenPoint(new Vector3(p.Value, 0));
        var screen = new Vector2(s.X, s.Y);
        if (!(MathF.Abs(screen.X) <= ScriptParser.MaxCoordinate && MathF.Abs(screen.Y) <= ScriptParser.MaxCoordinate))
        {
            throw Error(c, $"the world point {p} lies off any screen");
        }
        return screen;
    }
}
