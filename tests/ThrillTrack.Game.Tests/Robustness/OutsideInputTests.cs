/*
 * Feeds the game bad options, bad script lines, locks that cannot be taken and absurd pointer
 * positions, and checks that each is refused with its message and exit code or does no harm.
 * RunGame calls Program.Main inside the test process and returns the exit code with the printed
 * lines; the runs that need a window or another user go through GameProcess instead. The fuzz
 * tests skip the game and call the two parsers directly, drawing words from fixed lists with a
 * fixed seed. Refused options give exit code 2, a refused script line gives 3.
 */
using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Robustness;

/// <summary>Options, script lines and pointer positions from outside: refused with one clear line, or ignored safely.</summary>
[Collection(ProcessWide.Name)]
public sealed class OutsideInputTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "thrilltrack-input-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // A refused command line never creates the folder; the DirectoryNotFoundException this
            // then throws is an IOException and is passed over.
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
    }

#pragma warning disable RS0030 // the game's own console output is what these tests read
    /// <summary>
    /// Console.Out belongs to the whole process, so it is swapped for the length of one call and
    /// put back even when Main throws. Output from anything else running meanwhile would land in
    /// the captured lines too. Empty lines are dropped, which lets the tests count what was said.
    /// </summary>
    static (int Code, string[] Lines) RunGame(params string[] args)
    {
        var before = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        try
        {
            int code = Program.Main(args);
            return (code, captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetOut(before);
        }
    }
#pragma warning restore RS0030

    /// <summary>
    /// The values sit just outside the ranges, 0 and 39 around 1 to 38 and 201 above 200, with the
    /// largest int and a negative number added.
    /// </summary>
    [Theory]
    [InlineData("--course", "39")]
    [InlineData("--course", "0")]
    [InlineData("--course", "2147483647")]
    [InlineData("--course", "-1")]
    [InlineData("--endless", "201")]
    public void CourseOutsideTheCatalogue_IsRefusedInOneLine(string option, string value)
    {
        var (code, lines) = RunGame(option, value, "--headless", "--data-dir", data);
        Assert.Equal(2, code);
        // Assert.Single returns the one element, so this checks both the wording and that nothing
        // else was printed.
        Assert.Equal($"ThrillTrack: {option} {(option == "--course" ? "needs a course number from 1 to 38" : "stage must be from 1 to 200 (0: from progress)")}", Assert.Single(lines));
    }

    [Theory]
    [InlineData("--endless 99999999999", "--endless stage must be from 1 to 200 (0: from progress)")]
    [InlineData("--endless -5", "--endless stage must be from 1 to 200 (0: from progress)")]
    [InlineData("--endless 3x", "--endless stage must be from 1 to 200 (0: from progress)")]
    [InlineData("--scene Nope", "--scene Nope is not a scene of the game (scenes: boot, 0, 1, 2, Snow, Volcano, 3, Mars, Space, Passengers, Carts, Park)")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--course | 3", "--course needs a course number from 1 to 38")]
    [InlineData("--course 3|", "--course needs a course number from 1 to 38")]
    [InlineData("--course +3", "--course needs a course number from 1 to 38")]
    [InlineData("--course 99999999999", "--course needs a course number from 1 to 38")]
    [InlineData("--seed |7", "--seed needs a whole number")]
    [InlineData("--frames 1,000", "--frames needs a whole number (0 or more)")]
    [InlineData("--bogus", "unknown option '--bogus' (see --help)")]
    public void OptionValueOutsideWhatItTakes_IsRefusedWithItsOwnLineAndExitTwo(string command, string said)
    {
        // '|' stands for a space inside one argument (" 3" as a shell passes --course ' 3').
        var args = command.Split(' ').Select(a => a.Replace('|', ' ')).Concat(["--headless", "--frames", "1", "--data-dir", data]).ToArray();
        // "--course 3|" arrives as "--course" and "3 ", while "--course | 3" becomes three
        // arguments whose value is a lone space. After a bare "--scene" comes the appended
        // "--headless", so that case also shows that an option is not taken for a scene name.
        var (code, lines) = RunGame(args);
        Assert.Equal(2, code);
        Assert.Equal("ThrillTrack: " + said, Assert.Single(lines));
        Assert.False(Directory.Exists(data), "a refused command line must not start the game");
    }

    [Theory]
    [InlineData("--endless", true, null)]
    [InlineData("--endless 0", true, 0)]
    [InlineData("--endless 200", true, 200)]
    public void EndlessStage_IsOptional(string command, bool endless, int? stage)
    {
        // With a bare "--endless" the next argument is "--headless", which must remain an option
        // of its own: the stage is null and Headless is still true. Null (no stage given) and 0 (a
        // stage given as 0) are kept apart.
        var o = LaunchOptions.Parse(command.Split(' ').Append("--headless").ToArray(), out var error);
        Assert.Null(error);
        Assert.Equal((endless, stage, true), (o!.Endless, o.EndlessStage, o.Headless));
    }

    /// <summary>
    /// Option names mixed with values at, just inside and just outside the limits, and numbers in
    /// spellings that a lenient parser might accept. The last two are the digit three in other
    /// scripts, which char.IsDigit accepts. Adding or moving a word changes the command lines that
    /// the fixed seed produces.
    /// </summary>
    static readonly string[] OptionWords =
    [
        "--course", "--endless", "--scene", "--seed", "--frames", "--after", "--window", "--data-dir", "--script", "--headless",
        "--screenshot", "--frame-log", "--showcase", "--help", "-h", "--bogus", "-x", "3", " 3", "3 ", "+3", "-1", "0", "38", "39", "200",
        "201", "99999999999", "1e3", "NaN", "Infinity", "0x10", "1,5", "Passengers", "Carts", "Nope", "", " ", "1280x720", "0x0",
        "99999x99999", "x.png", "dir", "٣", "３",
    ];

    /// <summary>
    /// Holds Parse to its contract: either no options and an error that fits on one line, or
    /// options whose values are all in range and no error. Anything it throws fails the test.
    /// </summary>
    static void CheckParsed(IReadOnlyList<string> args)
    {
        var o = LaunchOptions.Parse(args, out var error);
        if (o == null)
        {
            Assert.False(string.IsNullOrEmpty(error));
            Assert.DoesNotContain('\n', error);
            return;
        }
        Assert.Null(error);
        Assert.True(o.Course is null or (>= 1 and <= LaunchOptions.CourseCount), string.Join(" | ", args));
        Assert.True(o.EndlessStage is null or (>= 0 and <= LaunchOptions.EndlessStageCount), string.Join(" | ", args));
        Assert.True(o.Scene == null || LaunchOptions.SceneNames.Contains(o.Scene), string.Join(" | ", args));
        // "NaN" and "Infinity" are among the words and parse as floats in .NET, hence the check
        // that the time is finite.
        Assert.True(o.HeadlessFrames >= 0 && float.IsFinite(o.ScreenshotAfterSeconds) && o.ScreenshotAfterSeconds >= 0);
    }

    static void FuzzOptions(int lines)
    {
        // The fixed seed makes a failing command line come back on the next run. Range leaves out
        // its upper bound, as the index into OptionWords requires, so each line has one to four
        // words.
        var rng = new RandomService(23);
        for (int n = 0; n < lines; n++)
        {
            var args = Enumerable.Range(0, rng.Range(1, 5)).Select(_ => OptionWords[rng.Range(0, OptionWords.Length)]).ToArray();
            CheckParsed(args);
        }
    }

    [Fact]
    public void GeneratedCommandLines_AreTakenWhole_OrRefusedInOneLine() => FuzzOptions(500);

    [LongFact]
    [Trait("Category", "Long")]
    public void GeneratedCommandLines_Long() => FuzzOptions(50000);

    /// <summary>
    /// Verbs, points and numbers around the limits: 86400 and 86401 seconds, 5184000 and 5184001
    /// frames. One "wait" has a byte order mark in front, which the generator can put anywhere in a
    /// line.
    /// </summary>
    static readonly string[] ScriptWords =
    [
        "wait", "frames", "press", "move", "release", "drag", "path", "click", "key", "dump", "text", "pos", "screenshot", "jump", "\uFEFFwait",
        "0", "1", "-1", "0.5", "86400", "86401", "1e30", "1e20", "-0", "NaN", "Infinity", "5184000", "5184001", "2147483647", "@0,0", "@1,1",
        "@1e20,0", "@-8.8,78.3", "@,", "@1", "10", "20", "Space", "F3", "StartButton", "#", "x.png",
    ];

    static void FuzzScripts(int lines)
    {
        var rng = new RandomService(29);
        for (int n = 0; n < lines; n++)
        {
            var line = string.Join(' ', Enumerable.Range(0, rng.Range(1, 7)).Select(_ => ScriptWords[rng.Range(0, ScriptWords.Length)]));
            List<ScriptCommand> commands;
            try
            {
                commands = ScriptParser.Parse("wait 0\n" + line);
            }
            catch (ScriptException e)
            {
                Assert.StartsWith("script line 2: ", e.Message);
                continue;
            }
            foreach (var c in commands)
            {
                // Whatever is taken ends within a day and stays on a screen.
                Assert.True(c.Verb != "frames" || c.Number <= ScriptParser.MaxFrames, line);
                // Number is a count of frames for "frames" and is held to its own limit above. The
                // two limits agree at 60 frames a second: 86400 × 60 = 5184000.
                Assert.True(c.Verb == "frames" || (c.Number >= 0 && c.Number <= ScriptParser.MaxSeconds), line);
                Assert.All(c.Points, p => Assert.True(MathF.Abs(p.Value.X) <= ScriptParser.MaxCoordinate && MathF.Abs(p.Value.Y) <= ScriptParser.MaxCoordinate, line));
            }
        }
    }

    [Fact]
    public void GeneratedScriptLines_AreTakenWithinADay_OrRefusedWithTheirLineNumber() => FuzzScripts(500);

    [LongFact]
    [Trait("Category", "Long")]
    public void GeneratedScriptLines_Long() => FuzzScripts(50000);

    [Fact]
    public void CourseRange_IsTheCatalogue_AndSceneNamesAreTheRegisteredScenes()
    {
        using var host = new GameTestHost("catalogue");
        Assert.Equal(LaunchOptions.CourseCount, LevelConfig.DesignedCourseCount);
        // Both lists are sorted first, so their order is free, but a name that is missing, extra
        // or doubled on either side fails. A new scene therefore has to be both registered and
        // named.
        Assert.Equal(host.Engine.Scenes.RegisteredNames.Order(StringComparer.Ordinal), GameScenes.Names.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Help_ListsEveryOptionOfTheTable()
    {
        var (code, lines) = RunGame("--help");
        Assert.Equal(0, code);
        foreach (var name in new[] { "--data-dir", "--seed", "--course", "--endless", "--scene", "--window", "--help" })
        {
            // The option must begin its line and be followed by a space, so a mention inside
            // another option's description does not count, and Single fails on a second entry.
            Assert.Single(lines, l => l.TrimStart().StartsWith(name + " ", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Each line breaks one rule by itself: in the second case the first point is fine and only
    /// 1e30 exceeds 1000000, and 86400.5 is half a second too long.
    /// </summary>
    [Theory]
    [InlineData("key NoSuchKey", "key needs one key name")]
    [InlineData("path 1 @-8.8,78.3 @1e30,0", "within ±1000000")]
    [InlineData("wait 1e30", "wait needs one number of seconds ≥ 0 (at most 86400, a day)")]
    [InlineData("wait 86400.5", "at most 86400, a day")]
    [InlineData("drag 1 1 2 2 1e30", "drag needs two points and a number of seconds > 0 (at most 86400, a day)")]
    [InlineData("path 1e20 @0,0 @1,1", "path needs a number of seconds > 0 (at most 86400, a day)")]
    [InlineData("frames 2000000000", "frames needs one whole number ≥ 0 (at most 5184000, a day)")]
    public void ScriptLineOutOfRange_StopsTheRunInOneLineWithExitThree(string line, string reason)
    {
        Directory.CreateDirectory(data);
        var script = Path.Combine(data, "bad.txt");
        File.WriteAllText(script, "wait 1\n" + line + "\n");
        var (code, lines) = RunGame("--headless", "--data-dir", data, "--script", script);
        Assert.Equal(3, code);
        // Other lines may be printed here, unlike with a refused option, so only those with the
        // game's own prefix are counted.
        var said = Assert.Single(lines, l => l.StartsWith("ThrillTrack: ", StringComparison.Ordinal));
        Assert.Contains("script line 2", said);
        Assert.Contains(reason, said);
    }

    [Fact]
    public void ScriptBeginningWithAByteOrderMark_Runs()
    {
        Directory.CreateDirectory(data);
        var script = Path.Combine(data, "bom.txt");
        File.WriteAllText(script, "wait 0.5\ndump\n", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Makes sure that the mark (EF BB BF in UTF-8) really is in the file; without it the test
        // would prove nothing.
        Assert.Equal(0xEF, File.ReadAllBytes(script)[0]);
        var (code, lines) = RunGame("--headless", "--data-dir", data, "--script", script);
        Assert.Equal(0, code);
        Assert.Single(lines, l => l.StartsWith("SAVE ", StringComparison.Ordinal));
    }

    [Fact]
    public void SecondCopyOnOneDataFolder_SaysSoInOneLineAndLeavesTheSaveAlone()
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), "{\"version\":1,\"entries\":{}}");
        var before = File.GetLastWriteTimeUtc(Path.Combine(data, "save.json"));
        using (var first = DataFolderLock.Take(data))
        {
            Assert.True(first.Held);
            // The lock is held by the test itself, so this run is the second copy.
            var (code, lines) = RunGame("--headless", "--data-dir", data, "--frames", "5");
            Assert.Equal(Program.DataFolderInUse, code);
            Assert.Contains("another copy of the game is using the data folder", Assert.Single(lines));
        }
        // Has to come before the run below, which is allowed to start and may write the save. That
        // run's exit code 0 also shows that the lock was what stopped the first one, not the
        // folder or its save.
        Assert.Equal(before, File.GetLastWriteTimeUtc(Path.Combine(data, "save.json")));
        Assert.Equal(0, RunGame("--headless", "--data-dir", data, "--frames", "5").Code);
    }

    /// <summary>
    /// The obstacle at the lock's path, and whether the game opens a window. The folder works on
    /// every system, the FIFO and the file mode need Unix, and the windowed case needs xvfb-run.
    /// </summary>
    public static TheoryData<string, bool> LocksThatCannotBeMade()
    {
        var cases = new TheoryData<string, bool> { { "folder", false } };
        if (!OperatingSystem.IsWindows())
        {
            cases.Add("fifo", false);
            // The superuser opens any file whatever its mode: as root, the game runs as "nobody" for this one.
            if (Environment.UserName != "root" || GameProcess.AsNobody != null)
            {
                cases.Add("read-only", false);
            }
            if (GameProcess.XvfbRun != null)
            {
                cases.Add("folder", true);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(LocksThatCannotBeMade))]
    public void LockThatCannotBeMade_PlaysWithSavingOff_SaysSoOnScreen_AndWritesNothing(string kind, bool window)
    {
        Directory.CreateDirectory(data);
        var lockPath = Path.Combine(data, DataFolderLock.FileName);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(lockPath);
                break;
            case "fifo":
                using (var p = System.Diagnostics.Process.Start("mkfifo", lockPath))
                {
                    p.WaitForExit();
                }
                break;
            case "read-only" when !OperatingSystem.IsWindows():
                File.WriteAllText(lockPath, "");
                // Read permission alone, so even the file's owner cannot open it for writing. The
                // folder's mode below, 0x1FF, is octal 777: reading, writing and entering for
                // everyone.
                File.SetUnixFileMode(lockPath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                // Another user may write the folder (so only the lock stands in the way).
                File.SetUnixFileMode(data, (UnixFileMode)0x1FF);
                break;
        }
        var save = Path.Combine(data, "save.json");
        // Written before the game starts, so there is progress to load: the 4000 coins must show
        // up in the dump, and the bytes kept in the next line must still match at the end.
        File.WriteAllText(save, "{\"version\":1,\"entries\":{\"COIN\":{\"type\":\"int\",\"value\":4000},\"BATTERY\":{\"type\":\"int\",\"value\":3}}}");
        var before = File.ReadAllBytes(save);
        var script = Path.Combine(Path.GetTempPath(), "thrilltrack-lock-" + Guid.NewGuid().ToString("N") + ".txt");
        // Asks for the notice twice, after 2.5 seconds and 12 seconds later, because its text
        // shrinks from the full explanation to a short reminder. The script lies outside the data
        // folder and is deleted separately.
        File.WriteAllText(script, "wait 2.5\ntext SaveNotice\nwait 12\ntext SaveNotice\ndump\n");
        try
        {
            string[] lines;
            // A window needs a process of its own under xvfb-run, and a read-only file stops root
            // only when the game runs as another user. The other cases run in this process, which
            // is quicker.
            if (window || (kind == "read-only" && Environment.UserName == "root"))
            {
                string[] args = ["--data-dir", data, "--script", script];
                var run = window ? GameProcess.RunWindow(TimeSpan.FromSeconds(90), args)
                    : GameProcess.RunAs(TimeSpan.FromSeconds(90), GameProcess.AsNobody!, ["--headless", .. args]);
                // A run killed at its deadline has a null exit code, so it fails here too.
                Assert.True(run.ExitCode == 0, run.Output);
                lines = run.Output.Split('\n');
            }
            else
            {
                var (code, said) = RunGame("--headless", "--data-dir", data, "--script", script);
                Assert.Equal(0, code);
                lines = said;
            }
            Assert.Contains("TEXT SaveNotice: Saving is off: the data folder could not be locked, so another copy of the game could write over it. Progress made now is not saved.", lines);
            // Contains compares whole lines in a list, so the long notice above does not satisfy
            // this one: the short text must have been shown by itself.
            Assert.Contains("TEXT SaveNotice: Saving is off", lines);
            Assert.Contains(lines, l => l.StartsWith("Saving is off: the data folder's lock could not be made", StringComparison.Ordinal));
            // What was saved is played (4000 coins), and nothing is written over it.
            Assert.Contains(lines, l => l.StartsWith("SAVE ", StringComparison.Ordinal) && l.Contains("\"COIN\":{\"type\":\"int\",\"value\":4000}", StringComparison.Ordinal));
            Assert.Equal(before, File.ReadAllBytes(save));
            Assert.False(File.Exists(Path.Combine(data, "prefs.json")));
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void PointerFlungToAWorldPointAt1e30_WhileDrawing_IsIgnored()
    {
        using var host = RideFixture.Start();
        // The lines already in the scene, so that the checks at the end look at nothing but what
        // this stroke drew.
        var before = GameObject.FindGameObjectsWithTag("Lines").ToHashSet();
        var cam = Camera.Main!;
        var a = cam.WorldToScreenPoint(RideScene.StartPoint + new Vector3(-8f, -3f, 0f));
        var b = cam.WorldToScreenPoint(RideScene.StartPoint + new Vector3(-20f, -8f, 0f));
        host.PointerDown(new Vector2(a.X, a.Y));
        host.Frame();
        // Three kinds of bad position while the button is down: a far world point put through the
        // camera, a NaN, and huge screen coordinates. Each gets a frame of its own, so each is
        // really processed and not just replaced by the next move.
        foreach (var far in new[] { cam.WorldToScreenPoint(new Vector3(1e30f, 1e30f, 0f)), new Vector3(float.NaN, 3f, 0f), new Vector3(1e30f, -1e30f, 0f) })
        {
            host.PointerMove(new Vector2(far.X, far.Y));
            host.Frame();
        }
        // The stroke then goes on normally from a to b in 20 steps, which shows that drawing still
        // works after the bad positions. The first step is a twentieth of the way, about (-8.6,
        // -3.25) from the start point, and the last is b itself.
        for (int i = 1; i <= 20; i++)
        {
            var p = Vector3.Lerp(a, b, i / 20f);
            host.PointerMove(new Vector2(p.X, p.Y));
            host.Frame();
        }
        host.PointerUp();
        host.Frames(5);

        Assert.Equal(0, host.Engine.ExceptionCount);
        var drawn = GameObject.FindGameObjectsWithTag("Lines").Where(l => !before.Contains(l)).ToList();
        var segments = drawn.SelectMany(l => l.GetComponentsInChildren<CapsuleCollider>(true)).ToList();
        // Without this, a stroke that drew nothing would pass, since Assert.All accepts an empty
        // list.
        Assert.True(segments.Count > 3, $"{segments.Count} segments drawn");
        Assert.All(segments, c =>
        {
            // The far end of the stroke is about 21.5 from the start point (the root of 20² + 8²),
            // so 40 leaves room for a proper segment but not for one pulled towards a bad
            // position. The length limit below catches a segment that bridges such a jump.
            Assert.InRange(Vector3.Distance(c.Transform.Position, RideScene.StartPoint), 0f, 40f);
            Assert.InRange(c.Height * c.Transform.LossyScale.Z, 0f, 10f);
        });
        // Fails on a negative, infinite or NaN amount, which a stroke of absurd length could leave
        // behind.
        Assert.InRange(MouseDraw.ink, 0f, float.MaxValue);
    }
}
