/*
 * Drives course 1's scripted ride through the goal gate and checks what the finish leaves behind:
 * progress on disk before the verdict is shown, and a cart that comes to rest unwrecked. Both
 * tests begin with RideToTheGate, which returns once the game is over, so the seconds each test
 * then runs count from the gate. GameMgr.Instance is static, so a test reads it while the host
 * that made the ride is still open.
 */
using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Results;

/// <summary>A pass through the goal gate as the player plays it: course 1's reference track, START, the finish.</summary>
public sealed class FinishAtGoalTests
{
    static List<string> RideToTheGate(GameTestHost t)
    {
        var host = t.Host;
        host.Prefs.SetInt(Tutorial.TutorialKey, Tutorial.Finished);
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        var output = new List<string>();
        var runner = ScriptHook.CreateRunner(host);
        runner.Output = output.Add;
        // The CI script's stroke and START, without its long wait.
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt"))
            .TakeWhile(l => !l.StartsWith("wait 45", StringComparison.Ordinal));
        // TakeWhile drops the line starting with "wait 45" and all after it, so Run returns soon
        // after START and the RunUntil below can stop at the gate itself.
        runner.Run(ScriptParser.Parse(string.Join("\n", lines)));
        Assert.True(host.RunUntil(() => GameMgr.Instance is { isOver: true }, 40f), "the cart never reached the gate");
        // isOver alone does not say how the run ended, so the goal is checked separately.
        Assert.True(GameMgr.Instance!.finishedAtGoal, "the run did not end at the gate");
        return output;
    }

    /// <summary>
    /// Copies only the files directly in the folder, not subfolders, and overwrites those already
    /// there.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
        }
    }

    [Fact]
    public void PassAtTheGate_IsOnDiskWithinASecond_SoAProcessEndedThenStillShowsTheClear()
    {
        string killedAt = Path.Combine(Path.GetTempPath(), "thrilltrack-killed-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = new GameTestHost("finish-save"))
            {
                RideToTheGate(t);
                t.Seconds(0.8f);
                // What the disk holds 0.8 s after the gate is all a process ended now leaves behind.
                CopyFolder(t.DataDirectory, killedAt);
                Assert.False(GameMgr.Instance!.scoreNew!.verdictShown, "the verdict was already revealed: this is no early end");
            }
            // Starts from the copy taken before the first host was disposed, so nothing written
            // during that disposal can count as saved.
            using var next = new GameTestHost("finish-next", dataDirectory: killedAt);
            next.Host.Scenes.LoadSceneNow(GameScenes.Boot);
            Assert.True(next.RunUntil(() => next.Scenes.ActiveScene?.Name == GameScenes.Menu, 5f), "the next launch never reached the menu");
            Assert.Equal([2, 1, 0], next.Saves.LoadIntArray("LEVEL_PREGRESS0").Take(3).ToArray());
            Assert.Equal(2, LevelProgressManager.Progress(0)[0]);
            Assert.Equal(2, LevelProgressManager.Instance!.CurrentLv);
        }
        finally
        {
            // The folder is missing if the ride failed before the copy, and Delete would throw
            // then. By this point the second host, declared inside the try, has been disposed.
            if (Directory.Exists(killedAt))
            {
                Directory.Delete(killedAt, true);
            }
        }
    }

    [Fact]
    public void PassAtTheGate_EndsClean_NoWreck_AndOutIsTheDarkenedPortraits()
    {
        using var t = new GameTestHost("finish-clean");
        RideToTheGate(t);
        var mgr = GameMgr.Instance!;
        // The cart flies on into the backstop and comes to rest there.
        t.Seconds(8f);
        var score = mgr.scoreNew!;
        Assert.True(score.verdictShown);
        Assert.True(score.passed);
        Assert.False(Score.crash, "the cart was wrecked in the backstop");
        Assert.False(mgr.warningEndurance!.ActiveSelf, "a wreck banner over a pass");
        // Empty icon slots are skipped; with one dark portrait, lostCount must be 1 and the figure
        // "1/4".
        int dark = score.icon.Count(i => i != null && i.Color == ScoreNew.darkgrey);
        Assert.Equal(dark, score.lostCount);
        Assert.Equal(dark + "/4", mgr.param[GameMgr.pIdxAccident]!.Content);
    }
}
