/*
 * Draws two strokes with the scripted runner, rides them to a failed end, then checks that EDIT
 * brings the same track back in a new draw phase. Track() takes a snapshot in the draw phase
 * before START and another after the reload, and the two are compared by exact equality. Undo,
 * redo and a second ride follow, which must end at the very point where the first ride did. RETRY
 * comes last because it empties the course.
 */
using ThrillTrack.Game.Shell;
using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>EDIT on the result screen: the course again with the ridden track in the draw phase, point for point.</summary>
public class EditAndRetryTests
{
    /// <summary>
    /// Takes the pose of each child with a Rail under the matching line objects. Destroyed children
    /// are filtered out, so a segment removed by an undo does not count even while its parent still
    /// lists it. The scene's order is kept, and the comparison of two snapshots depends on it.
    /// </summary>
    static (Vector3 Pos, Quaternion Rot)[] Segments() =>
        GameObject.FindGameObjectsWithTag("Lines").Where(l => l.Name.StartsWith("newline", StringComparison.Ordinal))
            .SelectMany(l => l.Transform.Children.Select(c => c.GameObject))
            .Where(g => !g.IsDestroyed && g.GetComponent<Rail>() != null)
            .Select(g => (g.Transform.Position, g.Transform.Rotation)).ToArray();

    static (float Ink, int Vertices, Vector3 Goal, Quaternion GoalRot, Vector3[] Connect, (Vector3, Quaternion)[] Segments) Track()
    {
        // Looked up on each call, so a snapshot after a scene reload reads the instance in place
        // then.
        var md = MouseDraw.Instance!;
        var goal = GameObject.FindWithTag("Goal")!.Transform;
        return (MouseDraw.ink, md.vertexCount, goal.Position, goal.Rotation, md.ConnectList.ToArray(), Segments());
    }

    [Fact]
    public void EditTrack_ReloadsTheRiddenTrack_ReadyToUndo_AndRidesToTheSameEnd()
    {
        using var t = new GameTestHost("edit-retry");
        var host = t.Host;
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        var runner = ScriptHook.CreateRunner(host);
        var output = new List<string>();
        runner.Output = output.Add;
        // Two strokes ending on the goal's rail: the run comes through on the track and fails.
        runner.Run(ScriptParser.Parse("""
            wait 1
            path 2 @-8.8,78.3 @-40,70 @-70,60
            wait 0.3
            path 2 @-77,57 @-100,45 @-130,30 @-141,25
            wait 0.3
            """));
        var ridden = Track();
        // Each path command makes one undo step, so the single undo further down takes away the
        // second stroke alone.
        Assert.Equal(2, MouseDraw.Instance!.History.UndoCount);
        runner.Run(ScriptParser.Parse("click StartButton\nwait 40\ntext SuccessFailText\n"));
        Assert.Equal("TEXT SuccessFailText: " + LocalizationManager.Display("Result/Failed"), output[^1]);
        var firstEnd = RideFixture.CartPos;
        Assert.True(GameObject.Find("EditTrackButton") is { ActiveInHierarchy: true }, "no EDIT beside RETRY");

        // Held to tell a reloaded scene, which has a new GameMgr, from the old one merely reset.
        var before = GameMgr.Instance;
        runner.Run(ScriptParser.Parse("click EditTrackButton\nwait 1.5\n"));
        Assert.NotSame(before, GameMgr.Instance);
        Assert.False(GameMgr.Instance!.isPlay);
        var back = Track();
        Assert.Equal(ridden.Ink, back.Ink);
        Assert.Equal(ridden.Vertices, back.Vertices);
        Assert.Equal(ridden.Goal, back.Goal);
        Assert.Equal(ridden.GoalRot, back.GoalRot);
        Assert.Equal(ridden.Connect, back.Connect);
        Assert.Equal(ridden.Segments, back.Segments);

        // Ready to undo: the second stroke goes, and comes back.
        runner.Run(ScriptParser.Parse("click UndoButton\n"));
        // Fewer segments is enough here; that ctrl+y restores them properly shows in the second
        // ride ending at firstEnd.
        Assert.True(Segments().Length < ridden.Segments.Length);
        runner.Run(ScriptParser.Parse("key ctrl+y\nclick StartButton\nwait 40\ntext SuccessFailText\n"));
        Assert.Equal("TEXT SuccessFailText: " + LocalizationManager.Display("Result/Failed"), output[^1]);
        Assert.Equal(firstEnd, RideFixture.CartPos);

        // A plain RETRY still starts from an empty course.
        runner.Run(ScriptParser.Parse("click RetryButton\nwait 1.5\n"));
        // No segments and no undo steps: the track that EDIT carried over must not leak into a
        // plain retry.
        Assert.Empty(Segments());
        Assert.Equal(0, MouseDraw.Instance!.History.UndoCount);
    }
}
