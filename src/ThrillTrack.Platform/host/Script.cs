/*
 * Turns script text into a list of checked commands that ScriptRunner later plays on a host. Parse
 * cuts the text into lines and tokens, and ParseLine checks the arguments by verb, with KeyChord
 * for keys and ParsePoints for coordinates. The whole text is parsed before a list is returned, so
 * one bad line throws ScriptException and yields no commands. Object names and world points can
 * only be resolved while the script runs, so they pass through here unresolved.
 */
using System.Globalization;
using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>A point in a script: screen pixels (bottom-left origin) or a world point on the z = 0 plane.</summary>
public readonly record struct ScriptPoint(Vector2 Value, bool IsWorld)
{
    /// <summary>
    /// Writes a point in the notation ParsePoints reads, so ScriptRunner's error for an off-screen
    /// world point resembles what the script said.
    /// </summary>
    public override string ToString() => IsWorld ? $"@{Value.X},{Value.Y}" : $"{Value.X} {Value.Y}";
}

/// <summary>One parsed script command.</summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<ScriptPoint> Points, float Number, string Argument);

/// <summary>A script line that cannot be understood.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>Parses the scripted-mode format: one command a line, '#' starts a comment.</summary>
public static class ScriptParser
{
    /// <summary>
    /// Feeds only Verbs and the unknown-command message; the switch in ParseLine decides what is
    /// accepted. A new verb needs an entry here, a case there and one in ScriptRunner.Execute.
    /// </summary>
    static readonly string[] verbs =
        { "wait", "frames", "press", "move", "release", "drag", "path", "click", "key", "dump", "text", "pos", "screen", "rect", "screenshot" };

    public static IReadOnlyList<string> Verbs => verbs;

