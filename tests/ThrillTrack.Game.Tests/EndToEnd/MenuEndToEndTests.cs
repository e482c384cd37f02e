using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>The game as launched without options, played by scripts in the executable's scripted mode.</summary>
public sealed class MenuEndToEndTests : IDisposable
{
    readonly GameTestHost test = new("menu-e2e");
    readonly List<string> output = new();

    public void Dispose() => test.Dispose();

    string Play(string script, params string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        Assert.Equal(args.Length == 0 ? GameScenes.Boot : GameScenes.Ride, Startup.LoadFirstScene(test.Host.Engine, options));
        var runner = ScriptHook.CreateRunner(test.Host);
        runner.Output = output.Add;
        runner.Run(ScriptParser.Parse(script));
        Assert.Equal(0, test.Host.Engine.ExceptionCount);
        return string.Join("\n", output);
    }

    [Fact]
    public void LaunchWithoutOptions_ReachesTheMenu()
    {
        var said = Play("""
            frames 2
            text Title
            wait 2
            text Title
            """);
        Assert.Equal(GameScenes.Menu, test.Host.Scenes.ActiveScene?.Name);
        // The boot scene shows its own title first, then the menu's.
        Assert.Equal(2, output.Count(l => l == "TEXT Title: ThrillTrack"));
        Assert.Contains("Scene Loaded", test.Host.LogLines);
        Assert.NotNull(said);
    }

    [Fact]
    public void CourseOption_StillGoesStraightToTheRide()
    {
        Play("""
            frames 3
            text CourseLabel
            """, "--course", "9");
        Assert.Contains("TEXT CourseLabel: Blizzard - Course 9", output);
    }

    [Fact]
    public void PlayThenLevel1_PlaysCourse1_AndARunThroughTheGateOnItsRailsIsNotALanding()
    {
        // The drawn track runs into the gate: the cart comes through on its rails instead of landing at the goal,
        // so the course is not passed and the way on is a retry. (A pass and the next-course panel after it are
        // shown in the next-course tests, with the cart landed at the goal.)
        // A returning player, so the tutorial does not hold the menu.
        test.Host.Prefs.SetInt(ThrillTrack.Game.Shell.Tutorial.TutorialKey, ThrillTrack.Game.Shell.Tutorial.Finished);
        Play("""
            wait 2.5
            click PlayButton
            wait 0.5
            click Level1
            wait 1
            text CourseLabel
            path 2 @-8.8,78.3 @-40,70 @-70,60 @-100,45 @-130,30 @-141,25
            click StartButton
            wait 28
            text SuccessFailText
            text RetryButton
            click RetryButton
            wait 1
            text CourseLabel
            """);
        Assert.Contains("TEXT CourseLabel: Mountains - Course 1", output);
        Assert.Contains(Shell.Terms.VerdictLine(false), output);
        Assert.Contains("TEXT RetryButton: RETRY", output);
        Assert.Equal(2, output.Count(l => l == "TEXT CourseLabel: Mountains - Course 1"));
        Assert.Equal(1, SaveData.LoadIntArray(LevelProgressManager.ProgressKey + 0, [])[0]);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void WindowOption_InScriptedMode_LaysTheRideOutInThatWindow_AndItsClicksStartTheRun(int width, int height)
    {
        var options = LaunchOptions.Parse(["--course", "1", "--window", $"{width}x{height}"], out var error) ?? throw new InvalidOperationException(error);
        // What the scripted window does before the first scene and after every frame.
        DesktopScripted.MatchWindow(test.Host, new Vector2(options.WindowWidth, options.WindowHeight));
        Startup.LoadFirstScene(test.Host.Engine, options);
        var runner = ScriptHook.CreateRunner(test.Host);
        runner.Output = output.Add;
        // The reference ride's script up to START: its stroke's world points go through the window's camera.
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt")).ToList();
        int start = lines.FindIndex(l => l.StartsWith("click StartButton", StringComparison.Ordinal));
        runner.Run(ScriptParser.Parse(string.Join('\n', lines.Take(start))));
        foreach (var name in new[] { "CoursePanel", "InkMeter", "CoinDisplay", "StartButton", "DeleteButton", "SkipButton", "HomeButton" })
        {
            var r = GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{name} {r} leaves the {width}×{height} window");
        }
        var parked = GameObject.Find("Cart")!.Transform.Position;
        runner.Run(ScriptParser.Parse("click StartButton\nwait 6"));
        Assert.True(Vector3.Distance(parked, GameObject.Find("Cart")!.Transform.Position) > 3f, "START clicked at its place in the window did not start the cart");
        Assert.Equal(0, test.Host.Engine.ExceptionCount);
    }
}
