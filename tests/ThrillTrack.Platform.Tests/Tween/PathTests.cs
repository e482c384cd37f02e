/*
 * Tests TweenPath directly for its waypoints and its evenness of speed, then through DOPath on a
 * moving object. Evaluate takes a fraction of the whole path from 0 to 1, and FractionAtPoint
 * turns a waypoint's index into such a fraction.
 */
namespace ThrillTrack.Platform.Tests.Tween;

public class PathTests
{
    static readonly Vector3[] Points =
    [
        new(0, 0, 0),
        new(4, 3, 1),
        new(8, -2, 5),
        new(12, 1, -3),
        new(15, 6, 0),
    ];

    [Theory]
    [InlineData(PathType.CatmullRom, false, 10)]
    [InlineData(PathType.CatmullRom, true, 10)]
    [InlineData(PathType.CatmullRom, false, 3)]
    [InlineData(PathType.Linear, false, 1)]
    public void Path_PassesThroughEveryPoint(PathType type, bool closed, int resolution)
    {
        var path = new TweenPath(Points, type, closed, resolution);
        for (int i = 0; i < Points.Length; i++)
        {
            var p = path.Evaluate(path.FractionAtPoint(i));
            Assert.True(Vector3.Distance(p, Points[i]) < 1e-3f, $"point {i}: {p} vs {Points[i]}");
        }
        Assert.Equal(Points[0], path.Evaluate(0));
        // A closed path comes back to its first point, an open one stops at the last.
        Assert.Equal(closed ? Points[0] : Points[^1], path.Evaluate(1));
    }

    [Theory]
    // Finer length tables give more even speed.
    [InlineData(10, 0.15f)]
    [InlineData(50, 0.03f)]
    public void Path_MovesAtNearlyConstantSpeed(int resolution, float tolerance)
    {
        var path = new TweenPath(Points, PathType.CatmullRom, false, resolution);
        const int n = 200;
        // At constant speed each of the 200 equal fractions covers about this distance. With a
        // tolerance of 0.15, a step may measure between 0.85 and 1.15 times as much.
        float step = path.Length / n;
        var prev = path.Evaluate(0);
        for (int i = 1; i <= n; i++)
        {
            var p = path.Evaluate(i / (float)n);
            float d = Vector3.Distance(prev, p);
            Assert.True(d > step * (1 - tolerance) && d < step * (1 + tolerance), $"step {i}: {d} vs {step}");
            prev = p;
        }
    }

    [Fact]
    public void DOPath_StartsAtTheCurrentPositionEndsAtTheLastPointAndLooksAhead()
    {
        using var host = new GameHost(frameSeconds: 0.05f);
        var go = new GameObject("cart");
        go.Transform.Position = new Vector3(-4, 0, 0);
        // Holds the closest approach to each waypoint; starting at the maximum lets the first
        // update replace it.
        var passed = new float[Points.Length];
        Array.Fill(passed, float.MaxValue);
        var t = go.Transform.DOPath(Points, 2f, PathType.CatmullRom).SetLookAt(0.01f).SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                for (int i = 0; i < Points.Length; i++)
                {
                    passed[i] = MathF.Min(passed[i], Vector3.Distance(go.Transform.Position, Points[i]));
                }
            });
        host.Frame();
        var path = t.Path!;
        // The starting position is put in front of the given points, so Points[0] of the test is
        // the path's second point.
        Assert.Equal(new Vector3(-4, 0, 0), path.Points[0]);
        // Facing along the path: forward points roughly at where the cart goes next.
        var ahead = path.Evaluate(0.05f) - go.Transform.Position;
        // A dot product above 0.95 means the two directions are within about 18 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(ahead), go.Transform.Forward) > 0.95f);
        host.Seconds(2f);
        Assert.True(Vector3.Distance(Points[^1], go.Transform.Position) < 1e-3f);
        foreach (var d in passed)
        {
            // The straight legs alone total about 32.6 units over 40 frames, roughly 0.8 a frame,
            // so the cart can step across a waypoint and miss it by about half of that.
            Assert.True(d < 0.6f, $"closest approach {d}");
        }
    }
}
