using System.Globalization;

namespace ThrillTrack.Desktop;

/// <summary>What the command line asked for. Game options (course, endless) are read by the game's start-up code.</summary>
public sealed class LaunchOptions
{
    public string? DataDirectory { get; set; }
    public int? Seed { get; set; }
    /// <summary>Save the window to this PNG after <see cref="ScreenshotAfterSeconds"/> of game time, then exit.</summary>
    public string? ScreenshotPath { get; set; }
    public float ScreenshotAfterSeconds { get; set; } = 2f;
    /// <summary>Run without a window.</summary>
    public bool Headless { get; set; }
    /// <summary>Script played in headless mode.</summary>
    public string? ScriptPath { get; set; }
    /// <summary>Frames run in headless mode without a script.</summary>
    public int HeadlessFrames { get; set; } = 120;
    /// <summary>Start straight into this designed course.</summary>
    public int? Course { get; set; }
    /// <summary>Start the endless mode, optionally at a given stage.</summary>
    public bool Endless { get; set; }
    public int? EndlessStage { get; set; }
    public bool Help { get; set; }
    /// <summary>Show the renderer's showcase scene even when the game's scenes exist.</summary>
    public bool Showcase { get; set; }
    /// <summary>With a window: write one line a second of frame figures to this file.</summary>
    public string? FrameLogPath { get; set; }
    /// <summary>Open this registered scene first (for example a garage screen) instead of the ride.</summary>
    public string? Scene { get; set; }
    /// <summary>A solution code to play as a replay (its course, its verdict), saving nothing.</summary>
    public string? Solution { get; set; }
    /// <summary>Stand a test store in for the payment provider the desktop does not have.</summary>
    public bool StoreSandbox { get; set; }
    /// <summary>Size of the window's drawing area in pixels when it opens.</summary>
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;

    /// <summary>The designed courses (course mode plays no other).</summary>
    public const int CourseCount = 38;
    /// <summary>Entries of a mode's progress: the endless mode's last course.</summary>
    public const int EndlessStageCount = ThrillTrack.Game.Courses.LevelProgressManager.CityMaxLevel;

    public const string Usage =
        """
        Usage: ThrillTrack [options]
          --data-dir DIR          folder of the save, preferences and log files
          --seed N                seed of the random numbers
          --screenshot FILE       save the window to FILE (PNG) ...
          --after SECONDS         ... after this much game time (default 2), then exit
          --headless              run without a window
          --script FILE           play this script (in the window, or with --headless without one)
          --frames N              with --headless and no script: frames to run (default 120)
          --course N              start in course N (1-38)
          --endless [N]           start the endless mode (at stage N, 1-200)
          --showcase              show the renderer's showcase scene
          --frame-log FILE        write "fps N update_ms N render_ms N" to FILE once a second
          --scene NAME            open the scene NAME first (Passengers, Carts, ...)
          --solution CODE         play a solution code as a replay with its verdict (saves nothing)
          --store-sandbox         a test store for purchases (no money is charged)
          --window WxH            open the window at this size (default 1280x720)
          --help                  show this text
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/> to one line.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }
                return args[++i];
            }
            switch (a)
            {
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--showcase":
                    o.Showcase = true;
                    break;
                case "--store-sandbox":
                    o.StoreSandbox = true;
                    break;
                case "--window":
                    if (!TryParseSize(Value(), out int w, out int h))
                    {
                        error = "--window needs a size such as 1280x720 (each side 200 to 16384)";
                        return null;
                    }
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--after":
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var after) || !(after >= 0) || float.IsInfinity(after))
                    {
                        error = "--after needs a number of seconds (0 or more)";
                        return null;
                    }
                    o.ScreenshotAfterSeconds = after;
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }
                    o.Seed = seed;
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 0)
                    {
                        error = "--frames needs a whole number (0 or more)";
                        return null;
                    }
                    o.HeadlessFrames = frames;
                    break;
                case "--course":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var course) || course < 1 || course > CourseCount)
                    {
                        error = $"--course needs a course number from 1 to {CourseCount}";
                        return null;
                    }
                    o.Course = course;
                    break;
                case "--endless":
                    o.Endless = true;
                    if (i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var stage))
                    {
                        if (stage < 0 || stage > EndlessStageCount)
                        {
                            error = $"--endless stage must be from 1 to {EndlessStageCount} (0: from progress)";
                            return null;
                        }
                        o.EndlessStage = stage;
                        i++;
                    }
                    break;
                default:
                    if (!TextOptions.TryGetValue(a, out var text))
                    {
                        error = $"unknown option '{a}' (see --help)";
                        return null;
                    }
                    if (Value() is not { } value || string.IsNullOrWhiteSpace(value))
                    {
                        error = $"{a} needs {text.Needs}";
                        return null;
                    }
                    text.Set(o, value);
                    break;
            }
        }
        if (o.ScreenshotPath != null && o.Headless)
        {
            error = "--screenshot needs a window (drop --headless)";
            return null;
        }
        if (o.Headless && o.FrameLogPath != null)
        {
            error = "--frame-log needs a window (drop --headless)";
            return null;
        }
        return o;
    }

    // Options that take one word (a file, folder or scene name); a missing or blank word is refused alike.
    static readonly Dictionary<string, (string Needs, Action<LaunchOptions, string> Set)> TextOptions = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = ("a folder", (o, v) => o.DataDirectory = v),
        ["--screenshot"] = ("a file name", (o, v) => o.ScreenshotPath = v),
        ["--frame-log"] = ("a file name", (o, v) => o.FrameLogPath = v),
        ["--script"] = ("a file name", (o, v) => o.ScriptPath = v),
        ["--scene"] = ("a scene name", (o, v) => o.Scene = v),
        ["--solution"] = ("a solution code", (o, v) => o.Solution = v),
    };

    static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 200 and <= 16384 && height is >= 200 and <= 16384;
    }
}
