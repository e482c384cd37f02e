/*
 * Makes solution codes by riding a track to its verdict, then decodes them or plays them in a
 * second game and compares end hashes. Solve supplies the code and recording for the course tests,
 * while the endless test draws its own track and reads the code from the result screen. The game
 * that made a code is disposed before another plays it, so the code has to carry what the replay
 * needs. Refusals are checked with altered codes, and with a course the player has not opened.
 */
using System.Security.Cryptography;
using System.Text;
using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;
using ThrillTrack.Tools.CourseCheck;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>Solution codes: a run as text, checked whole before it is read, played again with its verdict.</summary>
public class SolutionCodeTests
{
    /// <summary>
    /// Shared by the tests through Solve. It reads the assets folder beside the test binaries, so
    /// that folder must be present in the output directory.
    /// </summary>
    static readonly CourseChecker Checker = new(Path.Combine(AppContext.BaseDirectory, "assets"));

    // A course's reference solution ridden to its verdict in a fresh game; returns the run's code and recording.
    static (string Code, RideRecording Run) Solve(GameTestHost t, int course)
    {
        // A null result means the course was prepared without a problem; the ride then gets up to
        // 90 seconds to reach a complete recording.
        Assert.Null(Checker.Prepare(t.Host, course));
        Assert.True(t.Host.RunUntil(() => RideRecorder.Last is { Complete: true }, 90f), "the run was never judged");
        // The code shows with the result panel.
        Assert.True(t.Host.RunUntil(() => GameObject.FindObjectOfType<SolutionCodeBar>() is { Code.Length: > 0 }, 15f), "no code on the result screen");
        return (GameObject.FindObjectOfType<SolutionCodeBar>()!.Code, RideRecorder.Last!);
    }

    /// <summary>
    /// Maps the full path of each .json file directly in the folder to its text, so two snapshots
    /// of one folder compare equal only if no such file was added, removed or rewritten. A missing
    /// folder gives an empty map.
    /// </summary>
    static Dictionary<string, string> Files(string dir) =>
        Directory.Exists(dir) ? Directory.GetFiles(dir).Where(f => f.EndsWith(".json", StringComparison.Ordinal)).ToDictionary(f => f, File.ReadAllText) : [];

