/*
 * Covers the text scripts that drive a host: ScriptParser turns lines into commands, and
 * ScriptRunner plays them frame by frame and prints the answers to queries. The parser tests check
 * verbs, points, numbers and key names, and that bad lines are refused with a line number and a
 * reason. The runner tests place probe behaviours in a scene; these record the input seen in each
 * Update, so the tests can count frames and see when keys or the pointer were held. Errors that
 * depend on the scene or the window appear only when a command runs.
 */
using ThrillTrack.Platform.Tests.Scene;

namespace ThrillTrack.Platform.Tests.Host;

public class ScriptTests
{
    /// <summary>
    /// Besides missing or extra arguments, the rows pin less obvious rules: a drag may not last 0
    /// s, frames takes whole numbers, key names such as "space" are case-sensitive, modifiers come
    /// before the key and may not repeat, and coordinates that fit in a float are still refused
    /// beyond the limit.
    /// </summary>
    [Theory]
    [InlineData("wait", "wait needs")]
    [InlineData("wait -1", "wait needs")]
    [InlineData("frames 1.5", "frames needs")]
    [InlineData("press 10", "press needs one point")]
    [InlineData("press @1", "press needs one point")]
    [InlineData("drag 0 0 10 10", "drag needs two points")]
    [InlineData("drag @1,2 @3,4 0", "drag needs two points")]
    [InlineData("path 1 @1,2", "at least two points")]
    [InlineData("click", "click needs exactly one name")]
    [InlineData("release now", "release takes no arguments")]
    [InlineData("jump 3", "unknown command")]
    [InlineData("key NoSuchKey", "key needs one key name")]
    [InlineData("key space", "key needs one key name")]
    [InlineData("key", "key needs one key name")]
    [InlineData("key ctrl+", "key needs one key name")]
    [InlineData("key ctrl+ctrl+z", "key needs one key name")]
    [InlineData("key hyper+z", "key needs one key name")]
    [InlineData("key z+ctrl", "key needs one key name")]
    [InlineData("press @1e30,0", "within ±1000000")]
    [InlineData("move 5 -2e6", "within ±1000000")]
    [InlineData("path 1 @-8.8,78.3 @1e30,0", "within ±1000000")]
    [InlineData("drag 0 0 3e38 1 1", "within ±1000000")]
    public void MalformedLine_FailsWithLineNumberAndReason(string line, string reason)
    {
        // The comment and the blank line come first, so the bad line is number 3 only if skipped
        // lines are counted too.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("# header\n\n" + line));
        Assert.Contains("line 3", e.Message);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// 86400 s is one day and is itself still allowed. Number holds the duration wherever it is
    /// written: last for drag, first for path.
    /// </summary>
    [Theory]
    [InlineData("wait 86400", 86400f)]
    [InlineData("drag 1 1 2 2 86400", 86400f)]
    [InlineData("path 0.5 @0,0 @1,1", 0.5f)]
    public void DurationUpToADay_IsAccepted(string line, float seconds) =>
        Assert.Equal(seconds, Assert.Single(ScriptParser.Parse(line)).Number);

    [Fact]
    public void ByteOrderMark_BeforeTheFirstCommandIsSkipped()
    {
        var cmds = ScriptParser.Parse("\uFEFFwait 1\ndump\n");
        Assert.Equal(["wait", "dump"], cmds.Select(c => c.Verb));
        // Only at the start: elsewhere it is not part of any command.
        Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait 1\n\uFEFFdump"));
    }

    [Fact]
    public void Parse_ReadsEveryCommandKind()
    {
        // The raw string drops the shared indentation, and the parser drops the text after # on
        // the first line.
        var cmds = ScriptParser.Parse("""
            wait 0.5   # comment
            frames 3
            press 10 20
            move @-40,40
            release
            drag @-40,40 @-100,30 1.5
            drag 1 2 3 4 0.25
            path 2 @0,0 @1,1 @2,0
            click StartButton
            key Escape
            dump
            text InkText
            pos Cart
            screenshot shot.png
            """);
        Assert.Equal(new[] { "wait", "frames", "press", "move", "release", "drag", "drag", "path", "click", "key", "dump", "text", "pos", "screenshot" },
            cmds.Select(c => c.Verb));
        // The @ marks a point in world coordinates; the drag without it, checked below, holds
        // screen coordinates.
        Assert.True(cmds[3].Points[0].IsWorld);
        Assert.Equal(new Vector2(-100, 30), cmds[5].Points[1].Value);
        Assert.False(cmds[6].Points[0].IsWorld);
        Assert.Equal(3, cmds[7].Points.Count);
        Assert.Equal(1.5f, cmds[5].Number);
    }

    /// <summary>
    /// Modifiers are matched in any case and become the left-hand keys, in the order written:
    /// shift+ctrl+y gives LeftShift+LeftControl+Y. A single letter is raised to upper case.
    /// </summary>
    [Theory]
    [InlineData("key Z", "Z")]
    [InlineData("key ctrl+z", "LeftControl+Z")]
    [InlineData("key Ctrl+Shift+Z", "LeftControl+LeftShift+Z")]
    [InlineData("key shift+ctrl+y", "LeftShift+LeftControl+Y")]
    [InlineData("key alt+F4", "LeftAlt+F4")]
    [InlineData("key ctrl+Escape", "LeftControl+Escape")]
    public void KeyChord_NamesItsModifiersAndKeyAsTheInputDoes(string line, string argument) =>
        Assert.Equal(argument, ScriptParser.Parse(line).Single().Argument);

    /// <summary>
    /// Adds an entry in a frame where Z goes down, prefixed with the modifiers held in that same
    /// frame.
    /// </summary>
    sealed class KeyProbe : Behaviour
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            if (Platform.Input.GetKeyDown("Z"))
            {
                Seen.Add((Platform.Input.GetKey("LeftControl") ? "ctrl+" : "") + (Platform.Input.GetKey("LeftShift") ? "shift+" : "") + "Z");
            }
        }
    }

    [Fact]
    public void Run_KeyChord_HoldsItsModifiersOnlyForTheKeysFrame()
    {
        using var host = TestHost.Create();
        var probe = new GameObject("probe").AddComponent<KeyProbe>();
        // The second, plain Z is the real check: a modifier left down by the first chord would
        // show up in its entry.
        new ScriptRunner(host).Run(ScriptParser.Parse("key ctrl+shift+z\nkey Z\n"));
        Assert.Equal(["ctrl+shift+Z", "Z"], probe.Seen);
    }

    /// <summary>
    /// Takes one pointer sample per Update, so the position in the list follows the order of
    /// frames. Source must be set before the first frame, since Update reads it without a null
    /// check.
    /// </summary>
    sealed class PointerProbe : Behaviour
    {
        public readonly List<(bool down, Vector2 pos)> Samples = new();
        public ScriptedInputSource? Source;

        protected internal override void Update() => Samples.Add((Source!.PointerDown, Source.PointerPosition));
    }

    [Fact]
    public void Run_WaitAndPathDriveFramesAndPointer_AndQueriesPrint()
    {
        using var host = TestHost.Create();
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        // Set back from the z = 0 plane, on which the world points of the path lie, so that they
        // can be projected to the screen.
        cam.Transform.Position = new Vector3(0, 0, -20);
        cam.AddComponent<Camera>();
        var probe = new GameObject("probe").AddComponent<PointerProbe>();
        probe.Source = host.Input;
        var output = new List<string>();
        var runner = new ScriptRunner(host) { Output = output.Add };

        runner.Run(ScriptParser.Parse("wait 1\npath 0.5 @0,0 @2,0 @2,2\npos probe"));

        // 1 s at 60 fps, then press + 30 moves + release
        Assert.Equal(60 + 1 + 30 + 1, host.Engine.Time.FrameCount);
        var downs = probe.Samples.Where(s => s.down).ToList();
        // The press and the 30 moves are sampled with the pointer down; the release frame is
        // sampled with it up.
        Assert.Equal(31, downs.Count);
        var c = cam.GetComponent<Camera>()!;
        var end = c.WorldToScreenPoint(new Vector3(2, 2, 0));
        // The path must reach its last point while the pointer is still held, so the final pressed
        // sample is compared with the projection of (2, 2, 0).
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Y), downs[^1].pos) < 0.01f);
        Assert.False(probe.Samples[^1].down);
        Assert.Equal("POS probe: 0 0 0", output.Single());
    }

    [Fact]
    public void Dump_PrintsEachStoreAsOneLineOfJson()
    {
        using var host = TestHost.Create();
        host.Saves.Save("COIN", 500);
        host.Prefs.SetString("LANG", "1");
        var output = new List<string>();
        // Output is set before Run because the lines are delivered to it while the script runs.
        new ScriptRunner(host) { Output = output.Add }.Run(ScriptParser.Parse("dump"));
        Assert.Equal(2, output.Count);
        Assert.StartsWith("SAVE {", output[0]);
        Assert.StartsWith("PREFS {", output[1]);
        Assert.DoesNotContain('\n', output[0]);
        Assert.Contains("COIN", output[0]);
        Assert.Contains("LANG", output[1]);
        // Only the parsing matters: it throws if the text after the prefix is not valid JSON.
        _ = System.Text.Json.JsonDocument.Parse(output[0]["SAVE ".Length..]);
    }

    [Fact]
    public void Run_UnknownControl_FailsClearly()
    {
        using var host = TestHost.Create();
        var runner = new ScriptRunner(host);
        // Any single name passes the parser; it is looked up when the click runs, so the failure
        // comes from Run.
        var e = Assert.Throws<ScriptException>(() => runner.Run(ScriptParser.Parse("click NoSuchButton")));
        Assert.Contains("unknown control name \"NoSuchButton\"", e.Message);
    }

    [Fact]
    public void Run_Screenshot_NeedsAWindow()
    {
        using var host = TestHost.Create();
        var runner = new ScriptRunner(host);
        // The command itself parses, but this host has no window to capture, so running it must
        // give a clear error.
        var e = Assert.Throws<ScriptException>(() => runner.Run(ScriptParser.Parse("screenshot a.png")));
        Assert.Contains("needs a window", e.Message);
    }
}
