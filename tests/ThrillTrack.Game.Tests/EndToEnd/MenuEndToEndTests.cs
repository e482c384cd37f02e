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
        Assert.Contains("TEXT CourseLabel: 暴雪 - 关卡 9", output);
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
        Assert.Contains("TEXT CourseLabel: 山脉 - 关卡 1", output);
        Assert.Contains("TEXT SuccessFailText: 失败...", output);
        Assert.Contains("TEXT RetryButton: RETRY", output);
        Assert.Equal(2, output.Count(l => l == "TEXT CourseLabel: 山脉 - 关卡 1"));
        Assert.Equal(1, SaveData.LoadIntArray(LevelProgressManager.ProgressKey + 0, [])[0]);
    }
}
