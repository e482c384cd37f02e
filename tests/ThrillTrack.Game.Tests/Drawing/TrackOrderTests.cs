/*
 * Checks the numbering that drawn strokes give their rails: trackDistance runs on along a run of
 * joined strokes, and strokeId tells one run from another. The single test draws five strokes in
 * one scene, and the helpers read each line's rails and colliders in child order, so entry i of
 * the distances and of the lengths belongs to the same piece. Each stroke after the first is
 * placed relative to the lastdrawPos its predecessor left, so the strokes cannot be reordered or
 * removed singly.
 */
namespace ThrillTrack.Game.Tests.Drawing;

public class TrackOrderTests
{
    static readonly Vector3 Left = new(-1, 0, 0);

    static List<float> Order(GameObject line) =>
        line.GetComponentsInChildren<Rail>().Select(r => r.trackDistance).ToList();

    static List<int> Runs(GameObject line) =>
        line.GetComponentsInChildren<Rail>().Select(r => r.strokeId).ToList();

    /// <summary>
    /// The collider is longer than the stretch of track it stands for by MouseDraw.lengthBuffer, so
    /// the buffer comes off before lengths are summed.
    /// </summary>
    static List<float> Lengths(GameObject line) =>
        line.GetComponentsInChildren<CapsuleCollider>().Select(c => c.Height - MouseDraw.lengthBuffer).ToList();

    /// <summary>Each piece's centre lies half its length plus half the previous one's beyond the previous centre.</summary>
    static void AssertContinuous(GameObject line, float startDistance)
    {
        var order = Order(line);
        var lengths = Lengths(line);
        float at = startDistance;
        for (int i = 0; i < order.Count; i++)
        {
            // With a start of 0 and lengths 2 and 4, the centres must be at 1 and 4: the running
            // end is 0, then 2, and half the piece is added to it.
            Assert.Equal(at + lengths[i] / 2f, order[i], 0.01f);
            at += lengths[i];
        }
    }

    [Fact]
    public void JoinedStroke_ContinuesTheRunOfThePieceItJoins_FreeStrokeStartsARunOfItsOwn()
    {
        using var s = new DrawingScene();
        var a0 = DrawingScene.StartPos + Left * 7f;
        s.Stroke(a0, a0 + new Vector3(-12f, -1f, 0f));
        s.Host.Frames(10);
        var first = GameObject.FindGameObjectsWithTag("Lines")[^1];
        // One unbroken run from the start point on.
        AssertContinuous(first, 0f);
        float firstEnd = Lengths(first).Sum();

        var b0 = s.Draw.lastdrawPos + new Vector3(-7f, -1f, 0f);
        s.Stroke(b0, b0 + new Vector3(-12f, -2f, 0f));
        s.Host.Frames(10);
        var second = GameObject.FindGameObjectsWithTag("Lines")[^1];
        AssertContinuous(second, firstEnd);
        float secondEnd = firstEnd + Lengths(second).Sum();

        // Twenty units from the last end starts a free stroke, while the joined strokes start
        // about seven units from it.
        var free = s.Draw.lastdrawPos + new Vector3(-20f, 0f, 0f);
        s.Stroke(free, free + new Vector3(-10f, -1f, 0f));
        Assert.All(Runs(first).Concat(Runs(second)), r => Assert.Equal(0, r));

        var third = GameObject.FindGameObjectsWithTag("Lines")[^1];
        AssertContinuous(third, 0f);
        // Single throws when the pieces carry more than one strokeId, so this also checks that the
        // stroke is one run.
        int run = Runs(third).Distinct().Single();
        Assert.NotEqual(0, run);

        // A stroke joined to the free one's end goes on in the free one's run, from where it ended.
        float thirdEnd = Lengths(third).Sum();
        var c0 = s.Draw.lastdrawPos + new Vector3(-7f, -1f, 0f);
        s.Stroke(c0, c0 + new Vector3(-12f, -2f, 0f));
        s.Host.Frames(10);
        var fourth = GameObject.FindGameObjectsWithTag("Lines")[^1];
        AssertContinuous(fourth, thirdEnd);
        Assert.All(Runs(fourth), r => Assert.Equal(run, r));

        // A second free stroke is not the first free one's either.
        var other = s.Draw.lastdrawPos + new Vector3(-20f, 0f, 0f);
        s.Stroke(other, other + new Vector3(-10f, -1f, 0f));
        var fifth = GameObject.FindGameObjectsWithTag("Lines")[^1];
        Assert.DoesNotContain(Runs(fifth).Distinct().Single(), new[] { 0, run });
    }
}