    /// <summary>
    /// Swaps the version field, and the courses field if one is given, then signs the result again:
    /// the last field is the first 4 bytes of the SHA-256 of everything before the final "~", as 8
    /// lowercase hex digits. Without a matching checksum Decode would report damage and never reach
    /// the version or courses check.
    /// </summary>
    static string Retag(string code, string version, string? courses = null)
    {
        var parts = code[..code.LastIndexOf('~')].Split('~');
        parts[1] = version;
        parts[2] = courses ?? parts[2];
        var head = string.Join('~', parts);
        return head + "~" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(head)), 0, 4).ToLowerInvariant();
    }

    [Fact]
    public void Code_RoundTrips_IsUrlSafe_AndEverySingleCharacterChangeIsRefused()
    {
        using var t = new GameTestHost("code-roundtrip");
        var (code, run) = Solve(t, 1);
        Assert.All(code, c => Assert.True(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~', $"'{c}' in the code"));
        Assert.StartsWith("TT1~" + GameVersion.Current + "~", code);
        Assert.Equal("SolutionCode", GameObject.FindObjectOfType<SolutionCodeBar>()!.codeText!.GameObject.Name);

        // Encoding the decoded run again must give the identical text, which covers more of the
        // recording than the two fields compared below.
        var back = SolutionCode.Decode(code, out var problem, out _)!;
        Assert.Equal(CodeProblem.None, problem);
        Assert.Equal(code, SolutionCode.Encode(back));
        Assert.Equal(run.EndHash, back.EndHash);
        Assert.Equal(run.Frames, back.Frames);

        // Copy puts the whole code on the clipboard.
        Assert.True(t.Host.RunUntil(() => GameMgr.Instance!.scoreNew!.verdictShown, 15f));
        t.Host.Seconds(1f);
        t.Click("CopyCodeButton");
        // A passed run has nothing to explain.
        Assert.False(GameObject.Find("FailReport") is { ActiveInHierarchy: true });
        Assert.Null(GameObject.Find("FailMarker"));
        Assert.Equal(code, t.Engine.Services.Clipboard.GetText());

        // Each character is replaced by its successor here, with the last wrapping to the first:
        // "1" becomes "2" and "~" becomes "a". The replacement therefore always differs from the
        // character it replaces. The set covers every character allowed by the check above.
        const string alphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_.~";
        for (int i = 0; i < code.Length; i++)
        {
            char other = alphabet[(alphabet.IndexOf(code[i], StringComparison.Ordinal) + 1) % alphabet.Length];
            var changed = code[..i] + other + code[(i + 1)..];
            Assert.Null(SolutionCode.Decode(changed, out var p, out _));
            Assert.NotEqual(CodeProblem.None, p);
            // A lost character must be refused as well as a changed one. Which problem is reported
            // is left open in this loop.
            Assert.Null(SolutionCode.Decode(code.Remove(i, 1), out p, out _));
            Assert.NotEqual(CodeProblem.None, p);
        }
        // Empty text, a plain word, half a code, one extra character, empty fields and a very long
        // string must all count as damage, not as another version.
        foreach (var foreign in new[] { "", "hello", code[..(code.Length / 2)], code + "x", "TT1~~~~", new string('A', 5000) })
        {
            Assert.Null(SolutionCode.Decode(foreign, out var p, out _));
            Assert.Equal(CodeProblem.Damaged, p);
        }
        // The checksum is valid, so the version is what gets refused; the version found in the
        // code comes back too, for the message to name beside the current one.
        Assert.Null(SolutionCode.Decode(Retag(code, "0.0.1"), out var version, out var made));
        Assert.Equal((CodeProblem.OtherVersion, "0.0.1"), (version, made));
        Assert.Contains("0.0.1", SolutionPlay.Message(version, made));
        Assert.Contains(GameVersion.Current, SolutionPlay.Message(version, made));
        // With the current version kept, only the courses field differs, which singles out that
        // check.
        Assert.Null(SolutionCode.Decode(Retag(code, GameVersion.Current, "00000000"), out var courses, out _));
        Assert.Equal(CodeProblem.OtherCourses, courses);
    }

    [Fact]
    public void CommandLineSolution_OfCourse3_PlaysCourse3WithTheSameVerdict_SavingNothing()
    {
        string code;
        RideRecording run;
        using (var t = new GameTestHost("code-make3"))
        {
            (code, run) = Solve(t, 3);
        }
        Assert.Equal(3, run.Level);

        using var other = new GameTestHost("code-play3");
        var options = LaunchOptions.Parse(["--solution", code], out var error)!;
        Assert.Null(error);
        Assert.Equal(code, options.Solution);
        // A fresh player: course 3 is locked, yet the command line plays it as a replay.
        Assert.Null(SolutionPlay.FromCommandLine(options.Solution!));
        // Taken after the replay has been started and compared after the verdict, so anything the
        // replayed ride saves would show as a difference.
        var files = Files(other.DataDirectory);
        Assert.True(other.Host.RunUntil(() => RideRecorder.Current?.Recording is { Complete: true }, 120f), "the replay was never judged");
        var replayed = RideRecorder.Current!.Recording!;
        Assert.Equal(3, BalMgr.lvl);
        Assert.Equal(run.Passed, replayed.Passed);
        Assert.Equal(run.EndHash, replayed.EndHash);
        // Gives the result panel time to appear before its text is read.
        other.Host.Seconds(8f);
        Assert.Equal(LocalizationManager.Display(run.Passed == true ? "Result/Passed" : "Result/Failed"), GameObject.Find("SuccessFailText")!.GetComponent<Text>()!.Content);
        Assert.Equal(files, Files(other.DataDirectory));
    }

    [Fact]
    public void PastedCode_InTheDrawPhase_PlaysWhenItsCourseIsOpen_AndARefusedOneSaysWhyAndChangesNothing()
    {
        string code;
        using (var t = new GameTestHost("code-make3p"))
        {
            (code, _) = Solve(t, 3);
        }
        using var host = new GameTestHost("code-paste");
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Seconds(1f);
        var input = host.Input;
        // Control is held through the frame that sees V, then released with a frame of its own, so
        // that a later paste starts from a clean key state.
        void Paste()
        {
            input.HoldKey("LeftControl", true);
            input.TapKey("V");
            host.Frame();
            input.HoldKey("LeftControl", false);
            host.Frame();
        }
        string? Message() => GameObject.Find("CodeMessageText")?.GetComponent<Text>()?.Content;
        var mgr = GameMgr.Instance;
        // The same GameMgr instance shows the ride was not reloaded, and 300 is the full ink of an
        // untouched draw phase.
        void Unchanged()
        {
            Assert.Same(mgr, GameMgr.Instance);
            Assert.False(RideReplay.IsPlaying);
            Assert.Equal(300f, MouseDraw.ink);
        }

        // Dropping the last character shortens the checksum, so the code is refused as damaged
        // before its course matters.
        host.Engine.Services.Clipboard.SetText(code[..^1]);
        Paste();
        Assert.Equal(LocalizationManager.Format("Code/Damaged"), Message());
        Unchanged();

        // Course 3 is not open to this player yet.
        host.Engine.Services.Clipboard.SetText(code);
        Paste();
        Assert.Equal(LocalizationManager.Format("Code/Locked", 3), Message());
        Unchanged();

        // The array counts from 0, so index 2 is course 3. The clipboard still holds the code that
        // was just refused, and pasting it again shows that only the lock stood in the way.
        LevelProgressManager.levelProgress[2] = 1;
        Paste();
        host.Frames(2);
        Assert.True(RideReplay.IsPlaying);
        Assert.True(host.RunUntil(() => RideRecorder.Current?.Recording is { Complete: true }, 120f));
        Assert.Equal(3, BalMgr.lvl);
        // The expected hash is read from the code itself, since the recording from Solve was
        // discarded.
        Assert.Equal(SolutionCode.Decode(code, out _, out _)!.EndHash, RideRecorder.Current!.Recording!.EndHash);
    }

    /// <summary>
    /// Sorted by X so that two lists can be compared whatever order the objects are found in.
    /// </summary>
    static List<Vector3> Balloons() => GameObject.FindObjectsOfType<Balloon>().Select(b => b.Transform.Position).OrderBy(p => p.X).ToList();

    [Fact]
    public void EndlessCode_CarriesItsLayout_IntoAGameWhoseOwnLayoutDiffers()
    {
        string code;
        List<Vector3> balloons;
        // The seeds, 7 here and 99 in the second game, make the two games lay out their balloons
        // differently.
        using (var t = new GameTestHost("code-endless", seed: 7))
        {
            GameScenes.StartRide(t.Engine, 1, 1);
            t.Host.Seconds(2f);
            balloons = Balloons();
            Assert.NotEmpty(balloons);
            Tests.Ride.RideFixture.Draw(t, [new Vector3(-40f, 60f, 0f), new Vector3(-80f, 40f, 0f)], hold: true);
            t.Click("StartButton");
            Assert.True(t.Host.RunUntil(() => GameObject.FindObjectOfType<SolutionCodeBar>() is { Code.Length: > 0 }, 120f), "no code");
            code = GameObject.FindObjectOfType<SolutionCodeBar>()!.Code;
        }
        using var other = new GameTestHost("code-endless-other", seed: 99);
        var run = SolutionCode.Decode(code, out _, out _)!;
        Assert.Equal(1, run.Mode);
        Assert.NotEmpty(run.Layout);
        GameScenes.StartRide(other.Engine, 1, 1);
        other.Host.Seconds(2f);
        // Establishes that the layouts differ before the replay; otherwise the match checked after
        // it would prove nothing.
        Assert.NotEqual(balloons, Balloons());
        Assert.Null(SolutionPlay.FromCommandLine(code));
        other.Host.Seconds(2f);
        Assert.True(RideReplay.IsPlaying);
        // The balloons now stand where the first game had them, so the layout came from the code
        // and not from this game's seed.
        Assert.Equal(balloons, Balloons());
        Assert.True(other.Host.RunUntil(() => RideRecorder.Current?.Recording is { Complete: true }, 120f));
        Assert.Equal(run.EndHash, RideRecorder.Current!.Recording!.EndHash);
        // Its own layout comes back once the replay is left.
        GameMgr.Instance!.menu();
        other.Host.Seconds(1f);
        Assert.False(RideReplay.IsPlaying);
        Assert.NotEqual(run.Layout, PlayerPrefs.GetString("BAL_POS1", ""));
    }
}
