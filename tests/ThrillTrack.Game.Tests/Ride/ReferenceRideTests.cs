using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Ride;

/// <summary>
/// A reference ride through the real scene: a stroke drawn with the pointer (a descent, a hill and a long run), START, four
/// passengers, eight seconds on the track. Where the cart ends is pinned: work that is only meant to make the ride
/// cheaper must not move it; a change meant to alter the ride re-pins it.
/// </summary>
public class ReferenceRideTests
{
    static Vector3 RideAndReport(out int passengers, out bool over, out float speed)
    {
        using var host = RideFixture.Start();
        var cam = Camera.Main!;
        var md = MouseDraw.Instance!;
        // The goal waits out of the way: this ride is about the track, and a stroke ending near the goal moves it.
        GameObject.FindWithTag("Goal")!.Transform.Position = new Vector3(5000f, -5000f, 0f);
        var s = RideScene.StartPoint;
        var pts = new List<Vector3>();
        for (float x = 0f; x <= 40f; x += 1f)
        {
            pts.Add(s + new Vector3(-7f - x, -1.5f - 0.55f * x, 0f));
        }
        var h = pts[^1];
        for (float x = 1f; x <= 36f; x += 1f)
        {
            pts.Add(h + new Vector3(-x, 5f * MathF.Sin(MathF.PI * x / 36f) - 0.3f * x, 0f));
        }
        for (float x = 1f; x <= 60f; x += 1f)
        {
            pts.Add(pts[^1] + new Vector3(-1f, -0.2f, 0f));
        }
        Vector2 Screen(Vector3 w, int vertex)
        {
            var p = cam.WorldToScreenPoint(new Vector3(w.X, w.Y, vertex * MouseDraw.DepthStep));
            return new Vector2(p.X, p.Y);
        }
        // Each point at the depth of the segment it will make.
        IEnumerable<Vector2> Moves()
        {
            for (int i = 1; i < pts.Count; i++)
            {
                yield return Screen(pts[i], md.vertexCount + 1);
            }
        }
        StrokeDriver.Play(host, Screen(pts[0], 0), Moves(), holdFrames: 10);
        Assert.True(md.vertexCount > 60, $"the stroke has {md.vertexCount} segments");

        var start = GameObject.Find("StartButton")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        host.PointerDown(start);
        host.Frame();
        host.PointerUp();
        host.Frame();
        Assert.True(host.RunUntil(() => GameMgr.isSimulating, 15f), "the cart never left the start path");
        host.Seconds(8f);
        passengers = RideFixture.Mgr.chars.Count(ch => ch != null && !ch.IsDestroyed);
        over = RideFixture.Mgr.isOver;
        speed = RideFixture.Mgr.rb!.Velocity.Length();
        return RideFixture.CartPos;
    }

    [Fact]
    public void ReferenceRide_EndsWhereItAlwaysHas()
    {
        var end = RideAndReport(out int passengers, out bool over, out float speed);
        Assert.Equal(4, passengers);
        Assert.True(end.X < RideScene.StartPoint.X - 105f, $"the cart did not ride the track (at {end}, over {over}, speed {speed})");
        Assert.False(over, "the run ended");
        var pinned = new Vector3(-170.01408f, 27.637152f, 3.5542202f);
        Assert.True(Vector3.Distance(pinned, end) < 1e-3f, $"the reference ride ended at {end}, not at {pinned}");
    }
}
