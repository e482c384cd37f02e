using ThrillTrack.Game.Ride;

namespace ThrillTrack.Game.Tests.Drawing;

public class TrackOrderTests
{
    static readonly Vector3 Left = new(-1, 0, 0);

    static List<int> Order(GameObject line) =>
        line.GetComponentsInChildren<Rail>().Select(r => r.trackIndex).ToList();

    [Fact]
    public void JoinedStroke_ContinuesTheOrderOfThePieceItJoins_FreeStrokeStartsFarAway()
    {
        using var s = new DrawingScene();
        var a0 = DrawingScene.StartPos + Left * 7f;
        s.Stroke(a0, a0 + new Vector3(-12f, -1f, 0f));
        var first = GameObject.FindGameObjectsWithTag("Lines")[^1];
        var firstOrder = Order(first);
        // One unbroken run from the start point on.
        Assert.Equal(Enumerable.Range(1, firstOrder.Count), firstOrder);

        s.Host.Frames(10);
        var end = s.Draw.lastdrawPos;
        var b0 = end + new Vector3(-7f, -1f, 0f);
        s.Stroke(b0, b0 + new Vector3(-12f, -2f, 0f));
        var second = Order(GameObject.FindGameObjectsWithTag("Lines")[^1]);
        Assert.Equal(firstOrder[^1] + 1, second[0]);
        Assert.Equal(Enumerable.Range(second[0], second.Count), second);

        s.Host.Frames(10);
        var free = s.Draw.lastdrawPos + new Vector3(-20f, 0f, 0f);
        s.Stroke(free, free + new Vector3(-10f, -1f, 0f));
        var third = Order(GameObject.FindGameObjectsWithTag("Lines")[^1]);
        Assert.True(third[0] - second[^1] > GameMgr.TrackWindow, "a free stroke must not look joined");
    }
}
