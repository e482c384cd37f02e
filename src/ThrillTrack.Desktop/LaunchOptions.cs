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
    public bool Version { get; set; }
    /// <summary>With a window: write one line a second of frame figures to this file.</summary>
    public string? FrameLogPath { get; set; }
    /// <summary>Open this registered scene first (for example a garage screen) instead of the ride.</summary>
    public string? Scene { get; set; }
    /// <summary>Stand a test store in for the payment provider the desktop does not have.</summary>
    public bool StoreSandbox { get; set; }
    /// <summary>A solution code to play as a replay (its course, its verdict), saving nothing.</summary>
    public string? Solution { get; set; }
    /// <summary>Size of the window's drawing area in pixels when it opens.</summary>
    /// <summary>Not an option: set when the data folder's lock could not be made, so this copy plays without saving.</summary>
    public string? SavingOffReason { get; set; }
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;

    /// <summary>The designed courses (course mode plays no other).</summary>
    public const int CourseCount = 38;
    /// <summary>Entries of a mode's progress: the endless mode's last course.</summary>
    public const int EndlessStageCount = ThrillTrack.Game.Courses.LevelProgressManager.CityMaxLevel;

    /// <summary>The option list <c>--help</c> prints, made from the option table.</summary>
    public static string Usage => "Usage: ThrillTrack [options]\n" + string.Join("\n", Table.Select(o => $"  {o.Name + (o.Shape.Length > 0 ? " " + o.Shape : ""),-24}{o.Help}"));

    /// <summary>
    /// One command-line option: its name, what follows it in the help ("N", "FILE", "[N]"), its help line and how it
    /// reads its value. <see cref="Apply"/> gets the word after the option (null when there is none, or it is the next
    /// option) and returns the one line that refuses it, or null when it took it.
    /// </summary>
    sealed record Option(string Name, string Shape, string Help, Func<LaunchOptions, string?, string?> Apply)
    {
        public bool TakesValue => Shape.Length > 0;
        /// <summary>The value may be left out ("[N]"): then the next word is only taken when it is not an option.</summary>
        public bool ValueOptional => Shape.StartsWith('[');
    }

    static Option Flag(string name, string help, Action<LaunchOptions> set) => new(name, "", help, (o, _) =>
    {
        set(o);
        return null;
    });

    static Option Word(string name, string shape, string needs, string help, Action<LaunchOptions, string> set) =>
        new(name, shape, help, (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v))
            {
                return $"{name} needs {needs}";
            }
            set(o, v);
            return null;
        });

    static Option Whole(string name, string shape, string help, int min, int max, string refusal, Action<LaunchOptions, int> set) =>
        new(name, shape, help, (o, v) =>
        {
            if (!TryWhole(v, out int n) || n < min || n > max)
            {
                return refusal;
            }
            set(o, n);
            return null;
        });

    /// <summary>Scenes <c>--scene</c> opens: the game's.</summary>
    public static IReadOnlyList<string> SceneNames => ThrillTrack.Game.Scenes.GameScenes.Names;

    // Add an option here: the parser, the help text and the tests of refusals all read this table.
    static readonly Option[] Table =
    [
        Word("--data-dir", "DIR", "a folder", "folder of the save, preferences and log files", (o, v) => o.DataDirectory = v),
        Whole("--seed", "N", "seed of the random numbers", int.MinValue, int.MaxValue, "--seed needs a whole number", (o, n) => o.Seed = n),
        Word("--screenshot", "FILE", "a file name", "save the window to FILE (PNG) ...", (o, v) => o.ScreenshotPath = v),
        new("--after", "SECONDS", "... after this much game time (default 2), then exit", (o, v) =>
        {
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var after) || !(after >= 0) || float.IsInfinity(after))
            {
                return "--after needs a number of seconds (0 or more)";
            }
            o.ScreenshotAfterSeconds = after;
            return null;
        }),
        Flag("--headless", "run without a window", o => o.Headless = true),
        Word("--script", "FILE", "a file name", "play this script (in the window, or with --headless without one)", (o, v) => o.ScriptPath = v),
        Whole("--frames", "N", "with --headless and no script: frames to run (default 120)", 0, int.MaxValue,
            "--frames needs a whole number (0 or more)", (o, n) => o.HeadlessFrames = n),
        Whole("--course", "N", $"start in course N (1-{CourseCount})", 1, CourseCount,
            $"--course needs a course number from 1 to {CourseCount}", (o, n) => o.Course = n),
        new("--endless", "[N]", $"start the endless mode (at stage N, 1-{EndlessStageCount})", (o, v) =>
        {
            o.Endless = true;
            if (v == null)
            {
                return null;
            }
            if (!TryWhole(v, out int stage) || stage < 0 || stage > EndlessStageCount)
            {
                return $"--endless stage must be from 1 to {EndlessStageCount} (0: from progress)";
            }
            o.EndlessStage = stage;
            return null;
        }),
        Word("--frame-log", "FILE", "a file name", "write \"fps N update_ms N render_ms N\" to FILE once a second", (o, v) => o.FrameLogPath = v),
        new("--scene", "NAME", "open the scene NAME first (Passengers, Carts, Park ...)", (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v))
            {
                return "--scene needs a scene name";
            }
            if (!SceneNames.Contains(v))
            {
                return $"--scene {v} is not a scene of the game (scenes: {string.Join(", ", SceneNames)})";
            }
            o.Scene = v;
            return null;
        }),
        Word("--solution", "CODE", "a solution code", "play a solution code as a replay with its verdict (saves nothing)", (o, v) => o.Solution = v),
        Flag("--store-sandbox", "a test store for purchases (no money is charged)", o => o.StoreSandbox = true),
        new("--window", "WxH", "open the window at this size (default 1280x720)", (o, v) =>
        {
            if (!TryParseSize(v, out int w, out int h))
            {
                return "--window needs a size such as 1280x720 (each side 200 to 16384)";
            }
            o.WindowWidth = w;
            o.WindowHeight = h;
            return null;
        }),
        Flag("--version", "print the game's version", o => o.Version = true),
        Flag("--help", "show this text", o => o.Help = true),
    ];

    static readonly Dictionary<string, Option> ByName = Table.ToDictionary(o => o.Name, StringComparer.Ordinal);

    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/> to one line.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i] == "-h" ? "--help" : args[i];
            if (!ByName.TryGetValue(a, out var option))
            {
                error = $"unknown option '{a}' (see --help)";
                return null;
            }
            string? value = null;
            if (option.TakesValue && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            error = option.Apply(o, value);
            if (error != null)
            {
                return null;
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

    // Digits with an optional minus: no spaces, no plus, no thousands separators ("' 3'" is not a course).
    static bool TryWhole(string? text, out int value)
    {
        value = 0;
        return text is { Length: > 0 } && text.Trim() == text
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
            && !text.StartsWith('+');
    }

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
