/*
 * Runs the course checker and the ride scene against data in which only course 1 was altered.
 * AssetsCopy writes a temporary data folder in its constructor and deletes it in Dispose, so it
 * has to outlive the checker or host that reads from it.
 */
using System.Text.Json.Nodes;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Tools.CourseCheck;

namespace ThrillTrack.Game.Tests.Courses;

/// <summary>The course checker and the course list it reads, on copies of the game's data changed one way each.</summary>
public class CourseCheckTests
{
    /// <summary>A copy of the game's data folder with course 1 changed by <c>change</c>.</summary>
    sealed class AssetsCopy : IDisposable
    {
        public AssetsCopy(Action<JsonArray> change)
        {
            // The random part of the name keeps test runs from sharing a folder.
            Directory = Path.Combine(Path.GetTempPath(), "thrilltrack-assets-" + Guid.NewGuid().ToString("N"));
            var data = Path.Combine(Directory, "data");
            // The full name is needed because the property Directory hides the System.IO class
            // inside this type.
            System.IO.Directory.CreateDirectory(data);
            var source = Path.Combine(AppContext.BaseDirectory, "assets", "data");
            File.Copy(Path.Combine(source, "solutions.json"), Path.Combine(data, "solutions.json"));
            var levels = JsonNode.Parse(File.ReadAllText(Path.Combine(source, "levels.json")))!;
            // The callback edits the parsed tree in place, so it has to run before the tree is
            // written out.
            change(levels["levels"]![0]!["objects"]!.AsArray());
            File.WriteAllText(Path.Combine(data, "levels.json"), levels.ToJsonString());
        }

        public string Directory { get; }

        public void Dispose() => System.IO.Directory.Delete(Directory, true);
    }

    [Fact]
    public void Checker_PassesCourseOne_AndFailsItWithABalloonOutOfReach()
    {
        // The unchanged course has to pass first; only then does the later failure point to the
        // moved balloon.
        var good = new CourseChecker(Path.Combine(AppContext.BaseDirectory, "assets")).Check(1);
        Assert.True(good.Passed, good.ToString());
        Assert.StartsWith("course 1: passed ", good.ToString());

        using var moved = new AssetsCopy(objects =>
        {
            var balloon = objects.First(o => (string?)o!["type"] == "Balloon")!;
            balloon["x"] = -20;
            balloon["y"] = 10;
        });
        var bad = new CourseChecker(moved.Directory).Check(1);
        Assert.False(bad.Passed);
        Assert.StartsWith("course 1: FAILED balloons missed", bad.ToString());
    }

    [Fact]
    public void CourseWithoutBalloons_HidesTheCounterAndCountsAsAllCollected()
    {
        using var copy = new AssetsCopy(objects =>
        {
            // ToList takes a snapshot, since removing from the array while enumerating it would
            // throw.
            foreach (var b in objects.Where(o => (string?)o!["type"] == "Balloon").ToList())
            {
                objects.Remove(b);
            }
        });
        // Declared after the copy and therefore disposed before it, so the folder is still there
        // while the host runs.
        using var host = new GameTestHost("no-balloons", assetsDirectory: copy.Directory);
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        Assert.True(host.RunUntil(() => BalMgr.Instance is { layoutDone: true }, 5f));
        host.Seconds(0.5f);
        var bal = BalMgr.Instance!;
        Assert.Equal(0, bal.balloonCount);
        Assert.Empty(GameObject.FindObjectsOfType<Balloon>());
        Assert.False(bal.counterPanel!.ActiveSelf);
        // With no balloons, zero collected out of zero has to count as complete, or the course
        // could not be passed.
        Assert.True(bal.check());
    }
}