    /// <summary>
    /// Maps a script's modifier words to the key names that ScriptRunner hands to HoldKey. Lookup
    /// ignores case, so "Ctrl" works too.
    /// </summary>
    static readonly Dictionary<string, string> modifiers = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ctrl"] = "LeftControl",
        ["shift"] = Keys.LeftShift,
        ["alt"] = "LeftAlt",
    };

    /// <summary>
    /// A key name, or modifiers and a key joined by '+' ("ctrl+z", "ctrl+shift+Z"), as the input's own names joined
    /// by '+' ("LeftControl+Z"); null when it names no key. A single letter may be given in either case.
    /// </summary>
    public static string? KeyChord(string text)
    {
        var parts = text.Split('+');
        var names = new List<string>();
        for (int i = 0; i < parts.Length - 1; i++)
        {
            // Everything before the last '+' must be a modifier, and each may appear once: "a+z"
            // and "ctrl+ctrl+z" both give null.
            if (!modifiers.TryGetValue(parts[i], out var m) || names.Contains(m))
            {
                return null;
            }
            names.Add(m);
        }
        var key = parts[^1];
        // Only a chord's letter is raised to upper case here, so "ctrl+z" looks up "Z"; a key on
        // its own is looked up as typed.
        if (parts.Length > 1 && key.Length == 1)
        {
            key = key.ToUpperInvariant();
        }
        if (!Keys.Known.Contains(key))
        {
            return null;
        }
        names.Add(key);
        // ScriptRunner splits this on '+' again, holds all names but the last and taps the last,
        // so the key must stay at the end.
        return string.Join('+', names);
    }

    /// <summary>Longest wait, drag, path or run of frames a script may ask for: a longer one is a typo, and would run for ever.</summary>
    public const float MaxSeconds = 24 * 60 * 60;

    /// <summary>A day of frames at the scripted 60 frames a second.</summary>
    public const int MaxFrames = (int)MaxSeconds * 60;

    /// <summary>
    /// Repeats the value of MaxSeconds (24 * 60 * 60 = 86400) as text; change both together.
    /// </summary>
    const string SecondsRule = " (at most 86400, a day)";

    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        // Editors put a byte-order mark before the first command.
        if (text.StartsWith('\uFEFF'))
        {
            text = text[1..];
        }
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            // The cut comes before tokens are split and knows no quoting, so an argument cannot
            // contain '#'.
            int hash = raw.IndexOf('#');
            if (hash >= 0)
            {
                raw = raw[..hash];
            }
            // A null separator splits on any white space, so names with spaces cannot be written
            // as one argument.
            var tokens = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0)
            {
                continue;
            }
            // Blank and comment lines are skipped but still counted, so the number matches what an
            // editor shows, starting at 1.
            list.Add(ParseLine(i + 1, tokens));
        }
        return list;
    }

    /// <summary>
    /// Number carries seconds for wait, drag and path, a count for frames, and 0 for the other
    /// verbs.
    /// </summary>
    static ScriptCommand ParseLine(int line, string[] t)
    {
        string verb = t[0].ToLowerInvariant();
        // Always throws, but the compiler cannot tell that from the signature. That is why the
        // code after a failed check uses "!" and parses numbers a second time instead of using the
        // out variables.
        string Fail(string why) => throw new ScriptException($"script line {line}: {why}: \"{string.Join(' ', t)}\"");
        var args = t.Skip(1).ToArray();

        switch (verb)
        {
            case "wait":
                {
                    if (args.Length != 1 || !TryNumber(args[0], out var s) || s < 0 || s > MaxSeconds)
                    {
                        Fail("wait needs one number of seconds ≥ 0" + SecondsRule);
                    }
                    return new ScriptCommand(line, verb, Array.Empty<ScriptPoint>(), Number(args[0]), "");
                }
            case "frames":
                {
                    if (args.Length != 1 || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0 || n > MaxFrames)
                    {
                        Fail($"frames needs one whole number ≥ 0 (at most {MaxFrames}, a day)");
                    }
                    // The count travels as a float without loss: MaxFrames is 5,184,000, below
                    // 16,777,216, up to which a float holds every whole number.
                    return new ScriptCommand(line, verb, Array.Empty<ScriptPoint>(), int.Parse(args[0], CultureInfo.InvariantCulture), "");
                }
            case "press":
            case "move":
                {
                    var pts = ParsePoints(args, out int used);
                    if (pts == null || pts.Count != 1 || used != args.Length)
                    {
                        Fail($"{verb} needs one point (X Y or @x,y){PointRule}");
                    }
                    return new ScriptCommand(line, verb, pts!, 0, "");
                }
            case "release":
            case "dump":
                if (args.Length != 0)
                {
                    Fail($"{verb} takes no arguments");
                }
                return new ScriptCommand(line, verb, Array.Empty<ScriptPoint>(), 0, "");
            case "drag":
                {
                    if (args.Length < 3)
                    {
                        Fail("drag needs two points and a number of seconds");
                    }
                    var pts = ParsePoints(args[..^1], out int used);
                    if (pts == null || pts.Count != 2 || used != args.Length - 1 || !TryNumber(args[^1], out var s) || s <= 0 || s > MaxSeconds)
                    {
                        Fail($"drag needs two points and a number of seconds > 0{SecondsRule}{PointRule}");
                    }
                    return new ScriptCommand(line, verb, pts!, Number(args[^1]), "");
                }
            case "path":
                {
                    // Zero seconds is refused here and for drag, though wait accepts it. The time
                    // comes first, so any number of points can follow.
                    if (args.Length < 3 || !TryNumber(args[0], out var s) || s <= 0 || s > MaxSeconds)
                    {
                        Fail("path needs a number of seconds > 0" + SecondsRule + " and at least two points");
                    }
                    var pts = ParsePoints(args[1..], out int used);
                    if (pts == null || pts.Count < 2 || used != args.Length - 1)
                    {
                        Fail($"path needs at least two points after the seconds{PointRule}");
                    }
                    return new ScriptCommand(line, verb, pts!, Number(args[0]), "");
                }
            case "key":
                if (args.Length != 1 || KeyChord(args[0]) is not { } chord)
                {
                    Fail($"key needs one key name ({string.Join(", ", Keys.Known.Take(12))}, A..Z, 0..9, F1..F12 ...), "
                        + "optionally held with ctrl+, shift+ or alt+ (key ctrl+shift+z)");
                }
                // Stores the normalised chord, not the typed text: "ctrl+z" becomes
                // "LeftControl+Z".
                return new ScriptCommand(line, verb, Array.Empty<ScriptPoint>(), 0, chord!);
            case "click":
            case "text":
            case "pos":
            case "screen":
            case "rect":
            case "screenshot":
                // Only the count is checked; whether such an object exists is found out when the
                // command runs. The name keeps its case, unlike the verb.
                if (args.Length != 1)
                {
                    Fail($"{verb} needs exactly one name");
                }
                return new ScriptCommand(line, verb, Array.Empty<ScriptPoint>(), 0, args[0]);
            default:
                Fail($"unknown command \"{t[0]}\" (known: {string.Join(", ", verbs)})");
                // Never reached, since Fail throws; it is here because the compiler wants every
                // path to return.
                return null!;
        }
    }

    /// <summary>
    /// The invariant culture makes "1.5" read the same on any machine. The finite check refuses NaN
    /// and infinity, which would otherwise slip past range tests such as "s &lt; 0".
    /// </summary>
    static bool TryNumber(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>Screen pixels or world units: anything further out is a typo, and the world cannot hold it.</summary>
    public const float MaxCoordinate = 1e6f;

    /// <summary>
    /// Repeats MaxCoordinate as text; change both together.
    /// </summary>
    const string PointRule = ", each coordinate within ±1000000";

    static bool TryCoordinate(string s, out float v) => TryNumber(s, out v) && MathF.Abs(v) <= MaxCoordinate;

    /// <summary>
    /// Throws FormatException on bad text, so call it only on a token TryNumber has accepted.
    /// </summary>
    static float Number(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Reads points from tokens: "@x,y" is one world point, two numbers are one screen point.</summary>
    static List<ScriptPoint>? ParsePoints(string[] tokens, out int used)
    {
        var list = new List<ScriptPoint>();
        used = 0;
        int i = 0;
        while (i < tokens.Length)
        {
            var tok = tokens[i];
            if (tok.StartsWith('@'))
            {
                var parts = tok[1..].Split(',');
                if (parts.Length != 2 || !TryCoordinate(parts[0], out var x) || !TryCoordinate(parts[1], out var y))
                {
                    return null;
                }
                list.Add(new ScriptPoint(new Vector2(x, y), true));
                i++;
            }
            else
            {
                // A screen point takes two tokens, so a number left without a partner, as in "10
                // 20 30", fails here.
                if (i + 1 >= tokens.Length || !TryCoordinate(tok, out var x) || !TryCoordinate(tokens[i + 1], out var y))
                {
                    return null;
                }
                list.Add(new ScriptPoint(new Vector2(x, y), false));
                i += 2;
            }
        }
        used = i;
        return list;
    }
}
